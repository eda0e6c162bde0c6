namespace Platform.Scenes;

/// <summary>One pending call of a named method.</summary>
internal sealed class DelayedCall
{
    public required Component Owner { get; init; }
    public required string Method { get; init; }
    public required Action Action { get; init; }
    public double Due { get; set; }
    public float Rate { get; init; }
    public bool Cancelled { get; set; }
}
