using System.Globalization;
using System.Text;

namespace Platform.Input;

/// <summary>
/// A recorded input track: one line per change, "&lt;frame&gt; &lt;control&gt; down|up", '#' starts a comment.
/// Frames count from 1, the first frame of the run. A line "@ &lt;scene&gt;" starts a section: its
/// frames count from 1 again, from the first frame of the next load of that scene, so one track
/// can cross waits whose length is not known in frames (an advertisement, a menu).
/// </summary>
public sealed class InputTrack
{
    public readonly record struct Change(long Frame, Control Control, bool Down);

    /// <summary>From change <paramref name="FirstChange"/> on, frames count from a load of <paramref name="Scene"/>.</summary>
    public readonly record struct Section(int FirstChange, string Scene);

    private readonly List<Change> changes = new();
    private readonly List<Section> sections = new();

    public IReadOnlyList<Change> Changes => changes;

    public IReadOnlyList<Section> Sections => sections;

    public void Add(long frame, Control control, bool down) => changes.Add(new Change(frame, control, down));

    public void StartSection(string scene)
    {
        if (!IsSceneName(scene)) throw new ArgumentException($"not a scene name: \"{Quote(scene)}\"", nameof(scene));
        sections.Add(new Section(changes.Count, scene));
    }

    private static bool IsSceneName(string scene) => scene.Length > 0 && !scene.Any(char.IsWhiteSpace);

    public static InputTrack Parse(string text, string source = "track")
    {
        var track = new InputTrack();
        int lineNo = 0;
        long last = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            if (line[0] == '@')
            {
                string scene = line[1..].Trim();
                if (!IsSceneName(scene))
                    throw new FormatException($"{source}:{lineNo}: expected \"@ <scene>\", got \"{Quote(line)}\"");
                track.StartSection(scene);
                last = 0;
                continue;
            }

            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3)
                throw new FormatException($"{source}:{lineNo}: expected \"<frame> <control> down|up\", got \"{Quote(line)}\"");
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                throw new FormatException($"{source}:{lineNo}: frame \"{Quote(parts[0])}\" is not a whole number from 1");
            if (frame < last)
                throw new FormatException($"{source}:{lineNo}: frame {frame} comes before frame {last}");
            if (!Controls.TryParse(parts[1], out var control))
                throw new FormatException($"{source}:{lineNo}: unknown control \"{Quote(parts[1])}\" (left right up down shoot pause enter)");
            bool down = parts[2] switch
            {
                "down" => true,
                "up" => false,
                _ => throw new FormatException($"{source}:{lineNo}: \"{Quote(parts[2])}\" is neither down nor up"),
            };
            last = frame;
            track.Add(frame, control, down);
        }

        return track;
    }

    /// <summary>Far beyond any real session; a track is read whole before the run starts.</summary>
    public const long MaxFileBytes = 8 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <exception cref="Storage.FileRefusedException">The file is missing, too big, or not a regular file.</exception>
    /// <exception cref="FormatException">A line is not a change.</exception>
    public static InputTrack Load(string path)
    {
        string text;
        try
        {
            text = Storage.BoundedFile.ReadAllText(path, MaxFileBytes, StrictUtf8);
        }
        catch (DecoderFallbackException)
        {
            throw new FormatException($"{path}: the file is not UTF-8 text");
        }

        return Parse(text, path);
    }

    // A bad line is quoted back to say where the fault is, cut short and with its control characters escaped.
    private static string Quote(string text) => Diagnostics.LogText.Escape(text.Length > 60 ? text[..60] + "..." : text);

    public string Write()
    {
        var sb = new StringBuilder("# frame control down|up\n");
        int section = 0;
        for (int i = 0; i < changes.Count; i++)
        {
            for (; section < sections.Count && sections[section].FirstChange == i; section++)
                sb.Append("@ ").Append(sections[section].Scene).Append('\n');
            var c = changes[i];
            sb.Append(c.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ')
              .Append(Controls.NameOf(c.Control)).Append(' ')
              .Append(c.Down ? "down" : "up").Append('\n');
        }

        for (; section < sections.Count; section++) sb.Append("@ ").Append(sections[section].Scene).Append('\n');
        return sb.ToString();
    }
}
