using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>A piano, falling as soon as it is shown; its position is its lower-left corner.</summary>
public static class PianoTemplate
{
    public const string Path = "Prefabs/Piano";

    public static readonly Vec2 Size = new(1.8f, 1.2f);
    private static readonly Vec2 TopPart = new(1.8f, 0.525f);
    private static readonly Vec2 BottomPart = new(1.8f, 0.675f);

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<PianoController>(Path);
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("Piano") { tag = "Piano", layer = GameLayers.Projectile };
        var body = obj.AddComponent<Rigidbody2D>();
        body.mass = 40f;
        body.freezeRotation = true;
        body.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = Size;
        box.offset = Size / 2f;
        HazardArt.Picture(obj, "piano", Size / 2f);

        var piano = obj.AddComponent<PianoController>();
        piano.pianoPart1 = Part(obj, "piano_part_1", TopPart, new Vec2(0f, BottomPart.Y));
        piano.pianoPart2 = Part(obj, "piano_part_2", BottomPart, Vec2.Zero);
        piano.dust = HazardArt.Burst(obj, "Dust", "particle_dust_0", 32, new Vec2(Size.X / 2f, 0.15f),
            new Vec2(0f, 0.9f), new Vec2(2.6f, 0.8f), 1.1f, -0.6f);
        piano.dust.sortingLayerName = "Foreground";
        piano.breakApart = GameContent.Clip("piano_smash");
        obj.AddComponent<MantainInertia>();
        return obj;
    }

    // A hidden wreckage part with a body of its own, its lower-left corner at <paramref name="at"/>.
    private static SceneObject Part(SceneObject piano, string sprite, Vec2 size, Vec2 at)
    {
        var part = new SceneObject(sprite, piano, active: false) { layer = GameLayers.Projectile };
        part.transform.localPosition = new Vec3(at + size / 2f, 0f);
        var body = part.AddComponent<Rigidbody2D>();
        // Light, so the one push of the smash throws the lid up and away; damped, so it soon lies still.
        body.mass = 0.2f;
        body.drag = 0.3f;
        body.angularDrag = 2f;
        part.AddComponent<BoxCollider2D>().size = size;
        HazardArt.Picture(part, sprite, Vec2.Zero);
        return part;
    }
}
