using System.Collections;
using Platform.Scenes;

namespace Vorn;

/// <summary>Hidden pianos appear one after another and fall.</summary>
public sealed class EnablePianos : ScriptedTriggerController
{
    [MapSetting]
    public SceneObject[] pianos = [];
    [MapSetting(0, 60)]
    public float dt = 0.7f;

    // Made with the level, so the first drop in play makes nothing.
    private readonly PreparedRoutine drop;
    private readonly WaitSeconds wait = new(0f);

    public EnablePianos() => drop = new PreparedRoutine(this, Drop);

    protected override void Awake()
    {
        base.Awake();
        Shown.HideAll(pianos);
    }

    public override void Run() => drop.Start();

    private IEnumerator Drop()
    {
        for (int i = 0; i < pianos.Length; i++)
        {
            if (i > 0)
            {
                wait.Seconds = dt;
                yield return wait;
            }

            if (Shown.Exists(pianos[i])) pianos[i].SetActive(true);
        }
    }
}
