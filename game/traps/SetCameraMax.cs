using System.Collections;
using Platform.Core;
using Platform.Scenes;

namespace Vorn;

/// <summary>Slides the right end of the camera's travel to a new marker over three seconds, once.</summary>
public sealed class SetCameraMax : ScriptedTriggerController
{
    public const float Duration = 3f;

    /// <summary>Unset, the main camera's.</summary>
    public FollowTarget? follow;

    [MapSetting]
    public Transform? cameraMax;
    public bool running;

    // Made with the level, so the slide in play makes nothing.
    private readonly PreparedRoutine slide;

    public SetCameraMax() => slide = new PreparedRoutine(this, MoveCameraMax);

    public override void Run()
    {
        if (running) return;
        running = true;
        slide.Start();
    }

    private IEnumerator MoveCameraMax()
    {
        follow ??= MainCameraFollow.Find();
        if (follow?.cameraMax == null || cameraMax == null) yield break;
        float from = follow.cameraMax.position.X, to = cameraMax.position.X, elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            float t = Math.Clamp(elapsed / Duration, 0f, 1f);
            follow.cameraMax.position = new Vec3(from + (to - from) * t, 0f, 0f);
            follow.ComputeBoundaries();
            yield return null;
            if (elapsed < Duration) continue;
            follow.cameraMax = cameraMax;
            follow.ComputeBoundaries();
            yield return null;
            yield break;
        }
    }
}
