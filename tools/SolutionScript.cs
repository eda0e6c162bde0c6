/*
 * Turns a text script into recorded input by really playing the level. Compile first splits the
 * whole script into steps, then runs the scene with Held as its input source and a TrackRecorder
 * observing the input. A callback given to the run lets go of controls whose time is up, then
 * carries out steps through Step until one has to wait. The script's words and arguments are
 * checked only when a step is reached, so a mistake late in the script shows up only if the run
 * gets that far.
 */
using System.Globalization;
using Platform.Core;
using Platform.Input;

namespace Tools;

/// <summary>
/// A level's solution written as intent (content/levels/src/LevelN.solution) and turned into the
/// frame-exact input track the game replays (content/solutions/LevelN.track) by playing the level:
///   right | left | stop          hold a direction (stop lets both go)
///   jump N                       press jump now and hold it N frames
///   down N | shoot N             press down (pipes) or shoot for N frames
///   wait N                       let N frames pass
///   at x&gt;=X | at x&lt;=X | at y&gt;=Y | at y&lt;=Y | at ground    wait until the hero is there
/// </summary>
public static class SolutionScript
{
    private sealed class Held : IInputSource
    {
        /// <summary>
        /// Indexed by the numeric value of Control, so those values must run from 0 without gaps.
        /// </summary>
        public readonly bool[] Down = new bool[Controls.All.Length];
        /// <summary>
        /// The frame at which a tapped control is let go; 0 means it has no timed release.
        /// </summary>
        public readonly int[] ReleaseAt = new int[Controls.All.Length];

        public void Poll(InputFrame frame)
        {
            for (int i = 0; i < Down.Length; i++)
                if (Down[i]) frame[Controls.KeyOf((Control)i)] = true;
        }
    }

    public sealed record Result(InputTrack Track, LevelRun.Outcome Outcome);

    public static Result Compile(string scene, string script, string source, long maxFrames = 120 * 240)
    {
        var steps = new List<(string Word, string Arg, int Line)>();
        var lines = script.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // Cuts off the first word only; spaces in the rest are then removed, so "at x >= 12"
            // becomes the word "at" with the argument "x>=12".
            var words = line.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            steps.Add((words[0], words.Length > 1 ? words[1].Replace(" ", "") : "", i + 1));
        }

        using var run = new LevelRun(scene);
        var held = new Held();
        var recorder = new TrackRecorder();
        // Source and observer must be in place before the run starts, or its first frames would
        // miss the input or the recording.
        run.Runtime.Input.Source = held;
        run.Runtime.Input.Observer = recorder.Observe;
        int next = 0;
        int waitUntil = 0;
        var outcome = run.RunUntilDone(maxFrames, () =>
        {
            // Waits and releases are stored as absolute frames in this same count.
            int frame = (int)Time.frameCount + 1;
            // Releases come before steps, so a tap started in this frame is not undone. "jump 5"
            // at frame 10 is released at 15. Another jump carried out in frame 15 goes down again
            // within this same callback, so no poll sees a gap between the two.
            for (int i = 0; i < held.Down.Length; i++)
                if (held.ReleaseAt[i] > 0 && frame >= held.ReleaseAt[i])
                {
                    held.Down[i] = false;
                    held.ReleaseAt[i] = 0;
                }

            // Steps that don't wait all happen in one frame, so "right" followed by "jump 10"
            // starts both together.
            while (next < steps.Count)
            {
                var (word, arg, line) = steps[next];
                if (!Step(word, arg, frame, held, run, ref waitUntil, $"{source}:{line}")) break;
                next++;
            }

            // The result is the same after the last step: controls still held stay held, and the
            // end is left to RunUntilDone.
            return true;
        });
        return new Result(recorder.Track, outcome);
    }

    /// <summary>Carries out one step; false while it waits.</summary>
    private static bool Step(string word, string arg, int frame, Held held, LevelRun run, ref int waitUntil, string at)
    {
        switch (word)
        {
            case "right": Press(held, Control.Right); held.Down[(int)Control.Left] = false; return true;
            case "left": Press(held, Control.Left); held.Down[(int)Control.Right] = false; return true;
            case "stop": held.Down[(int)Control.Left] = held.Down[(int)Control.Right] = false; return true;
            case "jump": Tap(held, Control.Up, frame, arg, at); return true;
            case "down": Tap(held, Control.Down, frame, arg, at); return true;
            case "shoot": Tap(held, Control.Shoot, frame, arg, at); return true;
            case "print":
                // Prints nothing while there is no hero.
                if (run.Hero is { } h) Console.WriteLine($"{at}: frame {frame} hero at ({h.transform.position.X:0.###}, {h.transform.position.Y:0.###}) grounded {h.controller.collisions.below}");
                return true;
            case "shot":
                {
                    // The view as the window shows it, drawn by the software renderer.
                    Platform.Rendering.Screen.SetSize(640, 360);
                    // Has the same size as the screen set just before, so the view fills the
                    // picture.
                    var img = new Image(640, 360);
                    Platform.Rendering.RenderWorld.Draw(new SoftwareRenderer(img));
                    string file = Path.Combine(Path.GetTempPath(), $"shot_{(arg.Length > 0 ? arg : frame.ToString(CultureInfo.InvariantCulture))}.png");
                    File.WriteAllBytes(file, img.ToPng());
                    Console.WriteLine($"{at}: frame {frame}: {file}");
                    return true;
                }
            case "wait":
                // 0 means that this wait has not begun. "wait 3" reached at frame 10 stores 13,
                // returns false until then, and clears the value so the next wait can start
                // afresh.
                if (waitUntil == 0) waitUntil = frame + Number(arg, at);
                if (frame < waitUntil) return false;
                waitUntil = 0;
                return true;
            case "at":
                var hero = run.Hero;
                // Without a hero the step keeps waiting instead of failing.
                if (hero == null) return false;
                var p = hero.transform.position;
                if (arg == "ground") return hero.controller.collisions.below;
                if (arg.Length < 4) throw new FormatException($"{at}: \"at {arg}\" needs x>=, x<=, y>= or y<= and a number");
                // In "x>=12" the first character is the axis, the next two the comparison and the
                // rest the number, hence the minimum length of 4.
                float v = float.Parse(arg[3..], CultureInfo.InvariantCulture);
                float have = arg[0] == 'x' ? p.X : p.Y;
                return arg[1..3] switch
                {
                    ">=" => have >= v,
                    "<=" => have <= v,
                    _ => throw new FormatException($"{at}: \"{arg}\" needs >= or <="),
                };
            default:
                throw new FormatException($"{at}: unknown step \"{word}\"");
        }
    }

    private static void Press(Held held, Control c)
    {
        // A held direction must also drop any timed release, or the callback could let it go.
        held.Down[(int)c] = true;
        held.ReleaseAt[(int)c] = 0;
    }

    private static void Tap(Held held, Control c, int frame, string arg, string at)
    {
        held.Down[(int)c] = true;
        // A second tap replaces the earlier release frame, counting again from now.
        held.ReleaseAt[(int)c] = frame + Number(arg, at);
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so signs, an empty argument and, through n &gt; 0, zero
    /// are refused. A wait or tap therefore lasts at least one frame.
    /// </summary>
    private static int Number(string arg, string at) =>
        int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : throw new FormatException($"{at}: \"{arg}\" is not a frame count");
}
