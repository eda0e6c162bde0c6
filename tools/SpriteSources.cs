/*
 * Loads the art sources in two passes. ReadSprites only collects definitions as Entry records, and
 * BuildAll then turns them into pictures, so a sprite may refer to one defined later or in another
 * file. Finished sprites go into Sprites by name, with Order beside it listing the names in
 * sequence. Load is the way in and fixes the order of the steps. Bad input is reported as a
 * FormatException, in many cases with file name and line.
 */
using System.Globalization;
using Platform.Rendering;
using Platform.Text;

namespace Tools;

/// <summary>
/// Reads content/sprites/src: palette.txt, every *.spr file (in name order) and tileset.txt, and
/// builds every sprite picture. The format is described in content/sprites/README.md.
/// </summary>
public sealed partial class SpriteSources
{
    public Dictionary<char, Color> Palette { get; } = new();
    public List<(char Key, string Name, Color Color)> PaletteEntries { get; } = new();
    public Dictionary<string, SpriteDef> Sprites { get; } = new(StringComparer.Ordinal);
    public List<string> Order { get; } = new();
    public List<AnimDef> Animations { get; } = new();
    public List<string> TilesetSprites { get; } = new();
    /// <summary>
    /// Stays 8 when there is no tileset.txt or it has no columns line.
    /// </summary>
    public int TilesetColumns { get; private set; } = 8;

