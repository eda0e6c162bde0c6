using Platform.Diagnostics;
using Platform.Scenes;

namespace Vorn;

/// <summary>Drops a row of bricks on every run, unless an object that blocks the trap is still in the level.</summary>
public sealed class MakeBricksFall : ScriptedTriggerController
{
    public const string TrapLine = "Trigger: MakeBricksFall";

    [MapSetting]
    public SceneObject[] entities = [];

    [MapSetting]
    public SceneObject? checkFor;

    public bool check;

    protected override void Start() => check = Shown.Exists(checkFor);

    public override void Run()
    {
        Log.Message(TrapLine);
        if (check && Shown.Exists(checkFor)) return;
        for (int i = 0; i < entities.Length; i++)
            Bricks.Of(entities[i])?.MakeFall();
    }
}
