/*
 * Registers the big walker's builder under its path and lists its controller in the level
 * catalogue under that same path. Build assembles the walker, then hands the controller the helmet
 * and the ledge blocker, both of which it destroys when a hard blow knocks it into its shell.
 */
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>The big walker: its body, the helmet a wrecking ball can strike, and the ledge blocker at its feet.</summary>
public static class BigGoombaTemplate
{
    public const string Path = "Prefabs/BigGoomba";
    public const string WalkState = "big_walker_walk";
    public const string ShellWalkState = "big_walker_shell_walk";

    public static readonly Vec2 ColliderSize = new(1.1f, 1.0f);

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<BigGoombaController>(Path);
    }

    public static SceneObject Build()
    {
        var obj = EnemyBody.Create("BigGoomba", "BigGoomba", true, WalkState, WalkState, ShellWalkState);
        EnemyBody.Box(obj, ColliderSize, true);
        EnemyBody.Mover(obj);

        // The dome of the helmet, the top part of the picture.
        var helmet = new SceneObject("Helmet", obj) { tag = "BigGoomba", layer = obj.layer };
        var dome = helmet.AddComponent<PolygonCollider2D>();
        // Measured from the feet: the body box ends at 1.0, so the dome, from 0.62 to 1, overlaps
        // its top.
        dome.points = [new(-0.52f, 0.62f), new(0.52f, 0.62f), new(0.42f, 0.86f), new(0.2f, 1f), new(-0.2f, 1f), new(-0.42f, 0.86f)];

        var blocker = new SceneObject("LedgeBlocker", obj);
        // The ledge rays start at this height and run 0.3 down, so they find ground up to 0.2
        // below the feet.
        blocker.transform.localPosition = new Vec3(0f, 0.1f, 0f);

        var walker = obj.AddComponent<BigGoombaController>();
        walker.inShellSprite = EnemyBody.Look(GameContent.Sprite("big_walker_shell"), true);
        walker.helmetCollider = dome;
        walker.stopFromFallingOverCliff = blocker;
        walker.inShell = GameContent.Clip("big_walker_shell");
        walker.bounceClip = GameContent.Clip("big_walker_knockback");
        return obj;
    }
}
