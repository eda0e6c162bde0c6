using Platform.Diagnostics;

namespace Vorn;

/// <summary>
/// Rains the armed bricks, which land whole, on every pull. A first argument names an armed
/// object (by its place in the list) that holds the rain back while it is in the level.
/// </summary>
public sealed class MakeBricksFallNoBreak : TriggeredScript
{
    public const string RainLine = "Raining bricks.";

    public override bool CanRunMultipleTimes() => true;

    protected override void Start()
    {
        Log.Message(RainLine);
        if (argumentValues.Count > 0)
        {
            if (!TrapArguments.TryInt16(argumentValues, 0, out short index) || index < 0 || index >= entities.Count)
            {
                Log.Error($"MakeBricksFallNoBreak: its first argument \"{argumentValues[0]}\" is no place in its list of {entities.Count} armed objects; no bricks fall.");
                return;
            }

            if (Shown.Exists(entities[index])) return;
        }

        for (int i = 0; i < entities.Count; i++)
        {
            var brick = Bricks.Of(entities[i]);
            if (brick == null) continue;
            brick.dontBreakWhenHittingGround = true;
            brick.MakeFall();
        }
    }
}
