/*
 * Registers the torch and builds it: a trigger area on the root, with an animated torch and flame
 * as children. The firetrigger component on the root gets the flame object, turns it on when a
 * collider enters the area and off when one leaves. After placing, FitArea moves the root and fits
 * the area to the map rectangle.
 */
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A torch whose flame flares up while anything is in the map rectangle around it. The torch
/// stands at the rectangle's bottom centre; a point object gets an area of one tile.
/// </summary>
public static class FireTriggerTemplate
{
    public const string Path = "Prefabs/FireTrigger";
    public const string TorchState = "torch_flicker";
    public const string FlameState = "flame_flicker";

    private static readonly Vec2 PointArea = new(0.6f, 0.6f);

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register(new LevelClass(nameof(firetrigger), Path, typeof(firetrigger), null) { Placed = FitArea });
    }

    public static SceneObject Build()
    {
        var root = new SceneObject("FireTrigger") { layer = GameLayers.Trigger };
        var area = root.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = PointArea;
        area.offset = new Vec2(0f, PointArea.Y / 2f);

        var torch = Animated(root, "Torch", TorchState, 0f, "Entities");
        // The flame starts 0.1 below the torch's upper edge, so the two pictures overlap.
        var flame = Animated(root, "Flame", FlameState, torch.sprite!.WorldSize.Y - 0.1f, "Foreground");
        root.AddComponent<firetrigger>().flame = flame.gameObject;
        return root;
    }

    private static SpriteRenderer Animated(SceneObject root, string name, string state, float y, string layer)
    {
        var obj = new SceneObject(name, root);
        obj.transform.localPosition = new Vec3(0f, y, 0f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.sortingLayerName = layer;
        var clip = GameContent.Sprites.GetAnimation(state);
        var frames = new Sprite[clip.Frames.Length];
        // Each frame is pivoted at its bottom centre, so frames of different sizes stand on the
        // same spot.
        for (int i = 0; i < frames.Length; i++) frames[i] = SpritePivot.At(clip.Frames[i], new Vec2(0.5f, 0f));
        r.sprite = frames[0];
        var animator = obj.AddComponent<Animator>();
        animator.AddState(state, frames, clip.Fps, clip.Loop);
        animator.Play(state);
        return r;
    }

    /// <summary>The area is the map rectangle; the torch moves to its bottom centre.</summary>
    private static void FitArea(PlacedObject placed)
    {
        var rect = placed.WorldRect;
        var t = placed.Object.transform;
        t.position = new Vec3(rect.X + rect.Width / 2f, rect.Y, 0f);
        // A point object has no size to take over, so it keeps the area from Build; its position
        // is already set above.
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var area = placed.Object.GetComponent<BoxCollider2D>()!;
        area.size = new Vec2(rect.Width, rect.Height);
        // The root is at the middle of the bottom edge, so only y is shifted. A rectangle at x 3,
        // 2 wide, puts the root at 4 and the area over 3 to 5.
        area.offset = new Vec2(0f, rect.Height / 2f);
    }
}
