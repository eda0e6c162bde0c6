/*
 * Registers the shell walker's builder under one path, which also ties its controller type to that
 * path in the level catalogue; Build then assembles a new object on each call.
 */
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>The shell walker as maps and boxes place it.</summary>
public static class ShellGoombaTemplate
{
    public const string Path = "Prefabs/ShellGoomba";
    /// <summary>
    /// The controller hashes these three names to pick its animation, so they must match the states
    /// Build sets up.
    /// </summary>
    public const string WalkState = "shell_walker_walk";
    public const string SpinState = "shell_walker_spin";
    public const string RestState = "shell_walker_rest";

    /// <summary>
    /// Withdrawing keeps the 0.56 width but cuts the 0.66 height to ShellHeight, 0.5.
    /// </summary>
    public static readonly Vec2 ColliderSize = new(0.56f, 0.66f);

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<ShellGoombaController>(Path);
    }

    public static SceneObject Build()
    {
        var obj = EnemyBody.Create("ShellGoomba", "Enemy", true, WalkState, WalkState, SpinState);
        var shell = EnemyBody.Look(GameContent.Sprite("shell_walker_shell"), true);
        EnemyBody.StillState(obj.GetComponent<Animator>()!, RestState, shell);
        EnemyBody.Box(obj, ColliderSize, true);
        EnemyBody.Mover(obj);
        // Added after the mover, because Walker.Awake throws if it finds no Controller2D.
        var walker = obj.AddComponent<ShellGoombaController>();
        walker.inShellSprite = shell;
        walker.stompedByPlayerSound = GameContent.Clip("stomp");
        walker.hitSollidObjectSound = GameContent.Clip("shell_hit");
        walker.spawnClip = GameContent.Clip("spawn");
        return obj;
    }
}
