using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Scenery standing on its point (bottom centre). The record's frame picks the picture:
/// 1 tree, 2 bush, 3 flower, 4 fence, 5 sign, 6 grass tuft. A tree can be cut down.
/// </summary>
public static class DecorationTemplate
{
    public const string Path = "Prefabs/Decoration";

    /// <summary>The frame shown, counted from 1.</summary>
    public static readonly RecordLayout Layout = RecordLayout.Of(RecordItem.Int("frame"));

    public static readonly string[] Frames = ["tree", "bush", "flower", "fence", "sign_right", "grass_tuft"];

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<DecorationController>(Path, Layout);
    }

    public static SceneObject Build()
    {
        var root = new SceneObject("Decoration");
        var c = root.AddComponent<DecorationController>();
        c.frames = new Sprite[Frames.Length];
        for (int i = 0; i < Frames.Length; i++) c.frames[i] = SpritePivot.Feet(Frames[i]);

        c.decoration = Piece(root, "Decoration", c.frames[0], 0f);
        c.tree_base = Piece(root, "TreeBase", SpritePivot.Feet("tree_base"), 0f);
        // The top stands where it stands in the whole tree: on the stump's upper edge, overlapping it a little.
        float topY = GameContent.Sprite("tree").WorldSize.Y - GameContent.Sprite("tree_top").WorldSize.Y;
        c.tree_top = Piece(root, "TreeTop", SpritePivot.Feet("tree_top"), topY);
        c.tree_top.AddComponent<FallingTreeTop>();
        c.tree_base.SetActive(false);
        c.tree_top.SetActive(false);
        return root;
    }

    private static SceneObject Piece(SceneObject root, string name, Sprite sprite, float y)
    {
        var obj = new SceneObject(name, root);
        obj.transform.localPosition = new Vec3(0f, y, 0f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = "Default";
        return obj;
    }
}
