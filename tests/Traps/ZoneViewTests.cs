/*
 * Checks the overlay that draws trigger zones: its labels and rectangles, that the key switches it
 * on and off, and that drawing it again allocates nothing. A recording renderer keeps what was
 * drawn for the checks, and a silent one is used for the memory count.
 */
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Tests.UI;
using Vorn;

namespace Tests.Traps;

public sealed class ZoneViewTests : IDisposable
{
    private readonly TrapFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_view_outlines_every_zone_with_its_id_and_script_only_while_switched_on()
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        // Half the view's height in units: 10 units over 1000 pixels give 100 pixels a unit, so
        // the zone's left edge at 0.5 lands on 500 + 50 = 550.
        cam.AddComponent<Camera>().orthographicSize = 5f;
        f.Zone("Vorn.MakeBombJump", id: "bomb", x: 1f);
        var pianos = Scripted.Zone<EnablePianos>();
        pianos.gameObject.name = "pianos";
        f.Zones.Add(pianos);
        var view = TriggerZoneView.Create();
        var screen = new RecordingRenderer(1000, 1000);

        f.Tap(TriggerZoneView.ToggleKey);
        view.DrawOverlay(screen);
        Assert.Equal(["bomb: MakeBombJump", "pianos: EnablePianos"], view.Labels);
        // Four sides and a label backing for each zone.
        Assert.Equal(10, screen.Fills.Count);
        // The bomb zone: 1 × 1 around (1, 0), 100 pixels a unit, the camera at the origin.
        Assert.Equal(new RectF(550f, 450f, 100f, 2f), screen.Fills[0].Dst);
        Assert.NotEmpty(screen.Quads);

        // Drawing the view costs no allocation once it is on.
        var quiet = new SilentRenderer(1000, 1000);
        // One draw before the count keeps first-use allocations out of it.
        view.DrawOverlay(quiet);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) view.DrawOverlay(quiet);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        f.Tap(TriggerZoneView.ToggleKey);
        // Empties the recorder, or the fills of the first draw would still be there.
        screen.Clear(Color.Black);
        view.DrawOverlay(screen);
        Assert.Empty(screen.Fills);
        Assert.Empty(screen.Quads);
    }

}
