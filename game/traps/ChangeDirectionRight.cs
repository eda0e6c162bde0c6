namespace Vorn;

/// <summary>Sends the walker that walked into the zone right, on every pull.</summary>
public sealed class ChangeDirectionRight : TriggeredScript
{
    public override bool CanRunMultipleTimes() => true;

    protected override void Start() => Turn.Walker(this, 1);
}
