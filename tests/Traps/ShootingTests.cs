/*
 * Checks the two bows on a running hero: what a shot costs, where the arrow appears, and how key,
 * button and counter keep in step. The constructor replaces the arrow template with a bare object
 * that is recorded in built, so shots can be counted and their positions compared exactly. The
 * rope-cutting test needs the real arrow and registers it again, and Dispose does the same for
 * later tests.
 */
using Platform.Input;
using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Traps;

public sealed class ShootingTests : IDisposable
{
    private readonly HeroRun run = new();
    private readonly List<SceneObject> built = new();

    // Copies built ahead for the first shots wait hidden; a shot arrow is shown.
    private List<SceneObject> arrows => built.Where(a => a.activeSelf).ToList();

    public ShootingTests()
    {
        run.Frames(2);
        // Must be registered before a bow is made, since copies may be built ahead of the first
        // shot.
        Templates.Register(ShootArrow.ArrowTemplate, () =>
        {
            var arrow = new SceneObject("Arrow");
            built.Add(arrow);
            return arrow;
        });
    }

    public void Dispose()
    {
        run.Dispose();
        // The stand-in arrow must not outlive these tests: later ones shoot the real one.
        ArrowTemplate.Register();
    }

    private ShootArrow Bow(int arrowNumber = 7)
    {
        var obj = new SceneObject("Bow", active: false);
        var bow = obj.AddComponent<ShootArrow>();
        // Set while the object is inactive, so the number is in place when the bow starts; it is
        // the 7 in the logged "Arrow 7", which shows which bow has shot.
        bow.arrowNumber = arrowNumber;
        obj.SetActive(true);
        run.Frames(1);
        return bow;
    }

    [Fact]
    public void The_shoot_key_and_the_shoot_button_each_spend_an_arrow_sent_off_ahead_of_the_hero()
    {
        Bow();
        run.Hero.arrows = 2;
        Assert.True(run.Screen.shootArrow!.activeSelf);

        run.Menus.Press(Controls.KeyOf(Control.Shoot));
        Assert.Equal(1, run.Hero.arrows);
        Assert.Equal("x1", run.Screen.arrowCounterText!.text);
        var first = Assert.Single(arrows);
        // From the middle of his body, not his feet.
        Assert.Equal(run.Hero.GetComponent<Platform.Physics.BoxCollider2D>()!.bounds.center.Y, first.transform.position.Y, 4);

        // The second and last arrow goes by the button, which has to disappear once the count
        // reaches 0.
        run.Menus.Click("ShootArrow");
        Assert.Equal(0, run.Hero.arrows);
        Assert.Equal("x0", run.Screen.arrowCounterText.text);
        Assert.False(run.Screen.shootArrow.activeSelf);
        Assert.Equal(2, arrows.Count);
        Assert.Contains("Alive!", run.Menus.Log.Lines);
        Assert.Equal(2, run.Menus.Log.Lines.Count(l => l == "Arrow 7"));

        // Out of arrows: nothing is shot and nothing is said.
        int lines = run.Menus.Log.Lines.Count;
        run.Menus.Press(Controls.KeyOf(Control.Shoot));
        Assert.Equal(2, arrows.Count);
        Assert.Equal(0, run.Hero.arrows);
        Assert.DoesNotContain(run.Menus.Log.Lines.Skip(lines), l => l.StartsWith("Arrow", StringComparison.Ordinal));
    }

    [Fact]
    public void An_arrow_starts_a_little_right_of_the_hero()
    {
        var bow = Bow();
        run.Hero.arrows = 1;
        run.Hero.transform.position = new Vec3(10f, 3f, 0f);
        bow.DoShootArrow();
        // The arrow starts 0.3 to the right of x = 10, raised from his position by the collider's
        // offset.
        Assert.Equal(new Vec3(10.3f, 3f + HeroTemplate.ColliderOffset.Y, 0f), Assert.Single(arrows).transform.position);
    }

    [Fact]
    public void The_second_bow_shoots_from_the_hero_himself_with_an_arrow_that_cuts_ropes()
    {
        ArrowTemplate.Register();
        var obj = new SceneObject("Bow2");
        var bow = obj.AddComponent<ShootArrow2>();
        run.Frames(1);
        run.Hero.arrows = 1;
        run.Hero.transform.position = new Vec3(10f, 3f, 0f);
        var before = new List<ArrowController>();
        Component.FindObjectsOfType(before);
        bow.DoShootArrow();
        var now = new List<ArrowController>();
        Component.FindObjectsOfType(now);
        // Only what was not there before the shot is counted, so arrows already in the scene do
        // not matter.
        var arrow = Assert.Single(now.Except(before));
        Assert.Equal(new Vec3(10f, 3f + HeroTemplate.ColliderOffset.Y, 0f), arrow.transform.position);
        Assert.True(arrow.cutRope);
        Assert.Equal(0, run.Hero.arrows);
        // He has no arrows left, so this call must add none and the single new arrow stays the
        // only one.
        bow.DoShootArrow();
        now.Clear();
        Component.FindObjectsOfType(now);
        Assert.Single(now.Except(before));
    }

    [Fact]
    public void A_bow_put_away_answers_neither_key_nor_button_and_the_bow_shown_in_its_place_does()
    {
        var old = Bow();
        run.Hero.arrows = 3;
        // The old bow is hidden, not destroyed, so it could still answer if it kept listening.
        old.gameObject.SetActive(false);
        var next = new SceneObject("Bow2", active: false);
        next.AddComponent<ShootArrow2>();
        next.SetActive(true);
        run.Frames(1);

        run.Menus.Click("ShootArrow");
        // One click costs one arrow, from 3 to 2. Had both bows answered, two would be gone and
        // "Arrow 7" would be in the log.
        Assert.Equal(2, run.Hero.arrows);
        run.Menus.Press(Controls.KeyOf(Control.Shoot));
        Assert.Equal(1, run.Hero.arrows);
        Assert.DoesNotContain("Arrow 7", run.Menus.Log.Lines);
    }
}
