using Platform.Input;
using Vorn;

namespace Tools;

/// <summary>
/// One input track for the player's whole road, from a first start to the hint: the start-up
/// card, the menu, slot 1, the level select, the five levels by their recorded solutions, the menu
/// again with the slot at the last level, the level select with every cover open, a death in
/// Level3, the hint's video, the solution it shows, and back. Each stretch is a section of its
/// own scene, so waits of unknown length (the cards) do not shift the levels' frames.
/// </summary>
public static class RoadTrack
{
    public static readonly string[] Levels = ["Level1", "Level2", "Level3", "Level4", "Level5"];

    /// <summary>The level whose death layer offers the hint.</summary>
    public const string HintLevel = "Level3";

    /// <summary>Frames between two menu presses: long enough for a page to settle and a layer to show.</summary>
    public const int Beat = 60;

    /// <summary>Held from the start of the hint level until then: the first trap has killed him and the death layer shows.</summary>
    public const int RunIntoTrapFrames = 1500;

    /// <summary>How long the solution scene plays before the way back is taken.</summary>
    public const int SolutionFrames = 720;

    /// <summary>The road with the solution tracks in <paramref name="solutions"/> (content/solutions).</summary>
    public static InputTrack Compose(string solutions)
    {
        var road = new InputTrack();

        // The start-up card can be closed only after a few seconds of real time: Enter now and again.
        road.StartSection(StartupScene.Name);
        for (int f = Beat; f <= Beat * 40; f += Beat) Tap(road, f, Control.Enter);

        // Slot 1 has the focus.
        road.StartSection(MainMenuScene.Name);
        Tap(road, Beat, Control.Enter);

        // Past every cover (the locked ones too) and back to the first, which plays.
        road.StartSection(LevelSelectScene.Name);
        Browse(road, Beat, Control.Right, 4, out int at);
        Browse(road, at, Control.Left, 4, out at);
        Tap(road, at, Control.Enter);

        foreach (var level in Levels)
        {
            road.StartSection(level);
            var track = InputTrack.Load(Path.Combine(solutions, level + ".track"));
            foreach (var c in track.Changes) road.Add(c.Frame, c.Control, c.Down);
        }

        // Back at the menu: the rate dialog has LATER in focus; then slot 1 again. Without the
        // dialog the first Enter already opens the slot and the rest of the section is dropped.
        road.StartSection(MainMenuScene.Name);
        Tap(road, Beat, Control.Enter);
        Tap(road, Beat * 3, Control.Enter);

        // Every cover open now: to the first, across them all, back to the hint level.
        road.StartSection(LevelSelectScene.Name);
        Browse(road, Beat, Control.Left, 4, out at);
        Browse(road, at, Control.Right, 4, out at);
        Browse(road, at, Control.Left, Levels.Length - 1 - Array.IndexOf(Levels, HintLevel), out at);
        Tap(road, at, Control.Enter);

        // Run right into the first trap; on the death layer past restart and home to the hint.
        // The video is left to play: closed early, it gives no reward.
        road.StartSection(HintLevel);
        road.Add(Beat, Control.Right, true);
        road.Add(RunIntoTrapFrames, Control.Right, false);
        Browse(road, RunIntoTrapFrames + Beat, Control.Right, 2, out at);
        Tap(road, at, Control.Enter);

        // The reward loads the solution under the card: Enter closes the card, the solution
        // plays, Enter leads back.
        road.StartSection(GameState.SolutionScene);
        Tap(road, Beat, Control.Enter);
        Tap(road, Beat + SolutionFrames, Control.Enter);

        // Back in the level, left to stand a moment.
        road.StartSection(HintLevel);
        Tap(road, Beat * 2, Control.Pause);
        Tap(road, Beat * 3, Control.Pause);
        return road;
    }

    private static void Tap(InputTrack road, int frame, Control control)
    {
        road.Add(frame, control, true);
        road.Add(frame + 18, control, false);
    }

    private static void Browse(InputTrack road, int from, Control control, int times, out int after)
    {
        after = from;
        for (int i = 0; i < times; i++, after += Beat) Tap(road, after, control);
    }
}
