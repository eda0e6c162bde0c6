/*
 * Places a one-unit box driven by Controller2D among solid blocks, calls Move and checks where it
 * ended, which collision flags it set, and which hits were asked about or reported. Solids are
 * laid before Mover is called, because Mover runs the one frame that starts the controller. Move
 * then works within the call, so results are read straight after it with no further frame.
 * Director, when a test gives a rule, decides which hits count and records each question put to
 * it.
 */
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Physics;

public sealed class Controller2DTests : IDisposable
{
    private const float Skin = RaycastController.skinWidth;
    private readonly PhysicsFixture physics = new();

    public void Dispose() => physics.Dispose();

    /// <summary>A director that answers from a rule and remembers what it was asked.</summary>
    private sealed class Director : Component, ICollisionDirector
    {
        public Func<RayHit, bool> Rule { get; set; } = _ => true;

        public List<RayHit> Asked { get; } = new();

        /// <summary>
        /// Records the hit before ruling on it, so refused hits are in Asked as well.
        /// </summary>
        public bool CollisionPreStep(RayHit hit)
        {
            Asked.Add(hit);
            return Rule(hit);
        }
    }

    /// <summary>A one-unit box mover centred at <paramref name="at"/>, started (its first frame has run).</summary>
    private Controller2D Mover(Vec2 at, Func<RayHit, bool>? rule = null, int rays = 4)
    {
        // The parts, the mask and the ray counts are in place before the frame runs, because the
        // controller looks for its collider and director when it starts. Without a rule there is
        // no director at all, which differs from one that accepts everything.
        var o = new SceneObject("mover") { layer = GameLayers.Player };
        o.transform.position = new Vec3(at, 0f);
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        o.AddComponent<BoxCollider2D>();
        if (rule != null) o.AddComponent<Director>().Rule = rule;
        var c = o.AddComponent<Controller2D>();
        c.collisionMask = Physics2D.AllLayers;
        c.horizontalRayCount = rays;
        c.verticalRayCount = rays;
        physics.Frames(1);
        return c;
    }

    /// <summary>
    /// Takes edges and turns them into a centre and a size: (-5, -1) to (5, 0) becomes a 10 by 1
    /// box centred at (0, -0.5).
    /// </summary>
    private SceneObject Solid(string name, float xMin, float yMin, float xMax, float yMax) =>
        physics.Box(name, new Vec2((xMin + xMax) * 0.5f, (yMin + yMax) * 0.5f), new Vec2(xMax - xMin, yMax - yMin), layer: GameLayers.Ground);

    private static List<string> Names(IEnumerable<RayHit> hits) => hits.Select(h => h.collider.name).ToList();

    [Fact]
    public void Start_finds_collider_spacing_facing_and_director()
    {
        var c = Mover(Vec2.Zero, _ => true, rays: 1);
        c.UpdateRaycastOrigins();

        Assert.NotNull(c.collider);
        Assert.NotNull(c.director);
        Assert.Equal(1, c.collisions.faceDir);
        // One ray was asked for, but the count is raised to 2, since the spacing needs a ray at
        // each end.
        Assert.Equal(2, c.horizontalRayCount);
        // Two rays leave a single gap, the side of 1 less a skin at both ends. The corner at -0.45
        // below fits a skin of 0.05, which makes the gap 0.9.
        Assert.Equal(1f - (2f * Skin), c.horizontalRaySpacing, 5);
        Assert.Equal(-0.45f, c.raycastOrigins.bottomLeft.X, 5);
    }

    [Theory]
    [InlineData(0f, 0f, 1, false, true)] // standing still facing a wall on the right: short rays still find it
    [InlineData(-0.2f, 0f, -1, true, false)] // walking into a wall on the left
    [InlineData(0.3f, 0f, 1, false, true)] // walking into the right wall stops at it
    public void Sideways_rays_stop_the_box_at_walls(float dx, float dy, int faceDir, bool left, bool right)
    {
        // The right wall touches the box's side at 0.5; the left wall's face at -0.6 leaves a gap
        // of 0.1.
        Solid("wallR", 0.5f, -2f, 1f, 2f);
        Solid("wallL", -1.2f, -2f, -0.6f, 2f);
        var c = Mover(Vec2.Zero);
        c.Move(new Vec3(dx, dy, 0f));

        Assert.Equal(faceDir, c.collisions.faceDir);
        Assert.Equal(left, c.collisions.left);
        Assert.Equal(right, c.collisions.right);
        // Against the right wall the box cannot move at all. Going left it asks for 0.2 and gets
        // the 0.1 that is free.
        float expected = right ? 0f : -0.1f;
        Assert.Equal(expected, c.transform.position.X, 4);
        Assert.False(c.collisions.below, "no vertical rays when velocity.y is 0");
    }

