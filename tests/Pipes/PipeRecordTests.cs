/*
 * Checks how a pipe's record becomes its position, size, flags and collider states. Records are
 * built by Pieces in units of a fiftieth of a world unit, then read by PipeController.Deserialize
 * on an object made from the template. The expected rim and shaft figures use the template's own
 * collider sizes where they matter, so those sizes aren't repeated here.
 */
using Platform.Physics;
using Tests.Engine;
using Vorn;

namespace Tests.Pipes;

public sealed class PipeRecordTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the engine exists by the time
    /// RegisterAll is called.
    /// </summary>
    private readonly EngineFixture engine = new();

    public PipeRecordTests() => GameBoot.RegisterAll();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_record_sizes_the_shaft_and_rim_and_places_the_pipe_by_its_left_edge()
    {
        // Record values 150, 100 and 150 become a left edge at x 3, a base at y 2 and a height of
        // 3.
        var pipe = Pieces.Pipe(150, 100, 150);
        float rimWidth = pipe.top!.GetComponent<BoxCollider2D>()!.size.X;
        float rimHeight = pipe.top.GetComponent<BoxCollider2D>()!.size.Y;
        float shaftHeight = pipe.bottom!.GetComponent<BoxCollider2D>()!.size.Y;

        // The pipe's origin is at its middle, half a rim width to the right of the recorded left
        // edge.
        Assert.Equal(new Vec3(3f + rimWidth / 2f, 2f, 0f), pipe.transform.position);
        Assert.Equal(3f, pipe.height);
        // The shaft is stretched only in height; the rim keeps its size and is moved so that its
        // top meets the pipe's full height.
        Assert.Equal(3f / shaftHeight, pipe.bottom.transform.localScale.Y, 5);
        Assert.Equal(1f, pipe.bottom.transform.localScale.X);
        Assert.Equal(3f - rimHeight, pipe.top.transform.localPosition.Y, 5);
        Assert.Equal(new Vec2(0f, 3f), pipe.GetComponent<BoxCollider2D>()!.offset);
        // The shaft reaches from the base to the rim's top.
        Assert.Equal(2f, pipe.bottom.GetComponent<BoxCollider2D>()!.bounds.min.Y, 4);
        Assert.Equal(5f, pipe.top.GetComponent<BoxCollider2D>()!.bounds.max.Y, 4);
    }

    /// <summary>
    /// The optional items are hollow, flipY and can-go-down, in that order. A true hollow inverts
    /// all three colliders, and the third item then sets the mouth alone: [true, false, true] with
    /// colliders on turns them all off and the mouth back on. Without a third item the mouth is
    /// left as it was and canGoDown is true.
    /// </summary>
    public static TheoryData<string, object?[], bool, (bool Hollow, bool FlipY, bool CanGoDown), (bool Mouth, bool Rim, bool Shaft)> Optional => new()
    {
        { "height only", [], true, (false, false, true), (true, true, true) },
        { "height only, colliders off", [], false, (false, false, true), (false, false, false) },
        { "not hollow", [false], true, (false, false, true), (true, true, true) },
        { "hollow", [true], true, (true, false, true), (false, false, false) },
        { "hollow toggles, it does not clear", [true], false, (true, false, true), (true, true, true) },
        { "hanging", [false, true], true, (false, true, true), (true, true, true) },
        { "mouth shut", [false, false, false], true, (false, false, false), (false, true, true) },
        { "hollow with its mouth open", [true, false, true], true, (true, false, true), (true, false, false) },
    };

    [Theory]
    [MemberData(nameof(Optional))]
    public void Optional_items_apply_in_order_and_stop_at_the_first_left_off(
        string what, object?[] optional, bool collidersOn, (bool Hollow, bool FlipY, bool CanGoDown) flags, (bool Mouth, bool Rim, bool Shaft) enabled)
    {
        // Instantiated here and not through Pieces.Pipe, because the colliders must be given their
        // starting state before the record is read.
        var obj = Platform.Scenes.Templates.Instantiate(PipeTemplate.Path, Vec3.Zero);
        var pipe = obj.GetComponent<PipeController>()!;
        var mouth = obj.GetComponent<BoxCollider2D>()!;
        var rim = pipe.top!.GetComponent<BoxCollider2D>()!;
        var shaft = pipe.bottom!.GetComponent<BoxCollider2D>()!;
        foreach (var c in new[] { mouth, rim, shaft }) c.enabled = collidersOn;

        pipe.Deserialize(Pieces.Record(0, 0, [100, .. optional]));

        // Comparing whole tuples inside Assert.True lets the message name the failing row.
        Assert.True(flags == (pipe.hollow, pipe.flipY, pipe.canGoDown), what);
        Assert.True(enabled == (mouth.enabled, rim.enabled, shaft.enabled), $"{what}: colliders {(mouth.enabled, rim.enabled, shaft.enabled)}");
        Assert.Equal(pipe.flipY ? 180f : 0f, pipe.transform.rotation);
        // A height of 100 is 2 world units, and a flipped pipe has its base raised by that much so
        // that it hangs down to the recorded y.
        Assert.Equal(pipe.flipY ? 2f : 0f, pipe.transform.position.Y);
    }

    [Fact]
    public void A_hanging_pipe_reaches_down_from_its_raised_base_with_the_rim_at_the_bottom()
    {
        // Record y 300 is 6 and height 100 is 2, so the base goes up to 8 and the rim's lower edge
        // ends at 6.
        var pipe = Pieces.Pipe(0, 300, 100, false, true);
        var rim = pipe.top!.GetComponent<BoxCollider2D>()!.bounds;
        var shaft = pipe.bottom!.GetComponent<BoxCollider2D>()!.bounds;
        Assert.Equal(8f, shaft.max.Y, 4);
        Assert.Equal(6f, rim.min.Y, 4);
        Assert.Equal(-Vec2.UnitY, pipe.Up);
    }
}
