using Platform.Input;
using Platform.UI;

namespace Vorn;

/// <summary>What fires a level's shooter: the game's shoot key (which tracks record; "s" is the keyboard's down here) and the on-screen shoot button.</summary>
internal static class ShotControls
{
    public static bool KeyWentDown() => Input.GetKeyDown(Controls.KeyOf(Control.Shoot));

    public static Button? ScreenButton() => UIGameSceneController.instance?.shootArrow?.GetComponent<Button>();

    // The bows listening to the screen button, in the order they started. The button holds one
    // handler for all of them, so a bow shown in play subscribes without making a delegate.
    [ThreadStatic]
    private static List<HeroBow>? listening;
    [ThreadStatic]
    private static Button? wired;
    [ThreadStatic]
    private static Action? pressed;

    public static void Listen(HeroBow bow, Button button)
    {
        var bows = listening ??= new List<HeroBow>(4);
        if (wired != button)
        {
            if (wired != null) wired.onPress -= pressed;
            bows.Clear();
            wired = button;
            button.onPress += pressed ??= Pressed;
        }

        if (!bows.Contains(bow)) bows.Add(bow);
    }

    public static void StopListening(HeroBow bow, Button button)
    {
        if (wired != button || listening == null) return;
        listening.Remove(bow);
        if (listening.Count > 0) return;
        button.onPress -= pressed;
        wired = null;
    }

    private static void Pressed()
    {
        var bows = listening;
        if (bows == null) return;
        // A shot can start another bow (it joins the next press).
        for (int i = 0, n = bows.Count; i < n && i < bows.Count; i++) bows[i].OnShootButton();
    }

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
