using Platform.Scenes;

namespace Vorn;

/// <summary>Hidden objects appear a moment after the hero walks in.</summary>
public sealed class EnableObjects : ScriptedTriggerController
{
    [MapSetting]
    public SceneObject[] entities = [];
    [MapSetting(0, 60)]
    public float dt;

    protected override void Awake()
    {
        base.Awake();
        Shown.HideAll(entities);
    }

    public override void Run() => Invoke(nameof(ShowEntities), dt);

    public void ShowEntities() => Shown.ShowAll(entities);
}
