using Platform.Input;
using Platform.UI;

namespace Vorn;

/// <summary>What fires a level's shooter: the game's shoot key (which tracks record; "s" is the keyboard's down here) and the on-screen shoot button.</summary>
internal static class ShotControls
{
    public static bool KeyWentDown() => Input.GetKeyDown(Controls.KeyOf(Control.Shoot));

    public static Button? ScreenButton() => UIGameSceneController.instance?.shootArrow?.GetComponent<Button>();

    /// <summary>
    /// Where a shot leaves from: the hero's x, and the middle of his body, since his position is
    /// at his feet and an arrow born there would start inside the ground.
    /// </summary>
    public static Vec3 From(Player hero)
    {
        var p = hero.transform.position;
        var body = hero.GetComponent<Platform.Physics.BoxCollider2D>();
        return body == null ? p : new Vec3(p.X, body.bounds.center.Y, p.Z);
    }
}
