using Platform.Input;

namespace Tools;

/// <summary>
/// How a new player meets a level's traps: the recorded solution up to a point, then what a
/// player who does not know what comes does: he holds right and jumps in full where the solution
/// jumps, never waiting or backing off. Each cut is where the solution stops running right (it
/// knows something is coming there), and the first death after it is told.
/// </summary>
public static class NewPlayerRuns
{
    /// <summary>A full jump: the key held this long.</summary>
    public const int FullJumpFrames = 40;

    public static InputTrack Naive(InputTrack solution, long cut)
    {
        var track = new InputTrack();
        bool rightHeld = false;
        long upReleaseAt = -1;
        foreach (var c in solution.Changes)
        {
            if (c.Frame >= cut) break;
            track.Add(c.Frame, c.Control, c.Down);
            if (c.Control == Control.Right) rightHeld = c.Down;
        }

        // Let go of everything the solution held at the cut, then run.
        var held = new bool[Controls.All.Length];
        foreach (var c in solution.Changes)
            if (c.Frame < cut) held[(int)c.Control] = c.Down;
        for (int i = 0; i < held.Length; i++)
            if (held[i] && (Control)i != Control.Right) track.Add(cut, (Control)i, false);
        if (!rightHeld) track.Add(cut, Control.Right, true);

        var pending = new List<InputTrack.Change>();
        foreach (var c in solution.Changes)
        {
            if (c.Frame < cut || c.Control != Control.Up || !c.Down) continue;
            long release = c.Frame + FullJumpFrames;
            if (c.Frame <= upReleaseAt) continue;
            pending.Add(new InputTrack.Change(c.Frame, Control.Up, true));
            pending.Add(new InputTrack.Change(release, Control.Up, false));
            upReleaseAt = release;
        }

        foreach (var c in pending.OrderBy(p => p.Frame)) track.Add(c.Frame, c.Control, c.Down);
        return track;
    }

    /// <summary>Frames where the solution lets go of right or turns left: it knows what comes.</summary>
    public static List<long> Cuts(InputTrack solution)
    {
        var cuts = new List<long>();
        foreach (var c in solution.Changes)
            if ((c.Control == Control.Right && !c.Down) || (c.Control == Control.Left && c.Down))
                if (cuts.Count == 0 || c.Frame - cuts[^1] > 60) cuts.Add(c.Frame);
        return cuts;
    }

    public static int Report(string level, string solutions, TextWriter output)
    {
        var solution = InputTrack.Load(Path.Combine(solutions, level + ".track"));
        foreach (var cut in Cuts(solution))
        {
            using var run = new LevelRun(level);
            var outcome = run.Play(Naive(solution, cut));
            output.WriteLine($"{level} cut {cut}: {outcome}");
        }

        return 0;
    }
}
