using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Hazards;

/// <summary>The hero's lab on flat ground, and a builder for placed templates.</summary>
public static class HazardLab
{
    public const float Ground = 1.2f;

    /// <summary>Flat ground from 0 to 36 with its top at <see cref="Ground"/>, the hero at <paramref name="heroX"/>.</summary>
    public static HeroLab Flat(Action<HeroLab> more, float heroX = 3f, bool floor = true) => new(lab =>
    {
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
