using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A wrecking ball held out to the right of its anchor on a rope of hinged segments, released
/// (to swing down and left) when shown. Its position is the anchor.
/// </summary>
public static class WreckingBallTemplate
{
    public const string Path = "Prefabs/WreckingBall";

    public const float SegmentLength = 0.3f;
    private const float SegmentThickness = 0.1f;
    public const float BallRadius = 0.45f;

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<WreckingBallController>(Path);
    }

    /// <summary>Rope length from the anchor to the ball's top.</summary>
    public static float RopeLength(int segments) => segments * SegmentLength;

    public static SceneObject Build()
    {
        var root = new SceneObject("WreckingBall");
        var controller = root.AddComponent<WreckingBallController>();
        controller.anchor = new Vec2(0f, BallRadius);

        var anchorObj = new SceneObject("Anchor", root);
        var anchorBody = anchorObj.AddComponent<Rigidbody2D>();
        anchorBody.bodyType = RigidbodyType2D.Kinematic;
        HazardArt.Picture(anchorObj, "rope_anchor", new Vec2(0f, 0.15f));
        controller.anchorObject = anchorObj;

        var previous = anchorBody;
        for (int i = 0; i < controller.segments; i++)
        {
            var seg = new SceneObject("RopeSegment", root) { tag = "RopeSegment", layer = GameLayers.Projectile };
            seg.transform.localPosition = new Vec3((i + 0.5f) * SegmentLength, 0f, 0f);
            // Lying along +x: the segment's up axis points back at the anchor.
            seg.transform.localRotation = 90f;
            var body = seg.AddComponent<Rigidbody2D>();
            body.mass = 0.2f;
            body.angularDrag = 0.5f;
            seg.AddComponent<BoxCollider2D>().size = new Vec2(SegmentThickness, SegmentLength);
            HazardArt.Picture(seg, "rope_segment", Vec2.Zero);
            var hinge = seg.AddComponent<HingeJoint2D>();
            hinge.anchor = new Vec2(0f, SegmentLength / 2f);
            hinge.connectedBody = previous;
            controller.ropeSegments.Add(seg);
            previous = body;
        }

        var ball = new SceneObject("Ball", root) { tag = "Wreckingball", layer = GameLayers.Projectile };
        ball.transform.localPosition = new Vec3(RopeLength(controller.segments), -BallRadius, 0f);
        var ballBody = ball.AddComponent<Rigidbody2D>();
        ballBody.bodyType = RigidbodyType2D.Kinematic;
        ballBody.mass = 25f;
        // Its spin dies away, so a ball let down onto the ground stops rolling.
        ballBody.angularDrag = 3f;
        ball.AddComponent<CircleCollider2D>().radius = BallRadius;
        HazardArt.Picture(ball, "wrecking_ball", Vec2.Zero);
        var strike = ball.AddComponent<WreckingBallCollisionController>();
        strike.hitSound = GameContent.Clip("wrecking_ball_hit");
        strike.particles = HazardArt.Burst(ball, "Debris", "particle_debris_0", 16, new Vec2(0f, -BallRadius),
            new Vec2(0f, 3f), new Vec2(3f, 1.5f), 0.8f, -12f).gameObject;

        var hingeToRope = ball.AddComponent<HingeJoint2D>();
        hingeToRope.anchor = controller.anchor;
        hingeToRope.connectedBody = previous;
        // The chain of hinges stretches under a hard swing; this keeps the ball within the rope's length.
        var rope = ball.AddComponent<DistanceJoint2D>();
        rope.anchor = controller.anchor;
        rope.connectedBody = anchorBody;
        rope.maxDistanceOnly = true;
        controller.wreckingBall = ball;
        return root;
    }
}
