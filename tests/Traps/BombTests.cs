/*
 * Runs the MakeBombJump script from a zone with text arguments and looks at the bombs it makes.
 * The constructor registers StandIn as the bomb template, so each bomb made is a plain body that
 * also lands in the bombs list, where the tests count and measure it.
 */
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Traps;

public sealed class BombTests : IDisposable
{
    private readonly TrapFixture f = new();
    private readonly List<SceneObject> bombs = new();

    public BombTests()
    {
        Templates.Register(MakeBombJump.BombTemplate, StandIn);
    }

    public void Dispose() => f.Dispose();

    private SceneObject StandIn()
    {
        var bomb = new SceneObject("Bomb");
        bomb.AddComponent<CircleCollider2D>().radius = 0.2f;
        var body = bomb.AddComponent<Rigidbody2D>();
        // Without gravity and with mass 1, the speed after one step is just the push divided by
        // 120.
        body.gravityScale = 0f;
        body.mass = 1f;
        bombs.Add(bomb);
        return bomb;
    }

    private TriggerController Zone(params string[] args)
    {
        var zone = f.Zone("Vorn.MakeBombJump");
        for (int i = 0; i < args.Length; i++)
        {
            zone.argumentNames.Add($"a{i}");
            zone.argumentValues.Add(args[i]);
        }

        return zone;
    }

    // Arguments, then where the bomb starts and the push it gets (spread over one physics step).
    [Theory]
    [InlineData(new[] { "275", "140", "20", "40" }, 5.5f, 2f, 100f, 200f)]
    [InlineData(new[] { "275", "140" }, 5.5f, 2f, 0f, 0f)]
    [InlineData(new[] { "275", "140", "-4" }, 5.5f, 2f, -20f, 0f)]
    [InlineData(new[] { "-30", "0" }, 0.5f, 0f, 0f, 0f)]
    [InlineData(new[] { "-80", "-99" }, -0.5f, -1f, 0f, 0f)]
    public void A_bomb_starts_on_a_whole_cell_and_is_pushed_by_force(string[] args, float x, float y, float fx, float fy)
    {
        // The rows fit cells of 50 cut toward zero, with half a cell added to x: 275 gives 5 +
        // 0.5, 140 gives 2, and -80 gives -1 + 0.5. Pushes are five times the argument, so 20
        // becomes 100, and a missing one is 0.
        var zone = Zone(args);
        zone.Pull();
        f.Frames(1);
        var bomb = Assert.Single(bombs);
        var v = bomb.GetComponent<Rigidbody2D>()!.velocity;
        // It has flown one physics step since it was made.
        var start = bomb.transform.position - new Vec3(v / 120f, 0f);
        Assert.Equal(1f, start.Z);
        Assert.Equal(x, start.X, 4);
        Assert.Equal(y, start.Y, 4);
        Assert.Equal(fx / 120f, v.X, 3);
        Assert.Equal(fy / 120f, v.Y, 3);
        Assert.False(zone.triggeredScripts[0].gameObject.IsDestroyed);

        zone.Pull();
        f.Frames(1);
        // The script's object is still there, yet a second pull adds no bomb.
        Assert.Single(bombs);
    }

    // Arguments separated by "|".
    [Theory]
    [InlineData("275")]
    [InlineData("")]
    [InlineData("27a|0")]
    [InlineData("40000|0")]
    [InlineData(" 5|0")]
    [InlineData("5|0|1.5")]
    public void Missing_or_unreadable_arguments_make_no_bomb_and_say_so(string args)
    {
        f.Errors.Expect("MakeBombJump needs");
        // Splitting an empty string gives one empty piece, so no arguments at all needs its own
        // case.
        Zone(args.Length == 0 ? [] : args.Split('|')).Pull();
        f.Frames(1);
        Assert.Empty(bombs);
        Assert.Contains("MakeBombJump", Assert.Single(f.Log.Warnings));
    }
}
