using Platform.Scenes;

namespace Vorn;

/// <summary>Two waves of bricks on two runs; the zone goes after the second.</summary>
public sealed class MakeBricksFall2 : ScriptedTriggerController
{
    [MapSetting]
    public BrickController[] wave1 = [];

    [MapSetting]
    public BrickController[] wave2 = [];

    /// <summary>While this object is in the level but hidden, a run does nothing.</summary>
    [MapSetting]
    public SceneObject? check;

    public int wave = 1;

    public override void Run()
    {
        if (Shown.Exists(check) && !check!.activeInHierarchy) return;
        if (wave == 1)
        {
            wave = 2;
            Drop(wave1);
            return;
        }

        Drop(wave2);
        RemoveZone();
    }

    private static void Drop(BrickController[] bricks)
    {
        for (int i = 0; i < bricks.Length; i++)
            if (Bricks.Exists(bricks[i])) bricks[i].MakeFall();
    }
}
