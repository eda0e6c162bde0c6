/*
 * Registers the round walker's builder, and its controller together with the record layout that
 * the controller's Deserialize reads back. The build leaves the walker inactive, so it waits for
 * the hero to come near or for a call to Activate.
 */
using Platform.Scenes;

namespace Vorn;

/// <summary>The round walker as maps and boxes place it.</summary>
public static class RoundGoombaTemplate
{
    public const string Path = "Prefabs/RoundGoomba";
    public const string WalkState = "round_walker_walk";
    public const string SuperState = "round_walker_super";

    public static readonly Vec2 ColliderSize = new(0.54f, 0.6f);

    /// <summary>The id of the zones that hold the walker until their trap wakes it.</summary>
    public static readonly RecordLayout Layout = RecordLayout.Of(RecordItem.Text("activateTrigger"));

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<RoundGoombaController>(Path, Layout);
    }

    public static SceneObject Build()
    {
        // The Enemy tag lets round walkers pass through one another: their normal collision
        // pre-step returns false for it.
        var obj = EnemyBody.Create("RoundGoomba", "Enemy", true, WalkState, WalkState, SuperState);
        EnemyBody.Box(obj, ColliderSize, true);
        EnemyBody.Mover(obj);
        var walker = obj.AddComponent<RoundGoombaController>();
        walker.deathClip = GameContent.Clip("stomp");
        walker.spawnClip = GameContent.Clip("spawn");
        // Also decides the super form's box, since GoSuper resizes to this sprite's world size.
        walker.superSprite = EnemyBody.Look(GameContent.Sprite("round_walker_super"), true);
        walker.squashSprite = EnemyBody.Look(GameContent.Sprite("round_walker_squash"), true);
        return obj;
    }
}
