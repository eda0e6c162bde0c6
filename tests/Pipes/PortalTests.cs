/*
 * Checks what a portal does to the hero, the music and the stage, according to its type. Blue and
 * yellow ones leave him alone, a start portal holds him while he fades in, and an end portal fades
 * him out and then loads the next stage. The private Lab method builds the scene, and the tests
 * step frames and compare the count with the fade time at 120 frames a second. An end portal's
 * fade is dropped when he walks out and begins afresh when he returns.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Pipes;

public sealed class PortalTests
{
    private const float Ground = 1.2f;

    /// <summary>A floor, music, and a portal whose frame starts at x 4, the hero at <paramref name="heroX"/>.</summary>
    private static HeroLab Lab(PortalType type, float heroX, float fade = 3f) => new(lab =>
    {
        lab.Floor(0f, 30f, Ground);
        var music = new SceneObject("BGM");
        var source = music.AddComponent<AudioSource>();
        source.clip = GameContent.Clip(LevelScene.MusicClip);
        source.loop = true;
        // Added last, when the source already has its clip, so the controller never sees a
        // half-prepared object.
        music.AddComponent<BGMController>();
        var portal = Pieces.Place<PortalController>(PortalTemplate.Path, Pieces.Record(200, 60, (int)type));
        // Set before any frame has run, so the fade uses this time from its first step.
        portal.fadeInDelta = fade;
    }, new Vec2(heroX, Ground));

    private static PortalController Portal => Component.FindObjectOfType<PortalController>()!;

    /// <summary>
    /// Needs a live BGMController and throws without one. Tests compare the clip by reference to
    /// tell level music from the warp sound.
    /// </summary>
    private static SoundClip? Music => BGMController.instance!.bgm!.clip;

    [Theory]
    [InlineData(PortalType.Blue)]
    [InlineData(PortalType.Yellow)]
    public void Blue_and_yellow_portals_neither_sound_nor_touch_the_hero(PortalType type)
    {
        using var lab = Lab(type, 4.45f);
        lab.Frames(120);
        var hero = lab.Hero;
        Assert.Same(GameContent.Clip(LevelScene.MusicClip), Music);
        Assert.Equal((Color.White, false), (hero.spriteRenderer!.color, hero.ignoreInput));
        // Both glows must be off, as either one being active makes the condition true.
        Assert.False(Portal.warpInGlow!.gameObject.activeSelf || Portal.warpOutGlow!.gameObject.activeSelf);
    }

    [Fact]
    public void A_start_portal_fades_him_in_and_frees_him_exactly_its_fade_time_after_entry_then_is_spent()
    {
        using var lab = Lab(PortalType.StartLevel, 4.45f, fade: 1.5f);
        lab.Frames(1);
        var hero = lab.Hero;
        long entered = Time.frameCount;
        Assert.True(hero.ignoreInput);
        Assert.Same(GameContent.Clip("warp"), Music);
        Assert.True(Portal.warpInGlow!.gameObject.activeSelf && Portal.warpInParticles!.AliveCount > 0);
        // With its collider off the portal cannot be entered again, and this holds from the first
        // frame, not just after the fade.
        Assert.False(Portal.GetComponent<BoxCollider2D>()!.enabled);

        lab.FramesUntil(() => !hero.ignoreInput, 400);
        // 1.5 s * 120 = 180 frames, with no tolerance.
        Assert.Equal(180, Time.frameCount - entered);
        Assert.Equal(Color.White, hero.spriteRenderer!.color);
        Assert.False(Portal.warpInGlow.gameObject.activeSelf);
    }

    [Fact]
    public void A_hero_who_dies_while_a_start_portal_holds_him_is_not_given_control_back()
    {
        using var lab = Lab(PortalType.StartLevel, 4.45f);
        lab.Frames(1);
        lab.Hero.Die();
        // Past the default fade of 3 s, so the moment at which control would have returned has
        // gone by.
        lab.Seconds(3.5f);
        Assert.True(lab.Hero.ignoreInput);
    }

    [Fact]
    public void Leaving_an_end_portal_before_the_fade_ends_shows_him_whole_again_and_the_stage_goes_on()
    {
        using var lab = Lab(PortalType.EndLevel, 3f);
        lab.Frames(1);
        var hero = lab.Hero;
        lab.Hold(Platform.Input.Key.Right);
        // Alpha is a byte with 255 as opaque, so the first value below it marks his entry.
        lab.FramesUntil(() => hero.spriteRenderer!.color.A < 255, 120);
        Assert.True(Portal.warpOutGlow!.gameObject.activeSelf);
        // The limit of 120 frames is 1 s, well inside the 3 s fade, so he is out before the stage
        // could end.
        lab.FramesUntil(() => lab.HeroAt.X > 6f, 120);
        lab.Release(Platform.Input.Key.Right);
        Assert.Equal(Color.White, hero.spriteRenderer!.color);
        Assert.False(Portal.warpOutGlow.gameObject.activeSelf || Portal.warpOutParticles!.gameObject.activeSelf);
        // Outlasts the whole fade: a countdown still running after he left would have changed the
        // scene by now.
        lab.Seconds(4f);
        Assert.Equal(HeroLab.SceneName, lab.Menus.SceneName);
        Assert.Equal(0, lab.State.currentSlot!.level);
    }

    [Fact]
    public void Walking_back_into_an_end_portal_fades_him_from_whole_again_and_ends_the_stage_a_fade_time_later()
    {
        using var lab = Lab(PortalType.EndLevel, 3f, fade: 1f);
        lab.Frames(1);
        var hero = lab.Hero;
        lab.Hold(Platform.Input.Key.Right);
        lab.FramesUntil(() => lab.HeroAt.X > 6f, 240);
        lab.Release(Platform.Input.Key.Right);
        // Gives him a moment to come to rest before he is sent back the other way.
        lab.Frames(30);
        Assert.Equal(Color.White, hero.spriteRenderer!.color);

        lab.Hold(Platform.Input.Key.Left);
        lab.FramesUntil(() => hero.spriteRenderer!.color.A < 255, 240);
        long entered = Time.frameCount;
        lab.Release(Platform.Input.Key.Left);
        // A 1 s fade takes about 255 / 120 = 2.1 off the alpha in each frame, so the first frame
        // of a fresh fade leaves about 252. One resumed from the earlier visit would start lower.
        Assert.InRange(hero.spriteRenderer!.color.A, 250, 254);
        lab.FramesUntil(() => lab.Menus.SceneName == "Level2", 600);
        Assert.InRange(Time.frameCount - entered, 118, 122);
    }

    [Fact]
    public void An_end_portal_ends_the_stage_its_fade_time_after_entry()
    {
        using var lab = Lab(PortalType.EndLevel, 4.45f);
        lab.Frames(1);
        long entered = Time.frameCount;
        lab.FramesUntil(() => lab.Menus.SceneName == "Level2", 600);
        // 3 s * 120 = 360 frames, give or take the frames on which entry and scene change are
        // noticed.
        Assert.InRange(Time.frameCount - entered, 359, 363);
        Assert.Equal(1, SavedSlot.Read(lab.Folder).saveSlots[0].level);
    }
}
