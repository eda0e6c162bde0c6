/*
 * Turns the argument list into one options object, or throws LaunchOptionsException at the first
 * thing wrong. Parse walks the arguments left to right, and options that are left out stay null or
 * false. Only the text is judged here: LaunchChecks later tests the paths and fills LoadedTrack,
 * which GameSession prefers over loading the track again.
 */
using System.Globalization;

namespace Platform.Hosting;

/// <summary>The executable's command line.</summary>
public sealed class LaunchOptions
{
    public string? Scene { get; private set; }
    public int? Slot { get; private set; }
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public string? InputTrack { get; private set; }
    public string? RecordTrack { get; private set; }
    public string? Screenshot { get; private set; }
    public string? LogFile { get; private set; }

    /// <summary>--log -: every log line on stderr, not only warnings and errors.</summary>
    public bool LogToTerminal { get; private set; }
    public (int L, int B, int R, int T)? SafeAreaInset { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    /// <summary>The --input track, once <see cref="LaunchChecks"/> has read it.</summary>
    public Input.InputTrack? LoadedTrack { get; internal set; }

    /// <summary>Parses <paramref name="args"/>; a bad option throws <see cref="LaunchOptionsException"/> with a message for the user.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument and moves i past it, so the loop does not read it as an
            // option. A following "--" means the value was forgotten: "--scene --headless" throws.
            // A single dash passes, which "--log -" relies on.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new LaunchOptionsException($"{a} needs a value");
                string v = args[++i];
                if (string.IsNullOrWhiteSpace(v)) throw new LaunchOptionsException($"{a} needs a value, not an empty text");
                return v;
            }

            switch (a)
            {
                case "--scene": o.Scene = Value(); break;
                case "--slot": o.Slot = Whole(a, Value(), 0, 2); break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Whole(a, Value(), 1, int.MaxValue); break;
                case "--input": o.InputTrack = Value(); break;
                case "--record": o.RecordTrack = Value(); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--log":
                    // Giving --log twice, once with "-" and once with a path, sets both outputs.
                    string log = Value();
                    if (log == "-") o.LogToTerminal = true;
                    else o.LogFile = log;
                    break;
                case "--safe-area": o.SafeAreaInset = Inset(a, Value()); break;
                // Parsing goes on after this, so a bad option later in the line still throws.
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                default: throw new LaunchOptionsException($"unknown option \"{Diagnostics.LogText.Escape(a)}\"");
            }
        }

        // Checked after the loop, so the order in which the options were given does not matter.
        if (o.Screenshot != null && o.Headless) throw new LaunchOptionsException("--screenshot needs a window; drop --headless");
        // Without either a headless run would never end.
        if (o.Headless && o.Frames == null && o.InputTrack == null)
            throw new LaunchOptionsException("--headless needs --frames N or --input FILE to know when to stop");
        return o;
    }

    private static int Whole(string option, string v, int min, int max)
    {
        // NumberStyles.None admits digits only: "+5", "-1" and " 5" fail, and so does a number too
        // big for int. The range is inclusive, so --slot takes 0, 1 or 2.
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new LaunchOptionsException($"{option} takes a whole number from {min} to {max}, not \"{Diagnostics.LogText.Escape(v)}\"");
        return n;
    }

    private static (int, int, int, int) Inset(string option, string v)
    {
        // Split keeps empty parts, so "0,,0,0" passes the count of four and is then refused by
        // Whole. "0,10,0,20" gives L 0, B 10, R 0, T 20.
        var p = v.Split(',');
        if (p.Length != 4) throw new LaunchOptionsException($"{option} takes four numbers L,B,R,T, not \"{Diagnostics.LogText.Escape(v)}\"");
        return (Whole(option, p[0], 0, 10000), Whole(option, p[1], 0, 10000), Whole(option, p[2], 0, 10000), Whole(option, p[3], 0, 10000));
    }
}
