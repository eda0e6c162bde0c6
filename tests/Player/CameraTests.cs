/*
 * Checks how the view moves and what moves with it: the level camera with its limits, framing and
 * side walls, the castle camera, and the backgrounds and parallax layers. Tests about following
 * the hero use HeroLab and steer him with keys, while the rest build a camera and a plain target
 * on an EngineFixture. In both cases positions are set first and frames run afterwards, because
 * the components do their work per frame. Expected positions are mostly built from H and W, half
 * the height and half the width of the view.
 */
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Tests.Engine;
using Vorn;

namespace Tests.Player;

public sealed class CameraTests
{
    private const float H = LevelSceneCamera.ViewHalfHeight;
    /// <summary>
    /// Half the view's width, taken from its half height at a 16:9 aspect.
    /// </summary>
    private const float W = H * 16f / 9f;

    private static HeroLab Level(float heroX = 6f, float cameraMaxX = 36f) =>
        new(lab => lab.Floor(0f, 40f, 1.2f), new Vec2(heroX, 1.2f), cameraMaxX: cameraMaxX);

    private static float CameraX(HeroLab lab) => lab.Camera.transform.position.X;

    [Fact]
    public void The_view_follows_him_right_and_never_scrolls_back_left()
    {
        using var lab = Level(heroX: 10f);
        lab.Frames(2);
        Assert.Equal(10f, CameraX(lab), 3);
        lab.Hold(Key.Right);
        lab.Seconds(1.5f);
        lab.Release(Key.Right);
        lab.Hold(Key.Left);
        // His furthest point is tracked frame by frame because he may still slide right after the
        // key is released. The view must stop at that point, not at the place where the key was
        // let go.
        float far = 0f;
        for (int i = 0; i < 180; i++)
        {
            lab.Frames(1);
            far = MathF.Max(far, lab.HeroAt.X);
        }

        // Makes sure he really walked back, as otherwise an unmoving view would prove nothing.
        Assert.True(lab.HeroAt.X < far - 3f);
        Assert.Equal(far, CameraX(lab), 3);
        Assert.Equal(H, lab.Camera.transform.position.Y);
    }

    [Theory]
    [InlineData(2f, 36f, W)]
    [InlineData(34f, 36f, 36f - W)]
    [InlineData(6f, 10f, 10f - W)]
    public void The_view_stays_between_the_level_markers_and_rests_on_the_right_one_when_they_cross(float heroX, float cameraMaxX, float expected)
    {
        using var lab = Level(heroX, cameraMaxX);
        lab.Frames(2);
        Assert.Equal(expected, CameraX(lab), 3);
    }

    [Fact]
    public void A_new_framing_eases_in_at_the_pan_speed_and_a_second_one_eases_back_from_where_the_first_stopped()
    {
        using var lab = Level(heroX: 16f);
        lab.Frames(1);
        lab.Camera.SetCameraPosition(CameraPosition.Right);
        Assert.Equal(-0.5f * W, lab.Camera.horizontalOffset, 4);
        // 48 frames are 0.4 s, and 2 units in that time is a pan speed of 5 units a second. The
        // target of -0.5 * W is not yet reached, so the next call interrupts the pan.
        lab.Frames(48);
        Assert.Equal(-2f, lab.Camera.currentOffset, 3);

        lab.Camera.SetCameraPosition(CameraPosition.Centered);
        // The lowest value must stay at -2. A jump towards the old target when the framing changes
        // would push it lower.
        float lowest = lab.Camera.currentOffset;
        for (int i = 0; i < 120; i++)
        {
            lab.Frames(1);
            lowest = MathF.Min(lowest, lab.Camera.currentOffset);
            Assert.True(lab.Camera.currentOffset <= 0f, "never past the target");
        }

        Assert.Equal(-2f, lowest, 3);
        // Exact, without tolerance: 2 units at 5 a second take 48 of the 120 frames, after which
        // the offset must sit on the target and not hover round it.
        Assert.Equal(0f, lab.Camera.currentOffset);

        // A value outside the enum gives offset 0, the same as Centered.
        lab.Camera.SetCameraPosition((CameraPosition)7);
        Assert.Equal(0f, lab.Camera.horizontalOffset);
        lab.Camera.SetCameraPosition(CameraPosition.Left);
        Assert.Equal(0.5f * W, lab.Camera.horizontalOffset, 4);
    }

    [Theory]
    [InlineData(1.2f, 3f + H)]
    [InlineData(12f, 12f)]
    public void Above_a_floor_marker_the_view_follows_him_up_but_never_below_the_marker(float heroY, float expectedY)
    {
        using var lab = new HeroLab(l => l.Floor(0f, 40f, 1.2f), new Vec2(10f, heroY));
        var floor = new SceneObject("forceBottomMin").transform;
        floor.position = new Vec3(0f, 3f, 0f);
        lab.Camera.forceBottomMin = floor;
        lab.Frames(1);
        // Two places leave room for the little he falls in one frame when he starts in mid-air.
        Assert.Equal(expectedY, lab.Camera.transform.position.Y, 2);
    }

