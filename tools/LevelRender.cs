/*
 * Builds a level from its map file in a fresh runtime, runs one frame with the time scale at zero
 * and draws the scene into an image in software. Render carries out the whole sequence; Annotate
 * then draws over the finished picture, asking Visible, and through it Transparent, which objects
 * need a marked box. Process-wide state is touched on the way: the log flag gets its earlier value
 * back at the end, and the time scale is set to 1.
 */
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vorn;

namespace Tools;

/// <summary>
/// Pictures a whole level map as the game builds it: every placed object at its place, seen by a
/// camera that takes in the whole map; the overview also outlines and names the trigger zones and
/// marks what is placed but cannot be seen (hidden boxes, markers).
/// </summary>
public static class LevelRender
{
    /// <summary>Art pixels per world unit: a 0.6-unit tile is 16 pixels.</summary>
    public const float ArtPixelsPerUnit = 16f / 0.6f;

    private static readonly Color ZoneColor = new(255, 64, 96);
    private static readonly Color HiddenColor = new(120, 230, 255);
    private static readonly Color MarkerColor = new(255, 230, 90);

    public sealed record Result(Image Picture, Vec2 MapSize, Vec2 HeroStart);

    public static Result Render(string mapPath, int scale = 1, bool annotate = true)
    {
        bool console = Log.Console;
        Log.Console = false;
        try
        {
            using var runtime = new Runtime();
            GameBoot.RegisterAll();
            PhysicsWorld.Install(runtime);
            LevelMarkers? level = null;
            // The scene's builder runs the importer and captures its markers in level, so level is
            // set only once LoadImmediately has run.
            SceneRegistry.Register("LevelRender", _ => level = LevelScenes.Importer.Import(mapPath));
            runtime.Scenes.LoadImmediately("LevelRender");
            var size = level!.mapSize;
            // Rounded before scaling, so the picture is an exact multiple of the unscaled one: a
            // map 60 units wide gives 1600 pixels, and 3200 at scale 2.
            int w = (int)MathF.Round(size.X * ArtPixelsPerUnit) * scale, h = (int)MathF.Round(size.Y * ArtPixelsPerUnit) * scale;
            Screen.SetSize(w, h);

            var theme = LevelTheme.For(level);
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            // Half the map's height, with the camera at the map's centre; the width fits because
            // the screen has the map's proportions.
            cam.orthographicSize = size.Y / 2f;
            cam.backgroundColor = theme.skyColor;
            cam.transform.position = new Vec3(size.X / 2f, size.Y / 2f, -10f);
            theme.BuildStill(cam.transform, size, LevelTheme.HillsFootOf(level));

            // Starts run (animations pick their first frame) while nothing moves.
            Time.timeScale = 0f;
            runtime.RunFrame();
            var picture = new Image(w, h);
            var renderer = new SoftwareRenderer(picture);
            RenderWorld.Draw(renderer);
            if (annotate) Annotate(renderer, level, h, scale * ArtPixelsPerUnit);
            var start = level.heroStart?.position ?? Vec3.Zero;
            return new Result(picture, size, new Vec2(start.X, start.Y));
        }
        finally
        {
            Log.Console = console;
            Time.timeScale = 1f;
        }
    }

    private static void Annotate(SoftwareRenderer r, LevelMarkers level, int height, float ppu)
    {
        // World y grows upwards and image y downwards, so the box's top comes from max.Y: at
        // height 480 and 80 pixels per unit, a top at 3 lands on row 240. Sides are at least 2
        // pixels, so a flat collider still shows.
        RectI ToPixels(Bounds b) => new((int)MathF.Round(b.min.X * ppu), (int)MathF.Round(height - b.max.Y * ppu),
            Math.Max(2, (int)MathF.Round(b.size.X * ppu)), Math.Max(2, (int)MathF.Round(b.size.Y * ppu)));

        foreach (var (id, obj) in level.Objects)
        {
            var zone = obj.GetComponent<TriggerController>();
            var scripted = obj.GetComponent<ScriptedTriggerController>();
            if ((zone != null || scripted != null) && obj.GetComponent<Collider2D>() is { } c)
            {
                var rect = ToPixels(c.bounds);
                r.Outline(rect, ZoneColor, 2);
                // A scripted trigger is named by its class, even when the object also has a plain
                // trigger with a script.
                string label = scripted != null ? scripted.GetType().Name : zone!.script.Length > 0 ? zone.script : "(no script)";
                if (zone != null && zone.idString.Length > 0) label += " #" + zone.idString;
                r.Label(label, rect.X + 3, rect.Y + 3, ZoneColor);
                continue;
            }

            if (Visible(obj)) continue;
            var bounds = obj.GetComponent<Collider2D>()?.bounds;
            var p = obj.transform.position;
            // Without a collider of some width, an 8 by 8 box centred on the object's position
            // stands for it.
            var box = bounds is { } bb && bb.size.X > 0 ? ToPixels(bb) : new RectI((int)(p.X * ppu) - 4, (int)(height - p.Y * ppu) - 4, 8, 8);
            var parts = new List<Component>();
            obj.GetComponents(parts);
            var color = parts.Count > 0 ? HiddenColor : MarkerColor;
            r.Outline(box, color, 1);
            r.Label(ObjectLabel(obj, id), box.X, box.Y - 11, color);
        }
    }

    /// <summary>
    /// One enabled sprite with a visible pixel is enough, on the object itself or on a child.
    /// </summary>
    private static bool Visible(SceneObject obj)
    {
        var renderers = new List<SpriteRenderer>();
        obj.GetComponentsInChildren(renderers);
        foreach (var sr in renderers)
            if (sr.enabled && sr.sprite != null && sr.color.A > 0 && !Transparent(sr.sprite)) return true;
        return false;
    }

    /// <summary>
    /// Reads the fourth byte of each four-byte pixel, the alpha, within the sprite's own rectangle
    /// of the texture; the first non-zero one settles it.
    /// </summary>
    private static bool Transparent(Sprite s)
    {
        var t = s.Texture;
        for (int y = s.Rect.Y; y < s.Rect.Y + s.Rect.Height; y++)
            for (int x = s.Rect.X; x < s.Rect.X + s.Rect.Width; x++)
                if (t.Pixels[(y * t.Width + x) * 4 + 3] != 0) return false;
        return true;
    }

    private static string ObjectLabel(SceneObject obj, int id) => obj.name.Length > 0 ? obj.name : "#" + id;
}
