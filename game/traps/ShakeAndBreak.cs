using Platform.Diagnostics;
using Platform.Scenes;

namespace Vorn;

/// <summary>Every run shakes the bricks <see cref="count"/> times and bursts them.</summary>
public sealed class ShakeAndBreak : ScriptedTriggerController
{
    public const string RunLinePrefix = "shake and break times ";

    [MapSetting(0, 1000)]
    public int count = 10;

    [MapSetting]
    public SceneObject[] entities = [];

    public override void Run()
    {
        Log.Message(RunLinePrefix + count);
        for (int i = 0; i < entities.Length; i++)
            Bricks.Of(entities[i])?.ShakeAndBreak(count);
    }
}