    [Fact]
    public void Falling_onto_a_floor_lands_flush_and_reports_each_ray_after_the_move()
    {
        Solid("floor", -5f, -1f, 5f, 0f);
        var c = Mover(new Vec2(0f, 1f), rays: 3);
        var reports = new List<(RayHit Hit, float Y)>();
        // The handler notes the height at the moment it is called, so a report sent before the box
        // was moved would show 1 and not 0.5.
        c.onControllerCollidedEvent += h => reports.Add((h, c.transform.position.Y));
        c.Move(new Vec3(0f, -2f, 0f));

        Assert.True(c.collisions.below);
        // The box's underside starts at 0.5 above the floor, so the move of -2 is cut to -0.5.
        Assert.Equal(0.5f, c.transform.position.Y, 4);
        Assert.Equal(3, reports.Count);
        Assert.All(reports, r => Assert.Equal("floor", r.Hit.collider.name));
        Assert.All(reports, r => Assert.Equal(0.5f, r.Y, 4));
        var xs = reports.Select(r => r.Hit.point.X).ToList();
        // Reports come in ray order, left to right, starting one skin in from the left side.
        Assert.Equal(xs.OrderBy(x => x).ToList(), xs);
        Assert.Equal(-0.45f, xs[0], 4);
    }

    [Fact]
    public void A_director_refusing_the_nearer_floor_lands_the_box_on_the_one_behind()
    {
        Solid("thin", -5f, -0.2f, 5f, 0f);
        Solid("deep", -5f, -2f, 5f, -0.5f);
        // The underside starts at 0.3 and would reach -1.2, past both tops. Landing on the deep
        // floor at -0.5 puts the centre at 0.
        var c = Mover(new Vec2(0f, 0.8f), h => h.collider.name != "thin");
        var director = c.GetComponent<Director>()!;
        c.Move(new Vec3(0f, -1.5f, 0f));

        Assert.True(c.collisions.below);
        Assert.Equal(0f, c.transform.position.Y, 4);
        // Each of the four rays asked about both floors.
        Assert.Equal(4, director.Asked.Count(h => h.collider.name == "thin"));
        Assert.Equal(4, director.Asked.Count(h => h.collider.name == "deep"));
        // Only accepted hits are kept here, unlike Asked, which holds the refused ones too.
        Assert.Equal(Enumerable.Repeat("deep", 4), Names(c.raycastHitsInCurrentFrame));
    }

    [Fact]
    public void Every_surface_on_a_long_vertical_ray_is_asked_about_however_many_there_are()
    {
        // Forty thin floors stacked under the box, all refused but the last.
        for (int i = 0; i < 40; i++) Solid($"floor{i}", -5f, -0.1f * i - 0.05f, 5f, -0.1f * i);
        // The tops run from 0 down to -3.9 in steps of 0.1, and the underside goes from 0.1 toward
        // -4.9, so one ray crosses all forty.
        var c = Mover(new Vec2(0f, 0.6f), h => h.collider.name == "floor39", rays: 2);
        var director = c.GetComponent<Director>()!;
        c.Move(new Vec3(0f, -5f, 0f));

        // Keeps the left of the two rays, so the count shows that a single ray asked about each
        // floor.
        Assert.Equal(40, director.Asked.Where(h => h.point.X < 0f).Select(h => h.collider.name).Distinct().Count());
        Assert.True(c.collisions.below);
        Assert.Equal(-3.9f + 0.5f, c.transform.position.Y, 3);
    }

    /// <summary>
    /// Sideways rays differ from vertical ones: a refusal ends the ray rather than passing it on to
    /// the next surface. The box therefore moves its full 0.5, although the real wall's face is
    /// only 0.3 from its side.
    /// </summary>
    [Fact]
    public void A_refused_wall_hides_the_wall_behind_it()
    {
        Solid("fake", 0.6f, -2f, 0.7f, 2f);
        Solid("real", 0.8f, -2f, 2f, 2f);
        var c = Mover(Vec2.Zero, h => h.collider.name != "fake");
        var director = c.GetComponent<Director>()!;
        c.Move(new Vec3(0.5f, 0f, 0f));

        Assert.False(c.collisions.right);
        Assert.Equal(0.5f, c.transform.position.X, 4);
        Assert.Empty(c.raycastHitsInCurrentFrame);
        // Four questions, one for each ray, and none about the real wall.
        Assert.Equal(Enumerable.Repeat("fake", 4), Names(director.Asked));
    }

    [Fact]
    public void A_sideways_ray_starting_inside_a_collider_is_asked_about_but_ignored()
    {
        // The wall's face is inside the skin, so the rays start in it.
        Solid("wall", 0.42f, -2f, 2f, 2f);
        // The rays start at x = 0.45, already past the wall's face at 0.42. The director accepts
        // the hits, yet at distance 0 they neither stop the box nor set a flag.
        var c = Mover(Vec2.Zero, _ => true);
        var director = c.GetComponent<Director>()!;
        c.Move(new Vec3(0.2f, 0f, 0f));

        Assert.Equal(4, director.Asked.Count);
        Assert.All(director.Asked, h => Assert.Equal(0f, h.distance));
        Assert.False(c.collisions.right);
        Assert.Empty(c.raycastHitsInCurrentFrame);
        Assert.Equal(0.2f, c.transform.position.X, 4);
    }

