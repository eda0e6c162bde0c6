/*
 * Builds the scenery that the main menu and the level select share, and the canvas their controls
 * go on. BuildScreen is the entry for both: it calls Build for the world, then adds the input
 * module, the canvas and the safe panel. Build works in world units with y 0 at the view's bottom,
 * stacking sky, hills and clouds by sorting order and standing the props on two rows of ground.
 * The only movement set up here comes from MenuDrift on the clouds and walker, and from the two
 * animators.
 */
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>The living overworld behind the menus: sky, hills, drifting clouds, a strip of ground, the hero and a walker.</summary>
public static class MainMenuSceneBackdrop
{
    private const float Tile = 0.6f;
    /// <summary>
    /// Half the ground's width. With a view 9 high, 24 units of ground reach both sides up to an
    /// aspect of about 2.67.
    /// </summary>
    private const float HalfWidth = 12f;

    /// <summary>The backdrop and a canvas over it; returns the canvas and its panel kept inside the safe area.</summary>
    public static (Platform.UI.Canvas Canvas, SceneObject Safe) BuildScreen()
    {
        Build();
        new SceneObject("EventSystem").AddComponent<CustomInputModule>();
        var canvas = UiKit.NewCanvas("Canvas");
        var safe = UiKit.Panel(canvas.gameObject, "SafeArea").gameObject;
        safe.AddComponent<SafeAreaAdjust>().canvas = canvas;
        return (canvas, safe);
    }

    public static void Build()
    {
        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 4.5f;
        cam.backgroundColor = new Color(110, 170, 240);
        // Raised by exactly the orthographic size, so the view spans y 0 to 9 and heights below
        // can be read from its bottom edge.
        camObj.transform.position = new Vec3(0f, 4.5f, -10f);

        Layer("bg_overworld_sky", 0f, -30);
        Layer("bg_overworld_hills", 1.2f, -20);
        var clouds = Layer("bg_overworld_clouds", 5.6f, -10);
        var drift = clouds.gameObject.AddComponent<MenuDrift>();
        // One period of the cloud art, so the wrap does not show.
        (drift.speed, drift.minX, drift.maxX) = (0.15f, -2.4f, 2.4f);

        // 24 / 0.6 gives 40 columns. The cast drops any fraction, so a tile size that does not
        // divide the width leaves the right end short.
        int tiles = (int)(2 * HalfWidth / Tile);
        for (int i = 0; i < tiles; i++)
        {
            // The half step places tiles by their centres: the first at -11.7, the last at 11.7,
            // with outer edges at -12 and 12.
            float x = -HalfWidth + (i + 0.5f) * Tile;
            GameContent.Place("Ground", "ground_1_top", new Vec3(x, Tile * 1.5f, 0f), "Ground");
            GameContent.Place("Ground", "ground_1_inner", new Vec3(x, Tile * 0.5f, 0f), "Ground");
        }

        // The top of the two ground rows, 1.2, whose centres lie at 0.3 and 0.9. Props and hero
        // are placed at this height, the walker 0.3 above it.
        float surface = 2 * Tile;
        GameContent.Place("Tree", "tree", new Vec3(-6.6f, surface, 0f), "Default");
        GameContent.Place("Tree", "tree", new Vec3(6.9f, surface, 0f), "Default", 1);
        GameContent.Place("Bush", "bush", new Vec3(-3.9f, surface, 0f), "Default");
        GameContent.Place("Bush", "bush", new Vec3(4.4f, surface, 0f), "Default");
        GameContent.Place("Fence", "fence", new Vec3(2.2f, surface, 0f), "Default");
        GameContent.Place("Fence", "fence", new Vec3(2.8f, surface, 0f), "Default");
        GameContent.Place("Sign", "sign_right", new Vec3(-5.2f, surface, 0f), "Default");
        foreach (float x in (ReadOnlySpan<float>)[-7.4f, -1.6f, 0.9f, 5.6f])
            GameContent.Place("Flower", "flower", new Vec3(x, surface, 0f), "Default");

        var hero = GameContent.Place("Hero", "player_idle_0", new Vec3(-4.6f, surface, 0f), "Player");
        var heroAnim = hero.gameObject.AddComponent<Animator>();
        // The states must be added before Play can start one by name.
        GameContent.AddStates(heroAnim, "player_idle");
        heroAnim.Play("player_idle");

        var walker = GameContent.Place("Walker", "round_walker_walk_0", new Vec3(3.2f, surface + 0.3f, 0f), "Enemies");
        var walkerAnim = walker.gameObject.AddComponent<Animator>();
        GameContent.AddStates(walkerAnim, "round_walker_walk");
        walkerAnim.Play("round_walker_walk");
        // Starts leftwards from 3.2, because the speed is negative, and stays between 1.2 and 6.2.
        // Wrapping is off, unlike for the clouds, as a jump from one end to the other would show.
        var pace = walker.gameObject.AddComponent<MenuDrift>();
        (pace.speed, pace.minX, pace.maxX, pace.wrap) = (-0.6f, 1.2f, 6.2f, false);
    }

    private static SpriteRenderer Layer(string sprite, float y, int order)
    {
        var r = GameContent.Place(sprite, sprite, new Vec3(0f, y, 0f), "Background", order);
        r.drawMode = DrawMode.Tiled;
        // Tiled sideways only, at the picture's own height. The extra 4 units cover the drift:
        // clouds 28 wide, moved by 2.4, still reach 11.6 on the trailing side.
        r.size = new Vec2(2 * HalfWidth + 4f, r.sprite!.WorldSize.Y);
        return r;
    }
}
