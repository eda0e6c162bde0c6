/*
 * Draws a debug overlay that outlines the level's trigger zones, switched on and off by a key.
 * Toggle gathers the zones, their areas and their labels into one list, and DrawOverlay walks that
 * list while the view is on. Positions, sizes and the spent tint are read at draw time, but the
 * labels and the set of zones stay as they were at switch-on. The component is registered as an
 * overlay only while it is enabled.
 */
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Text;

namespace Vorn;

/// <summary>
/// The level designer's view of the wiring: F3 outlines every trigger zone of the level with its
/// id and script. Labels are made when the view is switched on, so drawing allocates nothing.
/// </summary>
public sealed class TriggerZoneView : Component, IOverlay
{
    public const Key ToggleKey = Key.F3;
    public const int Scale = 2;

    private static readonly Color NamedColour = new(255, 170, 40);
    private static readonly Color ScriptedColour = new(60, 220, 255);
    private static readonly Color SpentColour = new(160, 160, 160);
    private static readonly Color LabelBack = new(20, 14, 36, 190);

    /// <summary>Neighbouring zones' labels are staggered over this many rows so they do not overprint.</summary>
    private const int LabelRows = 4;

    /// <summary>
    /// Filled only by Toggle and empty while the view is off. Area is null for a zone without a box
    /// collider.
    /// </summary>
    private readonly List<(Component Zone, BoxCollider2D? Area, string Label, Color Colour)> shown = new();

    public bool visible { get; private set; }

    public int OverlayOrder => 900;

    public static TriggerZoneView Create() => new SceneObject("TriggerZoneView").AddComponent<TriggerZoneView>();

    protected override void OnEnable() => RenderWorld.AddOverlay(this);

    protected override void OnDisable() => RenderWorld.RemoveOverlay(this);

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) Toggle();
    }

    public void Toggle()
    {
        visible = !visible;
        // Cleared before the early return, so switching off also lets go of the zones, and
        // switching on again picks up zones indexed since.
        shown.Clear();
        if (!visible) return;
        var zones = LevelMarkers.instance?.zones ?? TriggerZones.Current;
        foreach (var z in zones.Zones)
            shown.Add((z, z.GetComponent<BoxCollider2D>(), $"{z.idString}: {Short(z.script)}", NamedColour));
        foreach (var z in zones.Scripted)
            shown.Add((z, z.GetComponent<BoxCollider2D>(), $"{z.name}: {z.GetType().Name}", ScriptedColour));
    }

    /// <summary>The labels the view draws, for tests and tools.</summary>
    public IEnumerable<string> Labels
    {
        get
        {
            foreach (var s in shown) yield return s.Label;
        }
    }

    public void DrawOverlay(IRenderer renderer)
    {
        var cam = Camera.main;
        if (!visible || cam == null) return;
        float ppu = cam.PixelsPerUnit(renderer.ViewHeight);
        var c = cam.transform.position;
        // The screen place of the world origin. Camera Y is added because screen Y grows
        // downwards: with a view 720 high, 64 pixels per unit and the camera at Y 1, oy is 360 +
        // 64 = 424.
        float ox = renderer.ViewWidth * 0.5f - c.X * ppu, oy = renderer.ViewHeight * 0.5f + c.Y * ppu;
        var font = PixelFont.Default;
        int row = 0;
        foreach (var (zone, area, label, colour) in shown)
        {
            if (zone.gameObject.IsDestroyed) continue;
            var p = zone.transform.position;
            // A zone pulled only by code has lost its area; it keeps the size it was made with.
            var size = area != null && !area.gameObject.IsDestroyed && area.enabled ? area.size : zone is ScriptedTriggerController s ? s.size : Vec2.One;
            // Goes from the zone's centre to its top-left corner. With oy 424 and 64 pixels per
            // unit, a zone at Y 2 of height 1 has its top at 424 - 2.5 * 64 = 264.
            var rect = new RectF(ox + (p.X - size.X * 0.5f) * ppu, oy - (p.Y + size.Y * 0.5f) * ppu, size.X * ppu, size.Y * ppu);
            var tint = Spent(zone) ? SpentColour : colour;
            Outline(renderer, rect, tint);
            int lineHeight = PixelFont.LineHeight * Scale;
            // The remainder is taken before the multiplication, so rows run 0, 1, 2, 3 and the
            // fifth zone drawn is back on row 0. Destroyed zones were skipped above and use up no
            // row.
            int x = (int)rect.X + 4, y = (int)rect.Y + 4 + row++ % LabelRows * (lineHeight + 4);
            renderer.FillRect(new RectF(x - 2, y - 2, TextLayout.MeasureWidth(font, label, Scale) + 4, lineHeight + 2), LabelBack);
            var sink = new Painter(renderer, font.Texture, tint);
            TextLayout.Layout(font, label, Scale, x, y, TextAlign.Left, ref sink);
        }
    }

    /// <summary>
    /// A named zone counts as spent from its first pull, even when its script can run again; a
    /// scripted one when its pullCount is 0.
    /// </summary>
    private static bool Spent(Component zone) => zone is TriggerController { pulled: true } or ScriptedTriggerController { pullCount: 0 };

    private static void Outline(IRenderer r, RectF rect, Color colour)
    {
        const float t = 2f;
        r.FillRect(new RectF(rect.X, rect.Y, rect.Width, t), colour);
        r.FillRect(new RectF(rect.X, rect.YMax - t, rect.Width, t), colour);
        r.FillRect(new RectF(rect.X, rect.Y, t, rect.Height), colour);
        r.FillRect(new RectF(rect.XMax - t, rect.Y, t, rect.Height), colour);
    }

    private static string Short(string script) => script.StartsWith(TrapScripts.Prefix, StringComparison.Ordinal) ? script[TrapScripts.Prefix.Length..] : script;

    private readonly struct Painter(IRenderer renderer, Texture texture, Color tint) : IGlyphSink
    {
        public void Add(in GlyphPlacement g) =>
            renderer.DrawQuad(texture, g.Source, new RectF(g.X, g.Y, g.Width, g.Height), 0f, Vec2.Zero, false, false, tint);
    }
}
