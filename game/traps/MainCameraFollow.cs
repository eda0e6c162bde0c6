using Platform.Rendering;

namespace Vorn;

internal static class MainCameraFollow
{
    /// <summary>The follow of the main camera; a map cannot point at the camera, which the level adds itself.</summary>
    public static FollowTarget? Find() => Camera.main?.GetComponent<FollowTarget>() ?? Platform.Scenes.Component.FindObjectOfType<FollowTarget>();
}
