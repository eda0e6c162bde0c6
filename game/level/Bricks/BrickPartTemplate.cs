/*
 * Builds the fragment that BrickPartPool instantiates and BrickFragments launches. Its physics
 * settings leave falling to BrickPartController and make bricks meet it as a trigger.
 */
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>A fragment: its three looks, a small sensor box on a dynamic body that keeps its own gravity.</summary>
public static class BrickPartTemplate
{
    public const string Path = "Prefabs/BrickPart";
    public const string Tag = "BrickPart";

    public static readonly Vec2 Size = new(0.3f, 0.26f);

    public static void Register() => Templates.Register(Path, Build);

    public static SceneObject Build()
    {
        var obj = new SceneObject("BrickPart") { tag = Tag, layer = GameLayers.Debris };
        var r = obj.AddComponent<SpriteRenderer>();
        r.sortingLayerName = "Foreground";
        var body = obj.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Dynamic;
        // BrickPartController adds its own gravity in each fixed step; a scale above zero would
        // add the world's pull on top.
        body.gravityScale = 0f;
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = Size;
        box.isTrigger = true;
        var part = obj.AddComponent<BrickPartController>();
        part.tileset1 = GameContent.Sprite("brick_part_1");
        part.tileset2 = GameContent.Sprite("brick_part_2");
        part.tileset3 = GameContent.Sprite("brick_part_3");
        // The setter copies the matching sprite into the renderer, so this must follow the three
        // assignments above.
        part.tileset = 1;
        return obj;
    }
}
