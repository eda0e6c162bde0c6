using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The pipe every map places: a rim and a shaft standing on the pipe's base point, the mouth
/// sensor, and the exhaust it shows when it takes off. The record sizes it; a pipe whose
/// <c>verticalPipe</c> is off is laid on its side with the mouth to the left.
/// </summary>
public static class PipeTemplate
{
    public const string Path = "Prefabs/Pipe";
    public const string SortingLayer = "Entities";

    /// <summary>The height in record units; then, each optional from the end: hollow, hanging, and whether the mouth is open.</summary>
    public static readonly RecordLayout Layout = RecordLayout.Of(
        RecordItem.Int("height"),
        RecordItem.Bool("hollow").Optional(),
        RecordItem.Bool("flipY").Optional(),
        RecordItem.Bool("canGoDown").Optional());

    /// <summary>How far the shaft reaches on below the base, hidden in the ground, so a pipe that flies off still hides the hero it swallowed.</summary>
    public const float RootDepth = 1.8f;

    /// <summary>The mouth sensor: about the rim's width, a little above and below its top.</summary>
    public static readonly Vec2 MouthSize = new(0.6f, 0.4f);

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register(new LevelClass(nameof(PipeController), Path, typeof(PipeController), Layout)
        {
            Placed = LayOnSide,
        });
    }

    public static SceneObject Build()
    {
        var pipe = new SceneObject("Pipe") { layer = GameLayers.Trigger };
        var mouth = pipe.AddComponent<BoxCollider2D>();
        mouth.isTrigger = true;
        mouth.size = MouthSize;
        var controller = pipe.AddComponent<PipeController>();
        controller.canGoDown = true;
        // The hero rides in the first part when the pipe flies, so it is the rim, which is never scaled.
        controller.top = Part(pipe, "Top", "pipe_rim", 10);
        controller.bottom = Part(pipe, "Bottom", "pipe_shaft", 9);
        controller.flySound = GameContent.Clip("pipe_takeoff");
        Root(pipe);

        var trail = new SceneObject("RocketTrail", pipe);
        trail.transform.localPosition = new Vec3(0f, -RootDepth, 0f);
        var emitter = trail.AddComponent<ParticleEmitter>();
        emitter.sprite = GameContent.Sprite("particle_glow_gold");
        emitter.rate = 90f;
        emitter.lifetime = 0.4f;
        emitter.capacity = 48;
        emitter.velocity = new Vec2(0f, -4f);
        emitter.spread = new Vec2(0.5f, 1.5f);
        emitter.sortingLayerName = SortingLayer;
        controller.rocketTrail = emitter;
        return pipe;
    }

    private static SceneObject Part(SceneObject pipe, string name, string sprite, int order)
    {
        var part = new SceneObject(name, pipe) { layer = GameLayers.Ground };
        var art = SpritePivot.Feet(sprite);
        var r = part.AddComponent<SpriteRenderer>();
        r.sprite = art;
        r.sortingLayerName = SortingLayer;
        r.sortingOrder = order;
        var box = part.AddComponent<BoxCollider2D>();
        box.size = art.WorldSize;
        box.offset = new Vec2(0f, art.WorldSize.Y / 2f);
        return part;
    }

    /// <summary>Drawn only: behind the ground it stands in, until it flies.</summary>
    private static void Root(SceneObject pipe)
    {
        var root = new SceneObject("Root", pipe);
        var art = SpritePivot.At("pipe_shaft", new Vec2(0.5f, 1f));
        root.transform.localScale = new Vec3(1f, RootDepth / art.WorldSize.Y, 1f);
        var r = root.AddComponent<SpriteRenderer>();
        r.sprite = art;
        r.sortingLayerName = SortingLayer;
        r.sortingOrder = 8;
    }

    /// <summary>A side pipe turns a quarter about its base and is moved so the map's rectangle frames it.</summary>
    private static void LayOnSide(PlacedObject placed)
    {
        var pipe = (PipeController)placed.Component;
        if (pipe.verticalPipe) return;
        float half = pipe.top!.GetComponent<BoxCollider2D>()!.size.X / 2f;
        var t = placed.Object.transform;
        t.rotation = 90f;
        // The root would stick out beside a pipe that lies on the ground.
        t.Find("Root")?.gameObject.SetActive(false);
        t.position += new Vec3(pipe.height - half, half, 0f);
        if (pipe.rocketTrail != null) pipe.rocketTrail.velocity = new Vec2(3f, 0f);
    }
}
