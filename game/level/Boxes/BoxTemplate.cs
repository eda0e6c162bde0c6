using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>A box as a map places it: its lower-left corner on its position, a tile in size, shining until used.</summary>
public static class BoxTemplate
{
    public const string Path = "Prefabs/Box";
    public const string Tag = "Box";
    public const string ShineState = "box_shine";

    public static readonly Vec2 Size = new(0.6f, 0.6f);

    /// <summary>The kind, then what it releases and the zone ids it arms into, each optional from the end.</summary>
    public static readonly RecordLayout Layout = RecordLayout.Of(
        RecordItem.Int("type"),
        RecordItem.Int("payload").Optional(),
        RecordItem.Text("trigger1").Optional(),
        RecordItem.Text("trigger2").Optional());

    public static void Register()
    {
        Templates.Register(Path, Build);
        CoinTemplate.Register();
        LevelCatalogue.Game.Register<BoxController>(Path, Layout);
        LevelCatalogue.Game.RequireOnTag(Tag, typeof(BoxController));
    }

    public static SceneObject Build()
    {
        var box = new SceneObject("Box") { tag = Tag, layer = GameLayers.Ground };
        var renderer = box.AddComponent<SpriteRenderer>();
        renderer.sprite = GameContent.Sprite("box_0");
        renderer.sortingLayerName = "Ground";
        var animator = box.AddComponent<Animator>();
        GameContent.AddStates(animator, ShineState);
        animator.Play(ShineState);
        var collider = box.AddComponent<BoxCollider2D>();
        collider.size = Size;
        collider.offset = Size / 2f;
        var controller = box.AddComponent<BoxController>();
        controller.emptySprite = GameContent.Sprite("box_empty");
        controller.brickedSprite = GameContent.Sprite("box_bricked");
        return box;
    }
}
