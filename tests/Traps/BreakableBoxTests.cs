/*
 * Pulls a BreakableBox zone whose list mixes armed boxes, a plain object and a destroyed box, and
 * checks that only its first run changes the boxes.
 */
using Platform.Scenes;
using Vorn;

namespace Tests.Traps;

public sealed class BreakableBoxTests : IDisposable
{
    private readonly TrapFixture f = new();

    public BreakableBoxTests() => BoxTemplate.Register();

    public void Dispose() => f.Dispose();

    private BoxController Box(float x) =>
        Templates.Instantiate(BoxTemplate.Path, new Vec3(x, 5f, 0f)).GetComponent<BoxController>()!;

    [Fact]
    public void The_armed_boxes_become_breakable_on_the_first_pull_only_and_other_objects_are_skipped()
    {
        var zone = f.Zone("Vorn.BreakableBox", id: "soft");
        var a = Box(0f);
        var b = Box(2f);
        a.trigger1 = b.trigger1 = "soft";
        a.ArmTriggers();
        // It sits between the two boxes, so the trap must pass over it and still reach b.
        zone.entities.Add(new SceneObject("not a box"));
        b.ArmTriggers();
        var gone = Box(4f);
        zone.entities.Add(gone.gameObject);
        gone.gameObject.Destroy();
        f.Frames(1);

        zone.Pull();
        f.Frames(1);
        Assert.True(a.breakable && b.breakable);

        // Cleared by hand, so a second run that acted would show.
        a.breakable = false;
        zone.Pull();
        f.Frames(1);
        Assert.False(a.breakable);
    }
}
