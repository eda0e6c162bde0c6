using Platform.Scenes;

namespace Vorn;

/// <summary>Spikes drop after their own delay while a wrecking ball swings down at once.</summary>
public sealed class SpikesAndWreckingballTrap : ScriptedTriggerController
{
    [MapSetting]
    public SpikesController[] spikes = [];

    [MapSetting]
    public SceneObject? wreckingBall;

    protected override void Awake()
    {
        base.Awake();
        if (Shown.Exists(wreckingBall)) wreckingBall!.SetActive(false);
    }

    public override void Run()
    {
        for (int i = 0; i < spikes.Length; i++)
            if (spikes[i] != null && !spikes[i].gameObject.IsDestroyed) spikes[i].MakeFall();
        if (Shown.Exists(wreckingBall)) wreckingBall!.SetActive(true);
    }
}
