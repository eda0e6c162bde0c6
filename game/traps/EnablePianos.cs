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

    protected override void Awake()
    {
        base.Awake();
        Shown.HideAll(pianos);
    }

    public override void Run() => StartCoroutine(Drop());

    private IEnumerator Drop()
    {
        for (int i = 0; i < pianos.Length; i++)
        {
            if (i > 0) yield return new WaitSeconds(dt);
            if (Shown.Exists(pianos[i])) pianos[i].SetActive(true);
        }
    }
}
