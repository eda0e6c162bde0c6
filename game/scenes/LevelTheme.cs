using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// How a level looks and sounds: its music, the colour behind everything and the backdrop that
/// drifts behind the play field. A map names its theme in the string property "theme".
/// </summary>
public sealed class LevelTheme
{
    public const string PropertyName = "theme";

    public static readonly LevelTheme Overworld = new("overworld", LevelScene.MusicClip, new Color(47, 111, 192), null);
    public static readonly LevelTheme Underground = new("underground", "music_underground", new Color(22, 18, 38), "bg_underground");
    public static readonly LevelTheme Castle = new("castle", "music_castle", new Color(28, 20, 34), "bg_castle");

    public static readonly IReadOnlyList<LevelTheme> All = [Overworld, Underground, Castle];

    /// <summary>
    /// Height of the hills' foot over the view's bottom: a little under the overworld's ground line
    /// (five tiles of ground), so the hills rise above the ground and a pit shows sky below them.
    /// </summary>
    public const float HillsFoot = DefaultGroundRows * 0.6f - 0.15f;

    /// <summary>Map property: how many rows of ground the field mostly stands on, so the hills keep their foot under its line.</summary>
    public const string GroundRowsProperty = "groundRows";
    public const int DefaultGroundRows = 5;

    private LevelTheme(string name, string music, Color skyColor, string? wall)
    {
        this.name = name;
        this.music = music;
        this.skyColor = skyColor;
        this.wall = wall;
    }

    public string name { get; }

    public string music { get; }

    public Color skyColor { get; }

    /// <summary>The repeating picture of an underground or castle backdrop; none for the open sky.</summary>
    public string? wall { get; }

    /// <summary>The theme the map names; a missing one is the overworld, an unknown one too, with an error naming the map.</summary>
    public static LevelTheme For(LevelMarkers level)
    {
        var property = TiledProperty.Find(level.mapProperties, PropertyName);
        if (property == null) return Overworld;
        foreach (var theme in All)
            if (property.Value is string s && s == theme.name) return theme;
        Log.Error($"{level.mapPath}: map property \"{PropertyName}\" is \"{property.Value}\"; use overworld, underground or castle. Showing the overworld.");
        return Overworld;
    }

    /// <summary>The hills' foot for the map's "groundRows" (a count of tiles, 1 to 14); a bad value is logged naming the map, and gets the usual five.</summary>
    public static float HillsFootOf(LevelMarkers level)
    {
        var property = TiledProperty.Find(level.mapProperties, GroundRowsProperty);
        if (property == null) return HillsFoot;
        int rows = property.Value switch
        {
            int i => i,
            long l => (int)l,
            string s when int.TryParse(s, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) => n,
            _ => -1,
        };
        if (rows is >= 1 and <= 14) return rows * 0.6f - 0.15f;
        Log.Error($"{level.mapPath}: map property \"{GroundRowsProperty}\" is \"{property.Value}\"; use a count of rows from 1 to 14. The hills stand on {DefaultGroundRows}.");
        return HillsFoot;
    }

    /// <summary>The backdrop as children of the moving camera: layers that lag behind it by their factor.</summary>
    public void BuildBackdrop(Transform camera, float viewHalfHeight, float halfWidth, float travel, float hillsFoot = HillsFoot)
    {
        if (wall != null)
        {
            var back = Strip("Wall", camera, wall, -viewHalfHeight, -20, 3, halfWidth, travel);
            back.size = new Vec2(back.size.X, 2f * viewHalfHeight);
            back.color = new Color(150, 150, 175);
            return;
        }

        var sky = Layer("Sky", camera, "bg_overworld_sky", new Vec3(0f, -viewHalfHeight, 10f), -30);
        sky.gameObject.AddComponent<BackgroundScaler>();
        Strip("Hills", camera, "bg_overworld_hills", -viewHalfHeight + hillsFoot, -20, LevelSceneCamera.HillsFactor, halfWidth, travel);
        Strip("Clouds", camera, "bg_overworld_clouds", viewHalfHeight - 2.6f, -10, LevelSceneCamera.CloudsFactor, halfWidth, travel);
    }

    /// <summary>The backdrop standing still behind a whole map (pictures of a level).</summary>
    public void BuildStill(Transform camera, Vec2 mapSize, float hillsFoot = HillsFoot)
    {
        float half = mapSize.Y / 2f;
        var root = new SceneObject("Backdrop", camera.gameObject);
        root.transform.localPosition = Vec3.Zero;
        if (wall != null)
        {
            var back = Layer("Wall", root.transform, wall, new Vec3(0f, -half, 10f), -20);
            back.drawMode = DrawMode.Tiled;
            back.size = new Vec2(mapSize.X + 2f, mapSize.Y);
            back.color = new Color(150, 150, 175);
            return;
        }

        var sky = Layer("Sky", root.transform, "bg_overworld_sky", new Vec3(0f, -half, 10f), -30);
        sky.transform.localScale = new Vec3(mapSize.X / sky.sprite!.WorldSize.X + 1f, mapSize.Y / sky.sprite.WorldSize.Y, 1f);
        var hills = Layer("Hills", root.transform, "bg_overworld_hills", new Vec3(0f, -half + hillsFoot, 10f), -20);
        hills.drawMode = DrawMode.Tiled;
        hills.size = new Vec2(mapSize.X + 2f, hills.sprite!.WorldSize.Y);
        var clouds = Layer("Clouds", root.transform, "bg_overworld_clouds", new Vec3(0f, half - 2.6f, 10f), -10);
        clouds.drawMode = DrawMode.Tiled;
        clouds.size = new Vec2(mapSize.X + 2f, clouds.sprite!.WorldSize.Y);
    }

    /// <summary>A repeating strip that drifts back by 1/<paramref name="factor"/> of every camera move; wide enough for the whole level.</summary>
    private static SpriteRenderer Strip(string name, Transform camera, string sprite, float y, int order, int factor, float halfWidth, float travel)
    {
        var strip = Layer(name, camera, sprite, new Vec3(0f, y, 10f), order);
        strip.drawMode = DrawMode.Tiled;
        strip.size = new Vec2(2f * (halfWidth + travel / factor + 1f), strip.sprite!.WorldSize.Y);
        var paralax = strip.gameObject.AddComponent<ParalaxController>();
        paralax.cameraT = camera;
        paralax.paralaxFactor = factor;
        return strip;
    }

    private static SpriteRenderer Layer(string name, Transform parent, string sprite, Vec3 local, int order)
    {
        var obj = new SceneObject(name, parent.gameObject);
        obj.transform.localPosition = local;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = GameContent.Sprite(sprite);
        renderer.sortingLayerName = "Background";
        renderer.sortingOrder = order;
        return renderer;
    }
}
