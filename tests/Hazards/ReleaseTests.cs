/*
 * Checks how held hazards are let go and what they report: the spike block's delay, the enabler
 * that hides an object until it is shown in view, the wrecking ball's log lines, and its strike on
 * the ground. Most tests step a lab scene across the moment of change and look on both sides of
 * it. The strike test instead builds a collision by hand and passes it straight to the handler, so
 * speed and tag are exact.
 */
using Platform.Core;
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Hazards;

public sealed class ReleaseTests
{
    [Fact]
    public void A_spike_block_drops_its_delay_after_the_call_and_a_pause_holds_it_back()
    {
        SpikesController? spikes = null;
        using var lab = HazardLab.Flat(_ => spikes = HazardLab.Place(SpikesTemplate.Path, new Vec2(10f, 4f)).GetComponent<SpikesController>(), heroX: 2f);
        lab.Frames(1);
        var body = spikes!.GetComponent<Rigidbody2D>()!;
        spikes.MakeFall();
        lab.Seconds(1f);
        Time.timeScale = 0f;
        lab.Seconds(1.5f);
        Time.timeScale = 1f;
        // The pause adds no game time, so 1 + 0.95 = 1.95 s have counted here and the block still
        // hangs. The 0.1 s below brings it to 2.05, which places the delay at about two seconds.
        lab.Seconds(0.95f);
        Assert.Equal(RigidbodyType2D.Kinematic, body.bodyType);
        lab.Seconds(0.1f);
        Assert.Equal(RigidbodyType2D.Dynamic, body.bodyType);
    }

    [Fact]
    public void An_enabled_object_stays_hidden_until_shown_then_goes_once_in_view_and_the_enabler_is_gone()
    {
        SceneObject? obj = null;
        using var lab = HazardLab.Flat(_ =>
        {
            obj = new SceneObject("Held");
            // Far to the right of the hero at 2, and so outside the camera's view.
            obj.transform.position = new Vec3(20f, 3f, 0f);
            obj.AddComponent<WreckballEnabler>();
        }, heroX: 2f);
        lab.Frames(2);
        Assert.False(obj!.activeSelf);
        lab.Frames(60);
        Assert.False(obj.activeSelf);

        // Shown beyond the view it waits, enabler and all; within the view the enabler lets it go.
        obj.SetActive(true);
        lab.Frames(1);
        Assert.NotNull(obj.GetComponent<WreckballEnabler>());
        obj.transform.position = new Vec3(lab.Camera.transform.position.X + 1f, 3f, 0f);
        lab.Frames(2);
        Assert.True(obj.activeSelf);
        // The enabler has removed itself while its object lives on and stays active.
        Assert.Null(obj.GetComponent<WreckballEnabler>());
    }

    [Fact]
    public void A_wrecking_ball_says_when_it_is_hidden_and_when_it_goes()
    {
        SceneObject? ball = null;
        using var lab = HazardLab.Flat(_ => ball = HazardLab.Place(WreckingBallTemplate.Path, new Vec2(10f, 6f)), heroX: 2f);
        lab.Frames(1);
        ball!.SetActive(false);
        // Hiding is logged at once, with no frame in between, whereas the line for destruction is
        // looked for after a frame has run.
        Assert.Contains(WreckingBallController.OnDisableLine, lab.Menus.Log.Lines);
        ball.SetActive(true);
        ball.Destroy();
        lab.Frames(1);
        Assert.Contains(WreckingBallController.OnDestroyLine, lab.Menus.Log.Lines);
    }

    /// <summary>
    /// The limit is exclusive, so exactly 4 does nothing and 4.1 strikes. The tag matters too: a
    /// brick hit at 12 leaves the debris hidden.
    /// </summary>
    [Theory]
    [InlineData("Ground", 4f, false)]
    [InlineData("Ground", 4.1f, true)]
    [InlineData("Brick", 12f, false)]
    public void The_ball_strikes_the_ground_only_faster_than_four_units_a_second(string tag, float speed, bool strikes)
    {
        SceneObject? wreck = null, ground = null;
        using var lab = HazardLab.Flat(l =>
        {
            wreck = HazardLab.Place(WreckingBallTemplate.Path, new Vec2(10f, 6f));
            ground = l.Box(tag, new Vec2(10f, 2f), new Vec2(1f, 1f), GameLayers.Ground);
        }, heroX: 2f);
        lab.Frames(1);
        var ball = wreck!.GetComponent<WreckingBallController>()!.wreckingBall!;
        var strike = ball.GetComponent<WreckingBallCollisionController>()!;
        var debris = strike.particles!;
        var e = new PhysicsEvent { A = ground!.GetComponent<Collider2D>()!, B = ball.GetComponent<Collider2D>()!, RelativeVelocity = new Vec2(0f, speed) };
        var collision = new Collision2D();
        // With selfIsA false the ball, collider B, is the side receiving the event and the ground
        // is the other.
        collision.Set(e.A, e.B, e, selfIsA: false);
        strike.OnCollisionEnter2D(collision);
        Assert.Equal(strikes, debris.activeSelf);
        // Left where the ball struck, not carried on with it.
        Assert.Equal(strikes, debris.transform.parent == null);
    }
}
