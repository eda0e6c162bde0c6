using Platform.Scenes;
using Vorn;

namespace Tests.Bricks;

/// <summary>A scripted zone that counts its runs and remembers who pulled it.</summary>
public sealed class PullCounter : ScriptedTriggerController
{
    public int runs;

    public override void Run() => runs++;

    public static PullCounter Make() => new SceneObject("onBreak").AddComponent<PullCounter>();
}
