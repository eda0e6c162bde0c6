using Platform.Scenes;

namespace Vorn;

/// <summary>From here on the camera follows the hero down to a marker, and falling low no longer kills him.</summary>
public sealed class EnableVerticalScroll : ScriptedTriggerController
{
    [MapSetting]
    public Transform? force;

    public override void Run()
    {
        var follow = MainCameraFollow.Find();
        if (follow != null)
        {
            follow.forceBottomMin = force;
            follow.scrollVertically = true;
        }

        RemoveZone();
    }
}
