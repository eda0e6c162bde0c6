namespace Platform.Scenes;

/// <summary>One pending call of a named method; recycled once it has fired or been cancelled.</summary>
internal sealed class DelayedCall
{
    public Component Owner = null!;
    public string Method = "";
    public Action<Component> Call = null!;
    public double Due;
    public float Rate;
    public bool Cancelled;
}
