/*
 * Looks up the walker once in Start and turns it on each Run, which does nothing when none was
 * found.
 */
using Platform.Scenes;

namespace Vorn;

/// <summary>Reverses one walker, on every run.</summary>
public sealed class ChangeDirection : ScriptedTriggerController
{
    [MapSetting]
    public SceneObject? obj;
    public ICanChangeDirection? entity;

    protected override void Start() => entity = obj?.GetComponent<ICanChangeDirection>();

    public override void Run() => entity?.ChangeDirection(true, 0);
}
