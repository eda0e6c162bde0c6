/*
 * Moves two objects in opposite directions along x, once. The first pull sets running and starts
 * PullApart, which takes one step per frame and removes the zone when the time is up.
 */
using System.Collections;
using Platform.Core;
using Platform.Scenes;

namespace Vorn;

/// <summary>Two objects slide apart with a smooth step, opening a gap under the hero, once.</summary>
public sealed class PullApartObjects : ScriptedTriggerController
{
    [MapSetting]
    public SceneObject? left;
    [MapSetting]
    public SceneObject? right;
    [MapSetting(-100, 100)]
    public float offset = 0.6f;
    [MapSetting(0, 60)]
    public float time = 0.4f;
    public bool running;

    // Made with the level, so the pull in play makes nothing.
    private readonly PreparedRoutine pull;

    public PullApartObjects() => pull = new PreparedRoutine(this, PullApart);

    public override void Run()
    {
        if (running) return;
        running = true;
        pull.Start();
    }

    private IEnumerator PullApart()
    {
        float elapsed = 0f;
        // Each step is worked out from these fixed starts, so no error adds up. The zero for an
        // unset side is not written anywhere, as Exists rejects null.
        var leftFrom = left?.transform.position ?? Vec3.Zero;
        var rightFrom = right?.transform.position ?? Vec3.Zero;
        while (elapsed < time)
        {
            float t = Math.Clamp(elapsed / time, 0f, 1f);
            // With offset 0.6, a quarter of the time gives about 0.09 and half gives 0.3; a
            // negative offset swaps the directions.
            float s = offset * (3f * t * t - 2f * t * t * t);
            if (Shown.Exists(left)) left!.transform.position = leftFrom - new Vec3(s, 0f, 0f);
            if (Shown.Exists(right)) right!.transform.position = rightFrom + new Vec3(s, 0f, 0f);
            elapsed += Time.deltaTime;
            yield return null;
        }

        RemoveZone();
    }
}
