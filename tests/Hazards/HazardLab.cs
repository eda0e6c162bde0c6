using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Hazards;

/// <summary>The hero's lab with the hazard templates registered, and small builders for them.</summary>
public static class HazardLab
{
    public const float Ground = 1.2f;

    public static void RegisterKinds()
    {
        BridgeTemplate.Register();
        PlatformTemplate.Register();
        SpikesTemplate.Register();
        PianoTemplate.Register();
        WreckingBallTemplate.Register();
        ArrowTemplate.Register();
        CollectibleArrowTemplate.Register();
        RocketTemplate.Register();
        BombTemplate.Register();
        FireChainTemplate.Register();
        OnOffBlockTemplate.Register();
    }

    /// <summary>Flat ground from 0 to 36 with its top at <see cref="Ground"/>, the hero at <paramref name="heroX"/>.</summary>
    public static HeroLab Flat(Action<HeroLab> more, float heroX = 3f, bool floor = true) => new(lab =>
    {
        RegisterKinds();
        if (floor) lab.Floor(0f, 36f, Ground);
        more(lab);
    }, new Vec2(heroX, Ground));

    public static SceneObject Place(string path, Vec2 at, Action<SceneObject>? setUp = null)
    {
        var obj = Templates.Instantiate(path, new Vec3(at, 0f));
        setUp?.Invoke(obj);
        return obj;
    }
}
