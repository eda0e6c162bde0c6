using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A chain of fireballs turning about a block that holds it, placed by its centre of turn (a
/// point), and one fireball. The chain is a child of the block, so a rebuilt chain keeps it.
/// </summary>
public static class FireChainTemplate
{
    public const string Path = "Prefabs/FireChain";
    public const string FireballPath = "Prefabs/Fireball";

    public static void Register()
    {
        Templates.Register(Path, Build);
        Templates.Register(FireballPath, BuildFireball);
        LevelCatalogue.Game.Register<FireChainController>(Path);
    }

    public static SceneObject Build()
    {
        var mount = new SceneObject("FireChain");
        HazardArt.Picture(mount, "block", Vec2.Zero, "Entities", order: 3);
        var obj = new SceneObject("Chain", mount) { layer = GameLayers.Trigger };
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var box = obj.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        // A little slimmer than a ball, so a graze of the glow is not a death.
        box.size = new Vec2(1f, 0.24f);
        obj.AddComponent<FireChainController>();
        return mount;
    }

    public static SceneObject BuildFireball()
    {
        var obj = new SceneObject("Fireball");
        HazardArt.Animated(obj, "fireball_spin", order: 2);
        return obj;
    }
}
