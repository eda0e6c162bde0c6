namespace Vorn;

/// <summary>Sends the walker that walked into the zone left, on every pull.</summary>
public sealed class ChangeDirectionLeft : TriggeredScript
{
    public override bool CanRunMultipleTimes() => true;

    protected override void Start() => Turn.Walker(this, -1);
}
