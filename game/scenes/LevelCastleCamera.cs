using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The castle stage's camera, for maps whose string property "camera" is "castle": it follows
/// the hero without bounds over an endless, slower wall of four repeating strips. The level's
/// follow stays on the camera, switched off, for what the hero and the traps read from it.
/// </summary>
public static class LevelCastleCamera
{
    public const string PropertyName = "camera";
    public const string Castle = "castle";

    /// <summary>Wall pictures per strip: wider than the widest view, so four strips always cover it.</summary>
    public const int PicturesPerStrip = 4;

    private static readonly Color WallTint = new(104, 98, 124);

    /// <summary>Whether the map asks for the castle camera; another value is logged naming the map, and gets the usual camera.</summary>
    public static bool Wanted(LevelMarkers level)
    {
        var property = TiledProperty.Find(level.mapProperties, PropertyName);
        if (property == null) return false;
        if (property.Value is string s && s == Castle) return true;
        Log.Error($"{level.mapPath}: map property \"{PropertyName}\" is \"{property.Value}\"; use castle, or leave it out. Showing the usual camera.");
        return false;
    }

    /// <summary>Puts the castle follow on the level camera in place of its usual follow.</summary>
    public static FollowTargetCastle Attach(FollowTarget follow, LevelTheme theme)
    {
        var camera = follow.gameObject;
        follow.enabled = false;
        var castle = camera.AddComponent<FollowTargetCastle>();
        castle.target = follow.target;
        castle.follow = follow;
        castle.background_1 = new SceneObject("Castle Backdrop").transform;
        var picture = GameContent.Sprite(theme.wall ?? LevelTheme.Castle.wall!);
        castle.paralax_a = Strip("Castle Wall A", picture);
        castle.paralax_b = Strip("Castle Wall B", picture);
        castle.paralax_c = Strip("Castle Wall C", picture);
        castle.paralax_d = Strip("Castle Wall D", picture);
        var at = camera.transform.position;
        if (castle.target != null) camera.transform.position = new Vec3(castle.target.position.X, at.Y, at.Z);
        return castle;
    }

    private static SpriteRenderer Strip(string name, Sprite picture)
    {
        var obj = new SceneObject(name);
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = SpritePivot.At(picture, Vec2.Zero);
        r.drawMode = DrawMode.Tiled;
        r.size = new Vec2(PicturesPerStrip * picture.WorldSize.X, 2f * LevelSceneCamera.ViewHalfHeight);
        r.color = WallTint;
        r.sortingLayerName = "Background";
        r.sortingOrder = -20;
        return r;
    }
}
