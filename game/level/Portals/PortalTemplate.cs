/*
 * Builds the portal object and registers it for level records. Build assembles the parts and hands
 * the four emitters and the sound to PortalController, which switches them on when the hero enters
 * a start or end portal. The look follows the type only later: the portal begins blue, and the
 * controller's TypeApplied event picks the swirl once the record has been read.
 */
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A portal standing on its point (the lower-left corner of its frame): the swirl, its area, and
/// the glow and sparks of arrival and departure, hidden until used. Start portals swirl blue, end
/// portals gold.
/// </summary>
public static class PortalTemplate
{
    public const string Path = "Prefabs/Portal";
    public const string BlueSwirl = "portal_blue_swirl";
    public const string YellowSwirl = "portal_yellow_swirl";

    /// <summary>The portal's type code.</summary>
    public static readonly RecordLayout Layout = RecordLayout.Of(RecordItem.Int("type"));

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<PortalController>(Path, Layout);
    }

    public static SceneObject Build()
    {
        var portal = new SceneObject("Portal") { layer = GameLayers.Trigger };
        var look = GameContent.Sprite("portal_blue");
        // Half the sprite's size, used as the offset of the parts, puts the object's origin at the
        // lower-left corner of the frame.
        var centre = look.WorldSize / 2f;
        var area = portal.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        // The hero sets off the portal inside this area, which is lower than the picture, so
        // touching its top or bottom edge is not enough.
        area.size = new Vec2(0.7f, look.WorldSize.Y * 0.8f);
        area.offset = centre;

        var swirl = new SceneObject("Swirl", portal);
        swirl.transform.localPosition = new Vec3(centre, 0f);
        var r = swirl.AddComponent<SpriteRenderer>();
        r.sprite = look;
        r.sortingLayerName = "Entities";
        var animator = swirl.AddComponent<Animator>();
        GameContent.AddStates(animator, BlueSwirl, YellowSwirl);
        animator.Play(BlueSwirl);

        var c = portal.AddComponent<PortalController>();
        c.warpInGlow = Glow(portal, "WarpInGlow", "portal_glow", centre);
        c.warpInParticles = Sparks(portal, "WarpInParticles", centre, new Color(150, 210, 255));
        c.warpOutGlow = Glow(portal, "WarpOutGlow", "portal_glow_gold", centre);
        c.warpOutParticles = Sparks(portal, "WarpOutParticles", centre, new Color(255, 220, 120));
        c.warpInSound = GameContent.Clip("warp");
        // Subscribed here, before any record can be read into the portal, so the event is not
        // missed.
        c.TypeApplied += type => animator.Play(type is PortalType.Yellow or PortalType.EndLevel ? YellowSwirl : BlueSwirl);
        return portal;
    }

    /// <summary>A few large soft glows on top of one another, so the light breathes.</summary>
    private static ParticleEmitter Glow(SceneObject portal, string name, string sprite, Vec2 centre)
    {
        var e = Emitter(portal, name, centre);
        e.sprite = GameContent.Sprite(sprite);
        // Two a second, each living two seconds, keeps about four alive, within the capacity of
        // six. The controller's ten-second warm-up outlasts that lifetime, so the glow appears at
        // full strength.
        e.rate = 2f;
        e.lifetime = 2f;
        e.capacity = 6;
        e.spread = Vec2.Zero;
        e.sortingLayerName = "Default";
        return e;
    }

    /// <summary>Sparks that rise from the portal and fade.</summary>
    private static ParticleEmitter Sparks(SceneObject portal, string name, Vec2 centre, Color tint)
    {
        // The centre is at half the height, so taking off 0.6 of it starts the sparks a fifth of
        // the way up: at 0.4 for a picture 2 high.
        var e = Emitter(portal, name, centre - new Vec2(0f, centre.Y * 0.6f));
        e.sprite = GameContent.Sprite("particle_spark");
        // 14 a second for 1.4 seconds is about 20 alive, so a higher rate or lifetime needs more
        // than the 24 allowed below.
        e.rate = 14f;
        e.lifetime = 1.4f;
        e.capacity = 24;
        e.velocity = new Vec2(0f, 1f);
        e.spread = new Vec2(0.35f, 0.3f);
        e.tint = tint;
        e.sortingLayerName = "Foreground";
        return e;
    }

    private static ParticleEmitter Emitter(SceneObject portal, string name, Vec2 at)
    {
        var obj = new SceneObject(name, portal);
        obj.transform.localPosition = new Vec3(at, 0f);
        var e = obj.AddComponent<ParticleEmitter>();
        // The whole object is switched off, so PortalController has to activate it before it
        // simulates and plays the emitter.
        obj.SetActive(false);
        return e;
    }
}
