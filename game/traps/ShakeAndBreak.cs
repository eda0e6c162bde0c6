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

    private string? shakeLine;
    private int shakeLineCount;

    protected override void Awake()
    {
        base.Awake();
        ShakeLine();
    }

    public override void Run()
    {
        Log.Message(ShakeLine());
        for (int i = 0; i < entities.Length; i++)
            Bricks.Of(entities[i])?.ShakeAndBreak(count);
    }

    // Made with the level, again only if the count was changed since.
    private string ShakeLine()
    {
        if (shakeLine == null || shakeLineCount != count)
        {
            shakeLineCount = count;
            shakeLine = RunLinePrefix + count;
        }

        return shakeLine;
    }
}
