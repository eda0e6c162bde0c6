using Platform.Audio;
using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Enemies;

/// <summary>
/// A level built in code around the real hero on flat ground (top at <see cref="Ground"/>, from
/// x 0 to 60), with the real enemy templates placed where a test wants them.
/// </summary>
public sealed class EnemyLab : IDisposable
{
    public const float Ground = 1.2f;

    /// <summary>The view is 16 units wide at the fixture's 1280 x 720.</summary>
    public const float ScreenWidth = 16f;

    private HeroLab lab = null!;

    public EnemyLab(Vec2 heroAt, Action<EnemyLab>? layout = null)
    {
        lab = new HeroLab(l =>
        {
            lab = l;
            l.Floor(0f, 60f, Ground);
            layout?.Invoke(this);
        }, heroAt, cameraMaxX: 60f);
    }

    public HeroLab Lab => lab;

    public Vorn.Player Hero => lab.Hero;

    /// <summary>A template placed with its centre at <paramref name="at"/>.</summary>
    public SceneObject Place(string path, Vec2 at) => Templates.Instantiate(path, new Vec3(at, 0f));

    /// <summary>A walker standing on the ground at <paramref name="x"/>.</summary>
    public RoundGoombaController Walker(float x, bool awake = false)
    {
        var w = Place(RoundGoombaTemplate.Path, new Vec2(x, Ground)).GetComponent<RoundGoombaController>()!;
        w.active = awake;
        return w;
    }

    public ShellGoombaController Shell(float x, bool awake = false)
    {
        var s = Place(ShellGoombaTemplate.Path, new Vec2(x, Ground)).GetComponent<ShellGoombaController>()!;
        s.active = awake;
        return s;
    }

    /// <summary>How many copies of a clip are sounding now.</summary>
    public static int Sounding(string clip)
    {
        var c = GameContent.Clip(clip)!;
        return SFXPlayerPool.instance!.instances.TryGetValue(c, out int n) ? n : 0;
    }

    public void Frames(int n) => lab.Frames(n);

    public void Seconds(float s) => lab.Seconds(s);

    public void FramesUntil(Func<bool> done, int limit = 10_000) => lab.FramesUntil(done, limit);

    public IReadOnlyList<string> LogLines => lab.Menus.Log.Lines;

    public void Dispose() => lab.Dispose();
}
