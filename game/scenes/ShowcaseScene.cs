/*
 * Builds a small playable level in code: camera, ground, props and backdrops, then the hero, and
 * last the camera follower, which needs the hero's transform. Positions are mostly multiples of
 * Tile, with ground column i spanning x from i * Tile to (i + 1) * Tile. A sprite that cannot be
 * found leaves its object out, except for the hero, who is created regardless.
 */
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>The first scene: a strip of ground, some scenery and the stand-in hero.</summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    private const float Tile = 0.6f;

    public static void Build(Scene scene)
    {
        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 4.5f;
        cam.backgroundColor = new Color(110, 170, 240);
        camObj.transform.position = new Vec3(8f, 4.5f, -10f);

        for (int i = 0; i < 60; i++)
        {
            // Columns 18, 19 and 33 stay empty, leaving pits from x 10.8 to 12 and from 19.8 to
            // 20.4. The columns beside them take edge art: 17 and 32 end a stretch, 20 and 34
            // begin one.
            bool gap = i is 18 or 19 or 33;
            if (gap) continue;
            bool leftEdge = i is 20 or 34, rightEdge = i is 17 or 32;
            string top = leftEdge ? "ground_1_top_left" : rightEdge ? "ground_1_top_right" : "ground_1_top";
            string fill = leftEdge ? "ground_1_left" : rightEdge ? "ground_1_right" : "ground_1_inner";
            TryPlace("Ground", top, new Vec3(i * Tile + Tile / 2, Tile * 1.5f, 0), "Ground");
            TryPlace("Ground", fill, new Vec3(i * Tile + Tile / 2, Tile * 0.5f, 0), "Ground");
        }

        TryPlace("Box", "box_0", new Vec3(7 * Tile - Tile / 2, 4.5f * Tile, 0), "Ground");
        TryPlace("Brick", "brick_1", new Vec3(8 * Tile, 5 * Tile, 0), "Ground");
        TryPlace("Brick", "brick_1", new Vec3(9 * Tile, 5 * Tile, 0), "Ground");
        TryPlace("Block", "block", new Vec3(24 * Tile, 2.5f * Tile, 0), "Ground");

        Backdrop("bg_overworld_sky", 0f, -30);
        Backdrop("bg_overworld_hills", 1.2f, -20);
        Backdrop("bg_overworld_clouds", 5.5f, -10);

        var hero = new SceneObject("Player") { tag = "Player" };
        // 2 * Tile + 0.375 is 1.575, and groundY below must match it: a lower floor would let the
        // hero drop at the start, a higher one would snap him up.
        hero.transform.position = new Vec3(3 * Tile, 2 * Tile + 0.375f, 0);
        var sr = hero.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = "Player";
        if (GameContent.Sprites.TryGet("player_idle_0", out var idle)) sr.sprite = idle;
        var anim = hero.AddComponent<Animator>();
        foreach (var state in new[] { "player_idle", "player_run", "player_jump", "player_fall" })
            if (GameContent.Sprites.TryGetAnimation(state, out var a)) anim.AddState(state, a.Frames, a.Fps, a.Loop);
        hero.AddComponent<ShowcaseHero>().groundY = 2 * Tile + 0.375f;
        anim.Play("player_idle");

        var follow = camObj.AddComponent<ShowcaseCamera>();
        follow.target = hero.transform;
        // Read after the camera was placed, so minX is 8 and the view holds still until the hero
        // passes x 8.
        follow.minX = camObj.transform.position.X;
    }

    private static void Backdrop(string sprite, float y, int order)
    {
        if (!GameContent.Sprites.TryGet(sprite, out var s)) return;
        var obj = new SceneObject(sprite);
        // x 18 is the middle of the 60-column strip, and the tiled width of 36 is its full length.
        obj.transform.position = new Vec3(30 * Tile, y, 0f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = s;
        r.sortingLayerName = "Background";
        r.sortingOrder = order;
        r.drawMode = DrawMode.Tiled;
        r.size = new Vec2(60 * Tile, s.WorldSize.Y);
    }

    private static void TryPlace(string name, string sprite, Vec3 at, string layer)
    {
        if (!GameContent.Sprites.TryGet(sprite, out var s)) return;
        var obj = new SceneObject(name) { tag = name };
        obj.transform.position = at;
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = s;
        r.sortingLayerName = layer;
    }
}
