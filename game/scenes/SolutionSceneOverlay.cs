/*
 * Builds the replay's canvas and wires it to a SolutionSceneReplay on the same object. The
 * component is added first because the buttons take its methods as handlers; the labels and end
 * panel are then handed back to it for later updates. The caller still has to set the hero and
 * level scene and call Begin.
 */
using Platform.Scenes;

namespace Vorn;

/// <summary>The solution replay's screen: what is shown, the speed and back buttons, and the panel at its end.</summary>
public static class SolutionSceneOverlay
{
    public static SolutionSceneReplay Build(string levelScene)
    {
        var canvas = UiKit.NewCanvas("SolutionScreen", sortingOrder: 10);
        var root = canvas.gameObject;
        var replay = root.AddComponent<SolutionSceneReplay>();

        var plate = UiKit.Picture(root, "TitlePlate", "ui_panel", UiKit.Top, new Vec2(0f, -40f), size: new Vec2(560f, 64f)).gameObject;
        // "Level12" gives "12"; a name without that prefix is shown whole.
        string number = levelScene.StartsWith("Level", StringComparison.Ordinal) ? levelScene[5..] : levelScene;
        UiKit.Label(plate, "Title", "SOLUTION - LEVEL " + number, UiKit.Center, Vec2.Zero, new Vec2(540f, 48f), 3, UiKit.Gold);

        // The caption starts at 1 to agree with the replay's initial speed, Speeds[0].
        var speed = UiKit.TextButton(root, "Speed", SolutionSceneReplay.SpeedCaption(1), UiKit.BottomLeft, new Vec2(150f, 50f), new Vec2(240f, 60f), replay.ToggleSpeed);
        replay.speedLabel = speed.GetComponentInChildren<Platform.UI.Text>();
        UiKit.TextButton(root, "Back", "BACK TO LEVEL", UiKit.BottomRight, new Vec2(-180f, 50f), new Vec2(300f, 60f), replay.Leave);
        UiKit.Label(root, "Keys", "SPACE: SPEED   ESC: BACK", UiKit.Bottom, new Vec2(0f, 50f), new Vec2(500f, 30f), 2);

        var end = UiKit.Picture(root, "EndPanel", "ui_panel", UiKit.Center, Vec2.Zero, size: new Vec2(640f, 260f)).gameObject;
        replay.statusLabel = UiKit.Label(end, "Status", "", UiKit.Center, new Vec2(0f, 60f), new Vec2(600f, 48f), 3, UiKit.Gold);
        UiKit.TextButton(end, "Again", "WATCH AGAIN", UiKit.Bottom, new Vec2(-150f, 40f), new Vec2(260f, 60f), replay.WatchAgain);
        UiKit.TextButton(end, "Back", "BACK TO LEVEL", UiKit.Bottom, new Vec2(150f, 40f), new Vec2(260f, 60f), replay.Leave);
        // Stays hidden until the replay's ShowEnd activates it, on the level's end or the hero's
        // death.
        end.SetActive(false);
        replay.endPanel = end;
        return replay;
    }
}