    [Fact]
    public void A_trap_may_let_the_view_back_left_as_far_as_its_marker()
    {
        using var lab = Level(heroX: 20f);
        lab.Frames(1);
        var back = new SceneObject("backtrackMin").transform;
        back.position = new Vec3(6f, 0f, 0f);
        // The marker limits the view's left edge, so the centre comes to rest at 6 + W. Without
        // these settings the view would stay at 20, as it does not scroll back left.
        lab.Camera.backtrackMin = back;
        lab.Camera.scrollHorizontally = true;
        lab.Hold(Key.Left);
        lab.Seconds(3f);
        Assert.Equal(6f + W, CameraX(lab), 3);
    }

    [Fact]
    public void Without_a_target_the_view_stays_where_it_is_while_the_framing_still_eases()
    {
        using var lab = Level(heroX: 16f);
        lab.Frames(1);
        lab.Camera.target = null;
        lab.Camera.SetCameraPosition(CameraPosition.Left);
        // He runs on so that a view still following him would leave x 16.
        lab.Hold(Key.Right);
        lab.Seconds(1f);
        Assert.Equal(16f, CameraX(lab), 3);
        Assert.Equal(0.5f * W, lab.Camera.currentOffset, 3);
    }

    [Fact]
    public void The_walls_stand_just_outside_the_view()
    {
        using var lab = Level();
        var left = lab.Camera.LeftCollider!;
        var right = lab.Camera.RightCollider!;
        // Each wall is 1 unit wide, so its centre lies half a unit beyond the edge of the view and
        // its inner face is flush with that edge, as the bounds below confirm.
        Assert.Equal(-0.5f - W, left.offset.X, 4);
        Assert.Equal(0.5f + W, right.offset.X, 4);
        lab.Frames(1);
        Assert.Equal(CameraX(lab) - W, left.bounds.max.X, 3);
        Assert.Equal(CameraX(lab) + W, right.bounds.min.X, 3);
    }

    [Fact]
    public void A_camera_without_walls_says_so_once_and_still_follows()
    {
        using var engine = new EngineFixture();
        // Capture starts before the camera is built, so no early warning is missed.
        using var log = Platform.Diagnostics.Log.Capture();
        var target = new SceneObject("target").transform;
        target.position = new Vec3(30f, 0f, 0f);
        var obj = new SceneObject("Main Camera") { tag = "MainCamera" };
        obj.AddComponent<Camera>().orthographicSize = H;
        var follow = obj.AddComponent<FollowTarget>();
        follow.target = target;
        // Several frames, so that a warning repeated per frame would break the check for a single
        // one.
        engine.Runtime.RunFrames(3);
        Assert.Single(log.Warnings, FollowTarget.MissingWallsWarning);
        Assert.Equal(30f, obj.transform.position.X, 3);
        // With no marker given, the lower limit falls back to the camera's half height.
        Assert.Equal(H, follow.bottomMin);
    }

    [Theory]
    [InlineData("bg_overworld_hills", 1f)]
    [InlineData("bg_overworld_sky", 0f)]
    public void A_background_is_stretched_over_the_view_but_never_shrunk(string sprite, float expected)
    {
        using var engine = new EngineFixture();
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 1f;
        var bg = GameContent.Place("Backdrop", sprite, Vec3.Zero);
        bg.gameObject.AddComponent<BackgroundScaler>();
        engine.Runtime.RunFrames(1);
        float spriteWidth = bg.sprite!.Rect.Width / bg.sprite.PixelsPerUnit;
        float viewWidth = 2f * cam.orthographicSize * cam.aspect;
        // An expected value of 0 in the test data means the scale is worked out here: view width
        // over sprite width. A sprite already wide enough keeps scale 1, and the height is left
        // alone in either case.
        float want = expected > 0f ? expected : viewWidth / spriteWidth;
        Assert.Equal(want, bg.transform.localScale.X, 4);
        Assert.Equal(1f, bg.transform.localScale.Y);
    }

    [Fact]
    public void A_parallax_layer_drifts_back_by_its_share_of_every_camera_move()
    {
        using var engine = new EngineFixture();
        var cam = new SceneObject("Main Camera");
        var layer = new SceneObject("Hills", cam);
        var paralax = layer.AddComponent<ParalaxController>();
        paralax.cameraT = cam.transform;
        paralax.paralaxFactor = 4f;
        // A first frame with the camera at rest, so that the move to 8 is seen as a change from 0.
        engine.Runtime.RunFrames(1);
        cam.transform.position = new Vec3(8f, 0f, 0f);
        engine.Runtime.RunFrames(1);
        // A factor of 4 means a quarter of the move: 8 / 4 = 2 to the left. As a child of the
        // camera the layer is also carried 8 to the right, so it ends at 8 - 2 = 6 in the world.
        Assert.Equal(-2f, layer.transform.localPosition.X, 4);
        Assert.Equal(6f, layer.transform.position.X, 4);
    }

