/*
 * Dispatches one content command per run, chosen by the first argument, and reports the result as
 * an exit code. Each case is self-contained: it reads from the repository's content folders, hands
 * the work to a helper class and writes files or console text. Some commands feed others: solve
 * writes the tracks that replay, newplayer and road read, and maps uses the same type list that
 * objecttypes writes out. Code 0 means success, 1 a failed run or malformed input, and 2 wrong
 * usage. The pack, objecttypes and maps commands compare before writing, so unchanged outputs keep
 * their timestamps.
 */
using System.Diagnostics;

namespace Tools;

/// <summary>
/// Content tools. Commands:
///   pack          packs content/sprites/src into content/sprites/atlas and content/levels/tileset.*
///   sheet OUT.png contact sheet of every sprite and animation frame
///   wav OUTDIR    every sound clip as a 16-bit mono WAV
///   font OUT.png  the pixel font texture, scaled up
///   icon OUT.png [SCALE]  the game's icon, scaled up by whole pixels (for the desktop entry)
///   render MAP.tmj OUT.png [SCALE]   a whole level map as a picture, zones outlined and named
///   objecttypes   content/levels/objecttypes.xml, the Tiled object types of every class a map can place
///   maps          every content/levels/src/*.txt into its Tiled map content/levels/NAME.tmj
///   solve NAME    plays content/levels/src/NAME.solution and writes content/solutions/NAME.track
///   replay NAME   plays content/solutions/NAME.track headless and says how the level ended
///   levels        every content/levels/LevelN.tmj: its overview image beside it and its level-select cover
///   newplayer NAME [CUT OUT.track]  the solution up to each point where it stops running, then a runner who jumps in full: his first death
///   road OUT.track  one track for the whole road from a first start (menus, the five solutions, the hint): --input plays it
/// </summary>
public static class ToolMain
{
    /// <summary>
    /// Cases that break fall through to the timing line and return 0; cases that return choose
    /// their own code and skip that line. Optional arguments are detected by args.Length, where
    /// args[0] is the command itself, so a first operand exists only when the length is above 1.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: tools pack | sheet OUT.png | wav OUTDIR | font OUT.png | icon OUT.png [SCALE] | render MAP.tmj OUT.png [SCALE] | maps | solve NAME | replay NAME | levels | objecttypes | road OUT.track");
            return 2;
        }
        try
        {
            // Started before the switch, so the time printed at the end covers the whole command,
            // loading included.
            var sw = Stopwatch.StartNew();
            switch (args[0])
            {
                case "pack":
                    {
                        // Maps each output path, relative to the content folder, to its bytes. It
                        // is used twice: first to write what changed, then as the list of files
                        // allowed to stay in the atlas folder.
                        var files = AtlasPacker.Pack(SpriteSources.Load(Repo.SpriteSources));
                        foreach (var (rel, bytes) in files)
                        {
                            var path = Path.Combine(Repo.Content, rel);
                            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                            // Identical bytes are skipped, so a second pack with no source changes
                            // writes nothing and prints no "wrote" line.
                            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
                            File.WriteAllBytes(path, bytes);
                            Console.WriteLine($"wrote content/{rel} ({bytes.Length} bytes)");
                        }
                        // Remove stale pages.
                        var atlasDir = Path.Combine(Repo.Content, Platform.Content.AtlasIndex.Folder);
                        // Every file directly in this folder that the current pack did not produce
                        // is deleted, so nothing made by hand should be kept here. Subfolders are
                        // not visited.
                        foreach (var f in Directory.GetFiles(atlasDir))
                        {
                            // Joined with a forward slash rather than Path.Combine, because it
                            // must equal the key in files exactly on every platform; a mismatch
                            // would delete a page that was just written.
                            var rel = Platform.Content.AtlasIndex.Folder + "/" + Path.GetFileName(f);
                            if (!files.ContainsKey(rel)) { File.Delete(f); Console.WriteLine($"removed content/{rel}"); }
                        }
                        break;
                    }
                case "sheet":
                    {
                        var output = args.Length > 1 ? args[1] : "sheet.png";
                        // The optional third argument goes to the renderer as it stands, and null
                        // is passed when it is absent.
                        File.WriteAllBytes(output, ContactSheet.Render(SpriteSources.Load(Repo.SpriteSources), args.Length > 2 ? args[2] : null).ToPng());
                        Console.WriteLine($"wrote {output}");
                        break;
                    }
                case "preview":
                    {
                        var output = args.Length > 1 ? args[1] : "preview.png";
                        File.WriteAllBytes(output, ScenePreview.Render(SpriteSources.Load(Repo.SpriteSources)).Scale(2).ToPng());
                        Console.WriteLine($"wrote {output}");
                        break;
                    }
                case "render":
                    {
                        if (args.Length < 3)
                        {
                            Console.Error.WriteLine("usage: tools render MAP.tmj OUT.png [SCALE]");
                            return 2;
                        }
                        // Parsed with the invariant culture. Text that is not a number throws
                        // FormatException, which ends below as an error line and exit code 1.
                        int scale = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 1;
                        var picture = LevelRender.Render(args[1], scale).Picture;
                        File.WriteAllBytes(args[2], picture.ToPng());
                        Console.WriteLine($"wrote {args[2]} ({picture.Width}x{picture.Height})");
                        break;
                    }
                case "objecttypes":
                    {
                        var xml = TiledObjectTypes.ToXml(TiledObjectTypes.FromGame());
                        var path = TiledObjectTypes.PathInRepo;
                        // Comparing whole texts works because ToXml gives the same output for the
                        // same catalogue, with fixed line ends. When nothing changed, only the
                        // timing line appears.
                        if (!File.Exists(path) || File.ReadAllText(path) != xml)
                        {
                            File.WriteAllText(path, xml);
                            Console.WriteLine($"wrote content/levels/{TiledObjectTypes.FileName}");
                        }
                        break;
                    }
                case "maps":
                    {
                        // Built once before the loop, since it boots and shuts down a whole
                        // runtime; every map then shares the same list.
                        var types = TiledObjectTypes.FromGame();
                        var src = Path.Combine(Repo.Content, "levels", "src");
                        foreach (var file in Directory.GetFiles(src, "*.txt").OrderBy(f => f, StringComparer.Ordinal))
                        {
                            var level = LevelSource.Parse(File.ReadAllText(file), Path.GetFileName(file));
                            // A name given inside the source wins over the file name. With an
                            // empty one, cave.txt becomes cave.tmj. Names must differ between
                            // sources, because equal ones share an output and the later file in
                            // ordinal order would replace the earlier.
                            var name = level.Name.Length > 0 ? level.Name : Path.GetFileNameWithoutExtension(file);
                            var output = Path.Combine(Repo.Content, "levels", name + ".tmj");
                            var json = level.ToTmj(types);
                            // Maps are handled one at a time, so if a later source fails to parse,
                            // those written before it stay on disk.
                            if (File.Exists(output) && File.ReadAllText(output) == json) continue;
                            File.WriteAllText(output, json);
                            Console.WriteLine($"wrote content/levels/{name}.tmj");
                        }
                        break;
                    }
                case "solve":
                    {
                        var name = args[1];
                        var script = Path.Combine(Repo.Content, "levels", "src", name + ".solution");
                        // Compiling yields both an outcome and a track; the outcome only affects
                        // the exit code further down.
                        var result = SolutionScript.Compile(name, File.ReadAllText(script), Path.GetFileName(script));
                        Console.WriteLine($"{name}: {result.Outcome}");
                        var output = Path.Combine(Repo.Content, "solutions", name + ".track");
                        // The track is written even when the level was not finished, so a failed
                        // attempt can still be replayed and studied. The leading # line says how
                        // to make the file again, and sits in the same file that replay loads.
                        File.WriteAllText(output, $"# {name}: made from content/levels/src/{name}.solution by `tools solve {name}`\n" + result.Track.Write());
                        Console.WriteLine($"wrote content/solutions/{name}.track ({result.Track.Changes.Count} changes)");
                        // Checked after writing, so exit code 1 means the track on disk does not
                        // finish the level, not that it is missing.
                        if (!result.Outcome.Finished) return 1;
                        break;
                    }
                case "replay":
                    {
                        var name = args[1];
                        // The using declaration disposes the run on both ways out, including the
                        // early return for an unfinished level.
                        using var run = new LevelRun(name);
                        var outcome = run.Play(Platform.Input.InputTrack.Load(Path.Combine(Repo.Content, "solutions", name + ".track")));
                        Console.WriteLine($"{name}: {outcome}");
                        if (!outcome.Finished) return 1;
                        break;
                    }
                case "levels":
                    LevelPictures.WriteAll();
                    break;
                case "newplayer":
                    {
                        // newplayer NAME: the first death after every cut; newplayer NAME CUT OUT.track: that run's track.
                        var solutions = Path.Combine(Repo.Content, "solutions");
                        // Both CUT and OUT.track are needed to write a single run. With NAME alone
                        // the length is 2, so control goes on to the report.
                        if (args.Length > 3)
                        {
                            var solution = Platform.Input.InputTrack.Load(Path.Combine(solutions, args[1] + ".track"));
                            // The cut is a long, and the run is built from the solution's track,
                            // so solve must have produced that track first.
                            File.WriteAllText(args[3], NewPlayerRuns.Naive(solution, long.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)).Write());
                            Console.WriteLine($"wrote {args[3]}");
                            break;
                        }

                        // The report's own return value becomes the exit code, and its text goes
                        // to standard output without a timing line after it.
                        return NewPlayerRuns.Report(args[1], solutions, Console.Out);
                    }
                case "road":
                    {
                        var output = args.Length > 1 ? args[1] : "road.track";
                        // Composed from the saved tracks rather than the solution scripts, so
                        // after a script changes, solve has to run before this command can pick it
                        // up.
                        var road = RoadTrack.Compose(Path.Combine(Repo.Content, "solutions"));
                        File.WriteAllText(output, "# the whole road from a first start: made by `tools road` from content/solutions\n" + road.Write());
                        Console.WriteLine($"wrote {output} ({road.Sections.Count} sections, {road.Changes.Count} changes)");
                        break;
                    }
                case "font":
                    {
                        var output = args.Length > 1 ? args[1] : "font.png";
                        var f = Platform.Text.PixelFont.Default.Texture;
                        // The texture's raw pixels are wrapped in an Image to gain scaling and PNG
                        // output; at a scale of 4, an 8 by 8 glyph cell covers 32 by 32 pixels.
                        File.WriteAllBytes(output, Image.FromRgba(f.Width, f.Height, f.Pixels).Scale(4).ToPng());
                        Console.WriteLine($"wrote {output}");
                        break;
                    }
                case "icon":
                    {
                        var output = args.Length > 1 ? args[1] : "icon.png";
                        int scale = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
                        // The icon is looked up by key among the sprite sources, not in the packed
                        // atlas, so pack need not have run, but renaming that sprite breaks this
                        // command.
                        File.WriteAllBytes(output, SpriteSources.Load(Repo.SpriteSources).Sprites["app_icon"].Image.Scale(scale).ToPng());
                        Console.WriteLine($"wrote {output}");
                        break;
                    }
                case "names":
                    {
                        // Markdown lists of every sprite and animation, for content/sprites/README.md.
                        var src = SpriteSources.Load(Repo.SpriteSources);
                        Console.WriteLine("| sprite | size (px) | pivot | notes |");
                        Console.WriteLine("|---|---|---|---|");
                        // Follows the order held by the sources instead of sorting, and leaves out
                        // sprites not marked for export.
                        foreach (var n in src.Order)
                        {
                            var sp = src.Sprites[n];
                            if (!sp.Export) continue;
                            var notes = sp.Border is { } b ? $"9-slice border {string.Join(",", b)}" : "";
                            // Replaces the border note instead of adding to it, so a fully
                            // transparent sprite with a 9-slice border shows only the transparency
                            // note.
                            if (sp.Image.Pixels.All(c => c.A == 0)) notes = "fully transparent (hidden)";
                            Console.WriteLine($"| {n} | {sp.Image.Width}x{sp.Image.Height} | {sp.Pivot.X:0.###},{sp.Pivot.Y:0.###} | {notes} |");
                        }
                        Console.WriteLine();
                        Console.WriteLine("| animation | fps | loop | frames |");
                        Console.WriteLine("|---|---|---|---|");
                        foreach (var a in src.Animations)
                            Console.WriteLine($"| {a.Name} | {a.Fps:0.##} | {(a.Loop ? "yes" : "no")} | {string.Join(", ", a.Frames)} |");
                        // Returns here rather than breaking, so the timing line does not end up in
                        // Markdown that is redirected to a file.
                        return 0;
                    }
                case "crop":
                    {
                        // crop IN.png X,Y,W,H OUT.png [SCALE]: for looking at part of a sheet at full size.
                        var (w, h, rgba) = Platform.Content.Png.Decode(File.ReadAllBytes(args[1]));
                        // Exactly X, Y, width and height in that order: "16,0,32,48" takes a
                        // region 32 wide and 48 high starting at 16,0.
                        var r = args[2].Split(',').Select(int.Parse).ToArray();
                        var img = Image.FromRgba(w, h, rgba).Crop(r[0], r[1], r[2], r[3]);
                        // Scaling comes after cropping, so the rectangle is always given in pixels
                        // of the input picture, whatever the scale.
                        if (args.Length > 4) img = img.Scale(int.Parse(args[4]));
                        File.WriteAllBytes(args[3], img.ToPng());
                        break;
                    }
                case "load":
                    {
                        // Repeats the loading so the first run, which carries one-time costs such
                        // as JIT compilation, can be told from later ones.
                        for (int i = 0; i < 4; i++)
                        {
                            var t = Stopwatch.StartNew();
                            var lib = Platform.Content.SpriteLibrary.Load(Repo.Content);
                            // The readings a, b and c are running totals from one stopwatch, so
                            // each stage is a difference. Readings of 100, 130 and 180 print as
                            // atlas 100, font 30, clips 50 and total 180.
                            long a = t.ElapsedMilliseconds;
                            var font = Platform.Text.PixelFont.Build();
                            long b = t.ElapsedMilliseconds;
                            var clips = Platform.Audio.Synth.ClipLibrary.Load(Repo.Content);
                            long c = t.ElapsedMilliseconds;
                            Console.WriteLine($"run {i}: atlas {a} ms, font {b - a} ms, {clips.Count} clips {c - b} ms, total {c} ms ({lib.SpriteNames.Count()} sprites, {font.Characters.Count} glyphs)");
                        }
                        break;
                    }
                case "wav":
                    {
                        var dir = args.Length > 1 ? args[1] : "wav";
                        Directory.CreateDirectory(dir);
                        var clips = Platform.Audio.Synth.ClipLibrary.Load(Repo.Content);
                        // Sorted ordinally so the printed list keeps the same order from run to
                        // run and can be compared.
                        foreach (var (name, clip) in clips.OrderBy(c => c.Key, StringComparer.Ordinal))
                        {
                            File.WriteAllBytes(Path.Combine(dir, name + ".wav"), Wav.Encode(clip));
                            Console.WriteLine($"{name,-28} {clip.length,7:0.000} s");
                        }
                        break;
                    }
                default:
                    Console.Error.WriteLine($"unknown command \"{args[0]}\"");
                    return 2;
            }
            // Reached only by commands that broke out of the switch, which is how success is
            // signalled here.
            Console.WriteLine($"done in {sw.ElapsedMilliseconds} ms");
            return 0;
        }
        catch (Vorn.LevelFormatException e)
        {
            // Malformed level text or a badly formed number ends as one line on standard error and
            // code 1. Other exceptions, such as a missing file, are not caught here and reach the
            // caller.
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }
}
