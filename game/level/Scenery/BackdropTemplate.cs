using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A backdrop over the map rectangle, in front of the sky and hills of the camera but behind
/// every other layer; its picture is repeated from the rectangle's lower-left corner.
/// </summary>
public static class BackdropTemplate
{
    public const string Path = "Prefabs/Backdrop";
    public const string DefaultPicture = "bg_underground";

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register(new LevelClass(nameof(Backdrop), Path, typeof(Backdrop), null) { Placed = Cover });
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("Backdrop");
        var r = obj.AddComponent<SpriteRenderer>();
        r.sortingLayerName = "Background";
        r.drawMode = DrawMode.Tiled;
        obj.AddComponent<Backdrop>();
        return obj;
    }

    private static void Cover(PlacedObject placed)
    {
        var backdrop = (Backdrop)placed.Component;
        if (!GameContent.Sprites.TryGet(backdrop.picture, out var art))
            throw placed.Error(nameof(Backdrop.picture), $"there is no picture \"{backdrop.picture}\" in the atlas");
        var rect = placed.WorldRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
            throw placed.Error(nameof(Backdrop.picture), "a backdrop needs a rectangle, not a point");
        var r = placed.Object.GetComponent<SpriteRenderer>()!;
        r.sprite = SpritePivot.At(art, Vec2.Zero);
        r.size = new Vec2(rect.Width, rect.Height);
        placed.Object.transform.position = new Vec3(rect.X, rect.Y, 0f);
    }
}
