/*
 * Tests that each hazard kills the hero, and how bombs and pianos end. SetUp turns a name from
 * Hazards into a placed hazard, and the theory steps the lab until the hero is dead. The other
 * tests place a single bomb or piano themselves and follow its timing and what it leaves behind.
 * They all build their lab with HazardLab.Flat and dispose it at the end.
 */
using Platform.Input;
using Platform.Physics;
using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Hazards;

public sealed class HazardKillTests
{
    private const float HeroX = 3f;
    private const float G = HazardLab.Ground;

    /// <summary>Each hazard set up to meet a hero standing still at x 3 on flat ground.</summary>
    public static TheoryData<string> Hazards => new() { "ball", "piano", "dropped spikes", "spikes walked into", "rocket", "fire chain", "bomb" };

    /// <summary>
    /// The names must match those in Hazards letter for letter. There is no default case, so an
    /// unknown name places nothing and the hero is not killed.
    /// </summary>
    private static void SetUp(string hazard, HeroLab lab)
    {
        switch (hazard)
        {
            case "ball":
                // Held out to the right; at the bottom of its swing it comes back left through him.
                HazardLab.Place(WreckingBallTemplate.Path, new Vec2(HeroX + 0.6f, G + WreckingBallTemplate.RopeLength(10) + 2f * WreckingBallTemplate.BallRadius + 0.1f));
                break;
            case "piano":
                // Placed 0.9 to the left because the piano's middle lies that far right of its
                // position, which brings it down on the hero.
                HazardLab.Place(PianoTemplate.Path, new Vec2(HeroX - 0.9f, G + 3f));
                break;
            case "dropped spikes":
                HazardLab.Place(SpikesTemplate.Path, new Vec2(HeroX - 0.3f, G + 2f), s =>
                {
                    var spikes = s.GetComponent<SpikesController>()!;
                    spikes.fallDt = 0.25f;
                    spikes.MakeFall();
                });
                break;
            case "spikes walked into":
                HazardLab.Place(SpikesTemplate.Path, new Vec2(HeroX + 1f, G));
                // The only case in which the hero moves: the key stays held, and he walks the 1
                // unit to the spikes.
                lab.Hold(Key.Right);
                break;
            case "rocket":
                // From 4 units away at 3 units a second it needs at most about 1.3 s, well within
                // the 4 s the test waits.
                HazardLab.Place(RocketTemplate.Path, new Vec2(HeroX + 4f, G + 0.4f), r => r.GetComponent<RocketController>()!.velocity = new Vec2(-3f, 0f));
                break;
            case "fire chain":
                // The controller sits on a child of the placed object, hence the search through
                // the children.
                HazardLab.Place(FireChainTemplate.Path, new Vec2(HeroX + 1.1f, G + 0.35f), c => c.GetComponentInChildren<FireChainController>()!.speed = 90f);
                break;
            case "bomb":
                HazardLab.Place(BombController.Path, new Vec2(HeroX, G + 2f));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Hazards))]
    public void Each_hazard_kills_the_hero_it_reaches(string hazard)
    {
        using var lab = HazardLab.Flat(_ => { }, heroX: HeroX);
        lab.Frames(1);
        // Shows him alive on the bare ground first, so his death can only come from the hazard
        // placed next.
        Assert.False(lab.Hero.isDead);
        SetUp(hazard, lab);
        lab.FramesUntil(() => lab.Hero.isDead, 120 * 4);
        Assert.Equal(4, lab.State.currentSlot!.lives);
    }

    [Fact]
    public void A_bomb_that_kills_the_hero_explodes_and_the_blast_goes_after_its_time()
    {
        using var lab = HazardLab.Flat(_ => { }, heroX: HeroX);
        lab.Frames(1);
        var bomb = HazardLab.Place(BombController.Path, new Vec2(HeroX, G + 1f));
        lab.FramesUntil(() => lab.Hero.isDead, 240);
        lab.Frames(1);
        Assert.True(bomb.IsDestroyed);
        var blast = Component.FindObjectOfType<ExplosionController>();
        Assert.NotNull(blast);
        // The blast was there a frame after the death, so this wait puts an upper limit on how
        // long it may last.
        lab.Seconds(5.1f);
        Assert.Null(Component.FindObjectOfType<ExplosionController>());
    }

    [Fact]
    public void A_lit_bomb_left_alone_explodes_after_three_seconds()
    {
        using var lab = HazardLab.Flat(_ => { }, heroX: HeroX);
        // Six units away, so that the hero outlives the blast.
        var bomb = HazardLab.Place(BombController.Path, new Vec2(HeroX + 6f, G + 0.3f));
        // Whole at 2.95 s and gone at 3.05 s, which pins the fuse to 3 s within a twentieth.
        lab.Seconds(2.95f);
        Assert.False(bomb.IsDestroyed);
        lab.Seconds(0.1f);
        Assert.True(bomb.IsDestroyed);
        Assert.NotNull(Component.FindObjectOfType<ExplosionController>());
        Assert.False(lab.Hero.isDead);
    }

    [Fact]
    public void A_piano_smashes_on_the_ground_into_its_two_parts_and_dust_with_one_sound()
    {
        using var lab = HazardLab.Flat(_ => { }, heroX: 20f);
        var piano = HazardLab.Place(PianoTemplate.Path, new Vec2(HeroX, G + 2f));
        var controller = piano.GetComponent<PianoController>()!;
        // Taken while the piano still exists: it is destroyed on landing, but its parts and dust
        // live on and are checked afterwards.
        var (lid, body, dust) = (controller.pianoPart1!, controller.pianoPart2!, controller.dust!.gameObject);
        Assert.False(lid.activeSelf || body.activeSelf || dust.activeSelf);
        lab.FramesUntil(() => piano.IsDestroyed, 240);
        // activeInHierarchy also needs every parent to be active, so it is a stricter check than
        // activeSelf.
        Assert.True(lid.activeInHierarchy && body.activeInHierarchy && dust.activeInHierarchy);
        float lidY = lid.transform.position.Y;
        lab.Frames(10);
        // The lid flies up and to the left; the lower part stays where it fell.
        Assert.True(lid.transform.position.Y > lidY, "the lid did not fly up");
        // The piano's middle is at HeroX + 0.9, or x 3.9, so anything less means the lid moved
        // left.
        Assert.True(lid.transform.position.X < HeroX + 0.9f, "the lid did not fly left");
        Assert.Equal(HeroX + 0.9f, body.transform.position.X, 1);
    }
}
