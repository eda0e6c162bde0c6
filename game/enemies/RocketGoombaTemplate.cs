using Platform.Scenes;

namespace Vorn;

/// <summary>The rocket walker: a trigger box the hero dies entering and his rays can land on.</summary>
public static class RocketGoombaTemplate
{
    public const string Path = "Prefabs/RocketGoomba";
    public const string FlyState = "rocket_walker_fly";

    public static readonly Vec2 ColliderSize = new(0.9f, 0.42f);

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<RocketGoomba>(Path);
    }

    public static SceneObject Build()
    {
        var obj = EnemyBody.Create("RocketGoomba", "RocketGoomba", false, FlyState, FlyState);
        EnemyBody.Box(obj, ColliderSize, false).isTrigger = true;
        obj.AddComponent<RocketGoomba>().deathSound = GameContent.Clip("stomp");
        return obj;
    }
}