    [Fact]
    public void With_handleNoCollisions_the_box_goes_through_everything_and_tells_nobody()
    {
        Solid("wall", 0.5f, -2f, 1f, 2f);
        Solid("floor", -5f, -1f, 5f, -0.5f);
        var c = Mover(Vec2.Zero, _ => true);
        var director = c.GetComponent<Director>()!;
        int told = 0;
        c.onControllerCollidedEvent += _ => told++;
        c.handleNoCollisions = true;
        // This move takes the box down through the floor it was touching; the next goes right, to
        // -3 + 5 = 2.
        c.Move(new Vec3(-3f, -3f, 0f));
        c.Move(new Vec3(5f, 0f, 0f));

        Assert.Equal(new Vec3(2f, -3f, 0f), c.transform.position);
        Assert.Equal(0, told);
        Assert.Empty(director.Asked);
        // Facing still follows the movement even though no collisions are handled.
        Assert.Equal(1, c.collisions.faceDir);
        Assert.False(c.collisions.left || c.collisions.right || c.collisions.below);
    }

    [Fact]
    public void Moving_with_standingOnPlatform_counts_as_grounded()
    {
        var c = Mover(new Vec2(0f, 5f));
        // There is no ground anywhere and the box moves upward, so only the flag passed here can
        // set below.
        c.Move(new Vec3(0.1f, 0.2f, 0f), true);

        Assert.True(c.collisions.below);
        Assert.Equal(new Vec3(0.1f, 5.2f, 0f), c.transform.position);
    }

    [Fact]
    public void Listeners_added_during_the_report_hear_from_the_next_hit()
    {
        Solid("floor", -5f, -1f, 5f, 0f);
        var c = Mover(new Vec2(0f, 1f), rays: 3);
        int late = 0;
        void Late(RayHit _) => late++;
        void First(RayHit _)
        {
            c.onControllerCollidedEvent -= First;
            c.onControllerCollidedEvent += Late;
        }

        c.onControllerCollidedEvent += First;
        c.Move(new Vec3(0f, -2f, 0f));

        // Three rays give three reports. The first goes to First, which swaps itself for Late, and
        // Late hears the other two, so the listeners are looked up anew for each hit.
        Assert.Equal(2, late);
    }

    /// <summary>A slope falling to the right at <paramref name="degrees"/>, its top edge from (0, h) to (w, 0).</summary>
    private static float Slope(PhysicsFixture physics, float degrees, float width)
    {
        // The height follows from the angle: 10 wide at 30 degrees gives about 5.77, and 0.5 wide
        // at 85 degrees about 5.72.
        float h = width * MathF.Tan(degrees * MathF.PI / 180f);
        var o = new SceneObject("slope") { layer = GameLayers.Ground };
        o.AddComponent<PolygonCollider2D>().points = [new(0f, 0f), new(width, 0f), new(0f, h)];
        return h;
    }

    [Theory]
    [InlineData(30f, 10f, true)]
    [InlineData(85f, 0.5f, false)]
    public void Moving_downhill_follows_a_gentle_slope_and_falls_off_a_steep_one(float degrees, float width, bool follows)
    {
        float h = Slope(physics, degrees, width);
        float tan = h / width;
        float SurfaceY(float x) => h - (x * tan);
        // Bottom-left corner on the surface at x = 0.1: the corner that trails when going right.
        var c = Mover(new Vec2(0.6f, SurfaceY(0.1f) + 0.5f + 0.0001f));
        // Acts as gravity that builds up by 0.02 a move and is cleared on landing. The gentle
        // slope drops about 0.058 per 0.1 sideways, more than the first 0.02, so the box keeps
        // contact only if the controller follows the slope.
        float vy = 0f;
        for (int i = 0; i < 10; i++)
        {
            vy -= 0.02f;
            c.Move(new Vec3(0.1f, vy, 0f));
            if (c.collisions.below) vy = 0f;
            var b = c.collider!.bounds.min;
            // The height of the trailing corner above the slope's line. On the steep slope the
            // line drops about 1.14 per move, far more than the box falls, so the gap opens at the
            // first move. Past the slope's foot the line is simply carried on.
            float gap = b.Y - SurfaceY(b.X);
            if (follows)
            {
                Assert.True(c.collisions.descendingSlope, $"move {i} followed the slope");
                Assert.Equal(degrees, c.collisions.slopeAngle, 1);
                // Within a skin of the surface: the rays start inset, so the corner itself may sit a little low.
                Assert.InRange(gap, -Skin, 0.001f);
                Assert.True(c.collisions.below);
            }
            else
            {
                Assert.False(c.collisions.descendingSlope, $"move {i} did not follow the slope");
                Assert.False(c.collisions.below);
                Assert.True(gap > 0.05f, $"move {i} left the slope behind");
            }
        }
    }
}
