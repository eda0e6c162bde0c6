/*
 * Exercises three enemies against the real hero on flat ground: the big walker, the rocket walker
 * and the cloud. Each test builds an EnemyLab whose layout callback places one enemy and stores it
 * in a local, so that local is filled by the time the lab's constructor returns. Contacts are
 * mostly handed straight to a handler as a made-up RayHit or Collision2D, which fixes the side or
 * speed exactly; the rocket's side hit and the ledge walk run on real frames instead.
 */
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vorn;

namespace Tests.Enemies;

public sealed class BigRocketCloudTests
{
    private const float HeroX = 5f;

    /// <summary>
    /// The normal is what the tests vary: (0, 1) stands for a contact on top, (1, 0) for one on the
    /// side. The contact point is simply the struck object's own position.
    /// </summary>
    private static RayHit Hit(SceneObject on, float nx, float ny) =>
        new(on.GetComponent<Collider2D>()!, on.transform.position2D, new Vec2(nx, ny), 0.02f);

    /// <summary>
    /// With flip set the present direction is negated and the value plays no part; without flip the
    /// value becomes the direction as it stands.
    /// </summary>
    [Theory]
    // (flip, value, direction before) -> direction after
    [InlineData(false, 1, 1, 1)]
    [InlineData(false, -1, 1, -1)]
    [InlineData(true, 0, 1, -1)]
    [InlineData(true, 0, -1, 1)]
    public void A_trap_turns_the_big_walker_by_the_contract(bool flip, int value, int before, int after)
    {
        BigGoombaController? big = null;
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l => big = l.Place(BigGoombaTemplate.Path, new Vec2(30f, EnemyLab.Ground)).GetComponent<BigGoombaController>());
        big!.direction = before;
        big.ChangeDirection(flip, value);
        Assert.Equal(after, big.direction);
        lab.Frames(2);
        // A negative X scale is how the walker faces right, so direction 1 must give a scale below
        // zero.
        Assert.Equal(after > 0, big.transform.localScale.X < 0f);
    }

    [Fact]
    public void Walking_into_him_it_throws_him_left_and_up_by_the_line_between_them()
    {
        BigGoombaController? big = null;
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l => big = l.Place(BigGoombaTemplate.Path, new Vec2(HeroX + 2f, EnemyLab.Ground)).GetComponent<BigGoombaController>());
        lab.Frames(1);
        // Lifting the hero gives the line between the two an upward part. With 2 units across and
        // 0.5 up, d is about (-0.97, 0.24).
        lab.Hero.transform.position += new Vec3(0f, 0.5f, 0f);
        big!.OnControllerColission(Hit(lab.Hero.gameObject, 1f, 0f));
        var d = Vec2.Normalize(lab.Hero.transform.position2D - big.transform.position2D);
        // Sideways he gets the full KnockBack, not KnockBack times d.X; only the upward speed is
        // scaled by the direction of the line.
        Assert.Equal(-BigGoombaController.KnockBack, lab.Hero.velocity.X);
        Assert.Equal(BigGoombaController.KnockBack * d.Y, lab.Hero.velocity.Y, 4);
        Assert.False(lab.Hero.isDead);
    }

    [Fact]
    public void It_waits_at_a_ledge_until_knocked_into_its_shell_then_walks_off_it()
    {
        BigGoombaController? big = null;
        // The floor ends at x 60, so the walker starts 1.2 units from the ledge and must stop
        // somewhere past 59.
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l => big = l.Place(BigGoombaTemplate.Path, new Vec2(58.8f, EnemyLab.Ground)).GetComponent<BigGoombaController>());
        big!.direction = 1;
        lab.Seconds(3f);
        Assert.InRange(big.transform.position.X, 59f, 60f);
        Assert.Equal(EnemyLab.Ground, big.transform.position.Y, 2);
        float height = big.GetComponent<BoxCollider2D>()!.size.Y;

        // A slow touch of the ball does nothing; a blow above 4 units per second does.
        var ball = new SceneObject("Ball") { tag = "Wreckingball" };
        var ballCollider = ball.AddComponent<CircleCollider2D>();
        // The blow lands on the helmet's collider, while the height checked below is that of the
        // walker's box. The probe refills one Collision2D on each call, so a contact is good only
        // until the next With.
        var contact = new Collision2DProbe(ballCollider, big.helmetCollider!);
        big.OnCollisionEnter2D(contact.With(new Vec2(4f, 0f)));
        Assert.Equal(BigGoombaState.Normal, big.state);
        // The limit is exclusive: exactly 4 left it Normal just above, 4.5 puts it in its shell.
        big.OnCollisionEnter2D(contact.With(new Vec2(4.5f, 0f)));
        Assert.Equal(BigGoombaState.InShell, big.state);
        Assert.Equal(height - BigGoombaController.ShellDrop, big.GetComponent<BoxCollider2D>()!.size.Y, 4);
        lab.Seconds(2f);
        Assert.True(big.transform.position.Y < EnemyLab.Ground - 1f, "it walked off the ledge");
    }

    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(1f, 0f, true)]
    public void Landing_on_a_rocket_walker_kills_it_touching_it_otherwise_kills_him(float nx, float ny, bool heroDies)
    {
        SceneObject? rocket = null;
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l =>
        {
            // For the stomp the rocket stands still, half a unit lower; for the side case it flies
            // left at 10 units per second from 8 units away, reaching him in under a second.
            rocket = l.Place(RocketGoombaTemplate.Path, new Vec2(HeroX + 8f, EnemyLab.Ground + (ny > 0f ? -0.5f : 0.35f)));
            rocket.GetComponent<RocketGoomba>()!.speed = ny > 0f ? 0f : -10f;
        });
        lab.Frames(1);
        if (ny > 0f)
        {
            // The hero's own pre-step handles the stomp. His bounce speed is read before another
            // frame can change it, and the rocket is looked for only after a frame, once its
            // destruction has taken effect.
            Assert.False(lab.Hero.CollisionPreStep(Hit(rocket!, nx, ny)));
            Assert.True(lab.Hero.bounceOfEnemy);
            Assert.Equal(RocketGoomba.StompBounce, lab.Hero.velocity.Y, 3);
            lab.Frames(1);
            Assert.True(rocket!.IsDestroyed);
        }
        else
        {
            lab.FramesUntil(() => lab.Hero.isDead, 240);
        }

        // Shared by both branches: in the stomp case this is what shows that he survived.
        Assert.Equal(heroDies, lab.Hero.isDead);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void Touching_a_cloud_from_any_side_kills_him_and_shows_its_face(float nx, float ny)
    {
        CloudController? cloud = null;
        // The cloud is 15 units from the hero, so only the contact handed over below can kill him.
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l => cloud = l.Place(CloudTemplate.Path, new Vec2(20f, 5f)).GetComponent<CloudController>());
        lab.Frames(1);
        var look = cloud!.GetComponent<SpriteRenderer>()!;
        // Checked before the contact, so that the later check on the active sprite proves a
        // change.
        Assert.Same(cloud.normal, look.sprite);
        cloud.CollisionWithPlayer(lab.Hero, Hit(cloud.gameObject, nx, ny));
        Assert.True(lab.Hero.isDead);
        Assert.Same(cloud.active, look.sprite);
    }
}