    /// <summary>
    /// The order matters: grids need the palette, building needs all definitions, and pictures come
    /// after building because BuildAll sorts Order by definition and a picture may have none. The
    /// tileset comes later still so that it can name pictures too.
    /// </summary>
    public static SpriteSources Load(string srcDir)
    {
        var s = new SpriteSources();
        s.ReadPalette(Path.Combine(srcDir, "palette.txt"));
        // The file system promises no order, so sorting by name keeps the results the same on each
        // machine.
        foreach (var file in Directory.GetFiles(srcDir, "*.spr").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal))
            s.ReadSprites(file);
        s.BuildAll();
        s.ReadPictures(Path.Combine(srcDir, PicturesFolder));
        var tileset = Path.Combine(srcDir, "tileset.txt");
        if (File.Exists(tileset)) s.ReadTileset(tileset);
        s.Validate();
        return s;
    }

    /// <summary>Pictures made by tools rather than drawn as text (the level covers), one PNG per sprite.</summary>
    public const string PicturesFolder = "pictures";

    /// <summary>Each PNG of the folder is the sprite of its file name, centred; it replaces a drawn sprite of that name.</summary>
    private void ReadPictures(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder, "*.png").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var (w, h, rgba) = Platform.Content.Png.Decode(File.ReadAllBytes(file));
            // A replaced sprite keeps its place in Order and a new one goes to the end. The drawn
            // version's pivot and border are dropped, while sprites derived from it were built
            // earlier and keep the drawn art.
            if (!Sprites.ContainsKey(name)) Order.Add(name);
            Sprites[name] = new SpriteDef(name, Image.FromRgba(w, h, rgba), new Vec2(0.5f, 0.5f), null, true, Path.GetFileName(file));
        }
    }

    private static string[] ReadLines(string path) => File.ReadAllText(path).Replace("\r\n", "\n").Split('\n');

    private void ReadPalette(string path)
    {
        var lines = ReadLines(path);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || parts[0].Length != 1) throw Error(path, i, "palette line needs: CHAR #RRGGBB|#AARRGGBB [name]");
            char key = parts[0][0];
            // Two meanings for one character would make grids ambiguous, so a repeated key is
            // refused.
            if (Palette.ContainsKey(key)) throw Error(path, i, $"palette key '{key}' given twice");
            var color = Color.Parse(parts[1]);
            Palette[key] = color;
            PaletteEntries.Add((key, parts.Length > 2 ? parts[2] : "", color));
        }
        // Grids rely on '.' being there, because spaces in a row are read as it.
        if (!Palette.ContainsKey('.')) throw Error(path, 0, "palette must define '.' (transparent)");
    }

    /// <summary>
    /// Blanks only whole-line comments. A '#' further along must stay, since colours begin with it:
    /// "a #FF8000 skin" comes back untouched.
    /// </summary>
    private static string StripComment(string line)
    {
        int h = line.IndexOf("# ", StringComparison.Ordinal);
        if (line.StartsWith('#')) return "";
        return h >= 0 && line.TrimStart().StartsWith("#", StringComparison.Ordinal) ? "" : line;
    }

    /// <summary>
    /// Takes a zero-based line and reports it counted from 1, so callers pass their loop index as
    /// it is.
    /// </summary>
    private static Exception Error(string file, int line, string msg) =>
        new FormatException($"{Path.GetFileName(file)}:{line + 1}: {msg}");

    /// <summary>
    /// Line and the lines in Body are zero-based, ready for Error.
    /// </summary>
    private sealed record Entry(string Word, string Name, Dictionary<string, string> Opts, List<(string Text, int Line)> Body, string Path, int Line);

    /// <summary>
    /// Definitions by name, from every file. They stay here after being built; whether a sprite is
    /// finished shows in Sprites. Animations are left out, so one may share its name with a sprite.
    /// </summary>
    private readonly Dictionary<string, Entry> pending = new(StringComparer.Ordinal);
    /// <summary>
    /// All definitions in reading order, animations included; BuildAll takes the final sprite order
    /// from it.
    /// </summary>
    private readonly List<Entry> entries = new();
    /// <summary>
    /// Names whose Build is under way further up the call stack, used to detect circles.
    /// </summary>
    private readonly HashSet<string> building = new(StringComparer.Ordinal);

    private static readonly string[] Directives = ["sprite", "part", "compose", "derive", "label", "anim"];

    /// <summary>
    /// Skips blank lines and // lines between definitions and expects a header elsewhere. Derive,
    /// label and anim are complete in their header line, so the next line is read as a new one.
    /// </summary>
    private void ReadSprites(string path)
    {
        var lines = ReadLines(path);
        int i = 0;
        while (i < lines.Length)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) { i++; continue; }
            var (word, name, opts) = ParseHeader(line, path, i);
            if (!Directives.Contains(word)) throw Error(path, i, $"unknown directive \"{word}\"");
            int headerLine = i;
            i++;
            var body = new List<(string Text, int Line)>();
            if (word is "sprite" or "part" or "compose")
            {
                // A blank line ends either kind of body, so an empty grid row has to be written
                // with '.' characters. A compose body also ends at the first line that isn't
                // indented, a grid at a line that starts with a directive and a space.
                while (i < lines.Length && lines[i].Trim().Length > 0
                    && (word == "compose" ? char.IsWhiteSpace(lines[i][0]) : !Directives.Any(d => lines[i].StartsWith(d + " ", StringComparison.Ordinal))))
                {
                    // Leading spaces in a grid row are pixels, so only the end is trimmed: "  aa"
                    // is two clear pixels and two of a.
                    body.Add((word == "compose" ? lines[i].Trim() : lines[i].TrimEnd(), i));
                    i++;
                }
            }
            var e = new Entry(word, name, opts, body, path, headerLine);
            if (word != "anim")
            {
                if (pending.ContainsKey(name)) throw Error(path, headerLine, $"sprite \"{name}\" defined twice");
                pending[name] = e;
            }
            entries.Add(e);
        }
    }

    private void BuildAll()
    {
        foreach (var e in entries)
            if (e.Word == "anim") AddAnim(e.Name, e.Opts, e.Path, e.Line, $"{Path.GetFileName(e.Path)}:{e.Line + 1}");
            else if (!Sprites.ContainsKey(e.Name)) Build(e);
        // Definition order, whatever order references built them in.
        var index = entries.Select((e, k) => (e.Name, e.Word, k)).Where(t => t.Word != "anim").ToDictionary(t => t.Name, t => t.k);
        // If b derives from a and stands before it, a is finished first and Order reads a, b;
        // sorting restores b, a. Order holds only names from entries at this point, so each lookup
        // in index succeeds.
        Order.Sort((a, b) => index[a].CompareTo(index[b]));
    }

    private void Build(Entry e)
    {
        var (word, name, opts, body, path, headerLine) = e;
        // Add returns false if the name is already under way, as when a derives from b and b from
        // a. Without this check such a circle would recurse until the stack ran out.
        if (!building.Add(name)) throw Error(path, headerLine, $"sprite \"{name}\" refers to itself");
        string origin = $"{Path.GetFileName(path)}:{headerLine + 1}";
        try
        {
            switch (word)
            {
                case "sprite":
                case "part":
                    AddSprite(name, GridImage(body, path), opts, word == "sprite", origin);
                    break;
                case "derive":
                    {
                        var from = GetSprite(opts.GetValueOrDefault("from") ?? "", path, headerLine);
                        // Passes the source's pivot on, so a derived sprite keeps it unless it
                        // sets its own.
                        AddSprite(name, Derive(opts, path, headerLine), opts, true, origin, Pivot(opts, from));
                        break;
                    }
                case "compose":
                    AddSprite(name, Compose(opts, body, path), opts, !opts.ContainsKey("internal"), origin);
                    break;
                case "label":
                    AddSprite(name, Label(opts, path, headerLine), opts, true, origin);
                    break;
            }
        }
        catch (FormatException) { throw; }
        catch (Exception ex) { throw Error(path, headerLine, ex.Message); }
        finally { building.Remove(name); }
    }

    private static (string Word, string Name, Dictionary<string, string> Opts) ParseHeader(string line, string path, int i)
    {
        var parts = Tokenize(line);
        if (parts.Count < 2) throw Error(path, i, "expected: DIRECTIVE NAME [key=value ...]");
        var opts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in parts.Skip(2))
        {
            // Cuts at the first '=', so a value may contain more of them. Quotes are gone by now:
            // text="A = B" arrives as text=A = B and yields the value "A = B". A bare word becomes
            // an option with an empty value, and a repeated key keeps its last value.
            int eq = p.IndexOf('=');
            if (eq < 0) opts[p] = "";
            else opts[p[..eq]] = p[(eq + 1)..];
        }
        var name = parts[1];
        // The rule also keeps ',', '.' and '=' out of names, which the frame lists and options use
        // as separators.
        if (name.Any(c => !(char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_')))
            throw Error(path, i, $"name \"{name}\" is not lower_snake_case");
        return (parts[0], name, opts);
    }

    /// <summary>Splits on spaces, keeping "quoted text" as one token (quotes removed); quoted tokens are never key=value.</summary>
    private static List<string> Tokenize(string line) => TokenizeQuoted(line).Select(t => t.Text).ToList();

    /// <summary>
    /// Quotes may open in the middle of a token and only protect the spaces inside them, so
    /// text="two words" is one token. The flag is set if any part was quoted. An unclosed quote
    /// runs to the end of the line, and "" gives an empty token.
    /// </summary>
    private static List<(string Text, bool Quoted)> TokenizeQuoted(string line)
    {
        var list = new List<(string, bool)>();
        int i = 0;
        while (i < line.Length)
        {
            if (line[i] == ' ' || line[i] == '\t') { i++; continue; }
            var sb = new System.Text.StringBuilder();
            bool quoted = false;
            while (i < line.Length && line[i] != ' ' && line[i] != '\t')
            {
                if (line[i] == '"')
                {
                    quoted = true;
                    i++;
                    while (i < line.Length && line[i] != '"') sb.Append(line[i++]);
                    i++;
                }
                else sb.Append(line[i++]);
            }
            list.Add((sb.ToString(), quoted));
        }
        return list;
    }

    private void AddSprite(string name, Image img, Dictionary<string, string> o, bool export, string origin, Vec2? pivot = null)
    {
        if (Sprites.ContainsKey(name)) throw new FormatException($"{origin}: sprite \"{name}\" defined twice");
        int[]? border = o.TryGetValue("border", out var b) ? Ints(b, 4) : null;
        // A hidden sprite keeps its size, pivot and border but gets a blank picture, and sprites
        // derived from it start from that blank.
        if (o.ContainsKey("hidden")) img = new Image(img.Width, img.Height);
        Sprites[name] = new SpriteDef(name, img, pivot ?? Pivot(o), border, export && !o.ContainsKey("internal"), origin);
        Order.Add(name);
    }

    private void AddAnim(string name, Dictionary<string, string> o, string path, int line, string origin)
    {
        if (Animations.Any(a => a.Name == name)) throw Error(path, line, $"animation \"{name}\" defined twice");
        float fps = float.Parse(o.GetValueOrDefault("fps") ?? throw Error(path, line, "anim needs fps="), CultureInfo.InvariantCulture);
        // Loops when the option is missing or is exactly "true"; any other value turns looping
        // off.
        bool loop = (o.GetValueOrDefault("loop") ?? "true") == "true";
        var frames = new List<string>();
        foreach (var f in (o.GetValueOrDefault("frames") ?? throw Error(path, line, "anim needs frames=")).Split(','))
        {
            int dots = f.IndexOf("..", StringComparison.Ordinal);
            if (dots > 0)
            {
                // name_0..3 expands to name_0, name_1, name_2, name_3
                int us = f.LastIndexOf('_', dots);
                // For "run_0..2" dots is 5 and us is 3, so the stem is "run_" and the numbers run
                // from 0 to 2, both included. They are written without leading zeros, and a range
                // that counts down adds no frames.
                var stem = f[..(us + 1)];
                int a = int.Parse(f[(us + 1)..dots], CultureInfo.InvariantCulture), b = int.Parse(f[(dots + 2)..], CultureInfo.InvariantCulture);
                for (int k = a; k <= b; k++) frames.Add(stem + k.ToString(CultureInfo.InvariantCulture));
            }
            else frames.Add(f);
        }
        foreach (var f in frames)
        {
            var s = GetSprite(f, path, line);
            // Parts and sprites marked internal are not exported, so an animation may not show
            // them.
            if (!s.Export) throw Error(path, line, $"frame \"{f}\" is an internal part");
        }
        Animations.Add(new AnimDef(name, fps, loop, frames.ToArray(), origin));
    }

    private void ReadTileset(string path)
    {
        var lines = ReadLines(path);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // The prefix is 8 characters long; the rest of the line is the number.
            if (line.StartsWith("columns=", StringComparison.Ordinal)) { TilesetColumns = int.Parse(line[8..], CultureInfo.InvariantCulture); continue; }
            foreach (var name in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Only exported sprites may be named. Names are kept in the order written, repeats
                // included.
                if (!Sprites.TryGetValue(name, out var s) || !s.Export) throw Error(path, i, $"tileset names unknown sprite \"{name}\"");
                TilesetSprites.Add(name);
            }
        }
    }

    /// <summary>
    /// Runs last so that it sees the final pictures. The first and third border numbers are taken
    /// from the width, the second and fourth from the height, and at least one pixel must remain: 8
    /// and 8 on a sprite 16 wide is refused, 7 and 8 passes.
    /// </summary>
    private void Validate()
    {
        foreach (var s in Sprites.Values)
            if (s.Border is { } b && (b[0] + b[2] >= s.Image.Width || b[1] + b[3] >= s.Image.Height))
                throw new FormatException($"{s.Origin}: border of \"{s.Name}\" leaves no centre");
    }
}