    [Theory]
    [InlineData(0f, 2f, -2f, 0f)]
    [InlineData(90f, 1f, 0f, -2f)]
    public void A_parallax_layer_drifts_in_world_units_along_its_own_x_whatever_its_parent(float turn, float parentScale, float dx, float dy)
    {
        using var engine = new EngineFixture();
        var cam = new SceneObject("Main Camera");
        var holder = new SceneObject("Backdrop");
        holder.transform.localScale = new Vec3(parentScale, parentScale, 1f);
        holder.transform.rotation = turn;
        var layer = new SceneObject("Hills", holder);
        var paralax = layer.AddComponent<ParalaxController>();
        paralax.cameraT = cam.transform;
        paralax.paralaxFactor = 4f;
        engine.Runtime.RunFrames(1);
        cam.transform.position = new Vec3(8f, 0f, 0f);
        engine.Runtime.RunFrames(1);
        Assert.Equal(dx, layer.transform.position.X, 4);
        Assert.Equal(dy, layer.transform.position.Y, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(120f)]
    public void The_cave_wall_behind_the_view_reaches_the_map_s_end_even_when_the_right_limit_starts_short_of_it(float levelWidth)
    {
        using var engine = new EngineFixture();
        var min = new SceneObject("cameraMin").transform;
        var max = new SceneObject("cameraMax").transform;
        // Either the right marker itself stands at 120 and no width is given, or it stands at 40
        // while the level width says 120. The wall must reach 120 in both cases.
        max.position = new Vec3(levelWidth == 0f ? 120f : 40f, 0f, 0f);
        var follow = LevelSceneCamera.Build(null, min, max, LevelTheme.Underground, levelWidth: levelWidth);
        var wall = follow.transform.Find("Wall")!.gameObject.GetComponent<SpriteRenderer>()!;
        float w = follow.cameraWidth;
        // A trap opens the limit out to the map's end; the view pans all the way there.
        for (float x = w; x <= 120f - w; x += 0.5f)
        {
            follow.transform.position = new Vec3(x, H, -10f);
            engine.Runtime.RunFrames(1);
            var b = wall.bounds;
            Assert.True(b.X <= x - w && b.XMax >= x + w, $"at x {x} the wall spans {b.X:0.##}..{b.XMax:0.##}");
        }
    }

    [Fact]
    public void The_castle_camera_follows_without_bounds_and_keeps_four_strips_overlapping_around_it()
    {
        using var engine = new EngineFixture();
        var target = new SceneObject("target").transform;
        var obj = new SceneObject("Main Camera") { tag = "MainCamera" };
        obj.AddComponent<Camera>().orthographicSize = H;
        var castle = obj.AddComponent<FollowTargetCastle>();
        castle.target = target;
        castle.background_1 = new SceneObject("backdrop").transform;
        var strips = new SpriteRenderer[4];
        for (int i = 0; i < 4; i++) strips[i] = GameContent.Place("strip", "bg_castle", new Vec3(0f, 2f, 0f));
        (castle.paralax_a, castle.paralax_b, castle.paralax_c, castle.paralax_d) = (strips[0], strips[1], strips[2], strips[3]);
        // The strips advance two thirds as fast as the camera, so over a period of 6a they fall
        // behind by 2a, exactly two strip widths. That lets them start the next period without a
        // visible shift.
        float a = strips[0].sprite!.WorldSize.X, period = 2 * a * 3;

        // Inside the second period, two thirds of the way along it.
        float x = period + 0.5f * period;
        target.position = new Vec3(x, -3f, 0f);
        engine.Runtime.RunFrames(1);
        // The target's height of -3 is ignored: y stays at H, and the backdrop is put at the same
        // point.
        Assert.Equal(new Vec3(x, H, 0f), obj.transform.position);
        Assert.Equal(new Vec3(x, H, 0f), castle.background_1.position);
        // In strip widths the period is 6a and x is 9a, halfway through the second period. The
        // strips cover two thirds of those 3a, which puts the first at 6a + 2a = 8a.
        float ax = period + 0.5f * period * 2f / 3f;
        Assert.Equal(ax, strips[0].transform.position.X, 3);
        // Neighbours overlap by 0.01 at each joint, which is why the strip two places away is 0.02
        // short of 2a. The four centres lie near 7a, 8a, 9a and 10a, with the camera at 9a.
        Assert.Equal(ax + a - 0.01f, strips[1].transform.position.X, 3);
        Assert.Equal(ax - a + 0.01f, strips[2].transform.position.X, 3);
        Assert.Equal(ax + 2 * a - 0.02f, strips[3].transform.position.X, 3);
        Assert.Equal(2f, strips[3].transform.position.Y);
    }
}
