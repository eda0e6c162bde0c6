/*
 * Writes a small level to a temporary folder, runs it through LevelRun and looks at which follow
 * script drives the main camera. Load makes the map, with or without the "camera" property, and
 * returns both the run and its folder. The caller owns the two and must dispose of the run and
 * then delete the folder, which the tests do in finally blocks. Covers checks that the castle
 * wall's strips reach a given X.
 */
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Rendering;
using Tests.Level;
using Tools;
using Vorn;

namespace Tests.Levels;

/// <summary>The castle camera is a map's choice: only a map whose "camera" is "castle" gets it.</summary>
public sealed class CastleCameraTests
{
    private const uint Top = 2;

    private static (LevelRun Run, string Folder) Load(string? camera)
    {
        var folder = Directory.CreateTempSubdirectory("vorn-castle-").FullName;
        // The tileset is copied next to the map, since the level is loaded from this folder and
        // not from the content root.
        File.Copy(Path.Combine(ContentRoot.Path, "levels", "tileset.tsj"), Path.Combine(folder, "tileset.tsj"));
        var cells = Enumerable.Range(0, 60).Select(c => (c, 9, Top));
        // The ground spans the full width: 60 tiles of 30 are 1800 record units, which is also
        // where cameraMax stands.
        var map = new MapBuilder(width: 60, height: 15)
            .Tiles("Ground", cells)
            .Point(1, "Player", 600, 270, "")
            .Point(2, "", 0, 450, "cameraMin")
            .Point(3, "", 1800, 450, "cameraMax");
        // With null the property is left out altogether, which is a different case from an unknown
        // value.
        if (camera != null) map.Root["properties"] = MapBuilder.Properties(Prop.Text(LevelCastleCamera.PropertyName, camera));
        var path = Path.Combine(folder, "castle.tmj");
        File.WriteAllText(path, map.ToJson());
        var run = new LevelRun(path);
        run.Runtime.RunFrames(2);
        return (run, folder);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("castle", true)]
    [InlineData("dungeon", false)]
    public void Only_a_map_that_asks_for_it_gets_the_castle_camera(string? camera, bool castle)
    {
        // Capturing starts before Load so that errors logged while the level is being built are
        // included.
        using var errors = Log.Capture(LogLevel.Error);
        var (run, folder) = Load(camera);
        try
        {
            var view = Camera.main!;
            var castleFollow = view.GetComponent<FollowTargetCastle>();
            var follow = view.GetComponent<FollowTarget>()!;
            Assert.Equal(castle, castleFollow != null);
            // The level's own follow stays for what the hero reads from it, but moves the camera only without the castle one.
            Assert.Same(follow, run.Hero!.followScript);
            Assert.Equal(!castle, follow.enabled);
            // An unknown name falls back to the usual camera but must be logged with file,
            // property and value; the other two cases must log no such error.
            Assert.Equal(camera == "dungeon", errors.Errors.Any(e => e.Contains("castle.tmj") && e.Contains("\"camera\"") && e.Contains("dungeon")));
        }
        finally
        {
            run.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_castle_camera_follows_the_hero_past_the_level_limits_over_its_wall_and_stops_when_he_dies()
    {
        var (run, folder) = Load("castle");
        try
        {
            var view = Camera.main!.transform;
            var hero = run.Hero!;
            // Left of the level's camera limit, where the usual camera would stop.
            foreach (float x in new[] { 9f, 2f, 30f })
            {
                hero.transform.position = new Vec3(x, hero.transform.position.Y, 0f);
                run.Runtime.RunFrames(1);
                // The hero is moved by hand, so one frame must be enough for the camera to reach
                // his X, to three decimals.
                Assert.Equal(hero.transform.position.X, view.position.X, 3);
                Assert.Equal(LevelSceneCamera.ViewHalfHeight, view.position.Y, 3);
                // Half the view's width is its half height times the aspect ratio; both screen
                // edges are then checked against the wall.
                float half = LevelSceneCamera.ViewHalfHeight * Camera.main!.aspect;
                var castle = view.gameObject.GetComponent<FollowTargetCastle>()!;
                foreach (var side in new[] { view.position.X - half, view.position.X + half })
                    Assert.True(Covers(castle, side), $"camera at {view.position.X}: the wall leaves x {side} bare");
            }

            hero.Die();
            // Noted after the death and before the hero is moved five units, so any further
            // following shows up as a difference.
            float stopped = view.position.X;
            hero.transform.position += new Vec3(5f, 0f, 0f);
            run.Runtime.RunFrames(3);
            Assert.Equal(stopped, view.position.X, 3);
        }
        finally
        {
            run.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// True if at least one of the four strips spans x. A strip's position is its left edge, so it
    /// reaches from there to its width further right; both ends count as covered, and height is not
    /// looked at.
    /// </summary>
    private static bool Covers(FollowTargetCastle castle, float x)
    {
        foreach (var strip in new[] { castle.paralax_a!, castle.paralax_b!, castle.paralax_c!, castle.paralax_d! })
        {
            float left = strip.transform.position.X;
            if (x >= left && x <= left + strip.size.X) return true;
        }

        return false;
    }
}
