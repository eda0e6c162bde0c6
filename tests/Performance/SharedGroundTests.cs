/*
 * Lays a row of tiles through PhysicsFixture, runs frames so they settle into shared bodies, then
 * disturbs one tile or reloads the whole level. Downward rays, a contact log and the counts in
 * sharedStatics then tell whether each tile still answers for itself. The lone-tile changes come
 * from one table and are probed at the same four columns. The reload tests register a build
 * callback under a scene name, load it at once and add their own objects only after the load.
 */
using Platform.Core;
using Platform.Physics;
using Platform.Scenes;
using Tests.Physics;
using Vorn;

namespace Tests.Performance;

/// <summary>
/// Static colliders without a body share a few bodies per patch of the level. Each must still be
/// found, touched, moved and taken away on its own, as if it had its own body.
/// </summary>
public sealed class SharedGroundTests : IDisposable
{
    private const int Tiles = 40;
    /// <summary>
    /// xUnit makes a new instance of the class for each test and theory row, so each starts with
    /// its own fixture and Dispose ends it.
    /// </summary>
    private readonly PhysicsFixture physics = new();

    public void Dispose() => physics.Dispose();

    /// <summary>
    /// The ray runs 10 units straight down, and null means it met nothing. From the default 3 it
    /// ends at y = -7, from 5 at y = -5, so both pass a floor whose top is at 0 and still reach one
    /// at -4.
    /// </summary>
    private static string? Below(float x, float from = 3f) => Physics2D.Raycast(new Vec2(x, from), -Vec2.UnitY, 10f).collider?.gameObject.name;

    private static SceneObject Find(string name) => Runtime.Current.Scenes.Find(name)!;

    [Fact]
    public void A_long_floor_is_a_few_bodies_and_every_tile_is_hit_by_its_own_name()
    {
        physics.Floor(0f, Tiles);
        physics.Frames(1);

        var (colliders, bodies, _) = physics.World.sharedStatics;
        Assert.Equal(Tiles, colliders);
        // With 40 tiles the upper bound is 40 / 8 = 5 bodies. The lower bound of 1 keeps an empty
        // count from passing.
        Assert.InRange(bodies, 1, Tiles / 8);
        for (int i = 0; i < Tiles; i++) Assert.Equal($"tile{i}", Below(i + 0.5f));
    }

    /// <summary>
    /// Each row holds a name for the failure message, the change made to tile 5, and the names
    /// expected at x = 4.5, 5.5, 6.5 and 20.5. A null in second place is the hole left behind.
    /// Where tile 5 stays put, as when it grows or gets a kinematic body, the four names are those
    /// of the untouched floor.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, string?[]> Changes => new()
    {
        // What the rays then find over tiles 4, 5 and 6, and over x = 20.5 (tile 20, or what moved there).
        { "moved by its transform", static t => t.transform.position = new Vec3(20.5f, 1.5f, 0f), ["tile4", null, "tile6", "tile5"] },
        { "moved by its parent", static t =>
            {
                // The carrier starts at the origin, so taking tile 5 in does not shift it. Moving
                // the carrier by (15, 1) then brings the tile from x = 5.5 to 20.5 and one unit
                // up, above tile 20.
                var parent = new SceneObject("carrier");
                t.transform.SetParent(parent.transform);
                parent.transform.position = new Vec3(15f, 1f, 0f);
            }, ["tile4", null, "tile6", "tile5"] },
        { "destroyed", static t => t.Destroy(), ["tile4", null, "tile6", "tile20"] },
        { "hidden", static t => t.SetActive(false), ["tile4", null, "tile6", "tile20"] },
        { "its collider switched off", static t => t.GetComponent<BoxCollider2D>()!.enabled = false, ["tile4", null, "tile6", "tile20"] },
        { "given a body", static t => t.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic, ["tile4", "tile5", "tile6", "tile20"] },
        { "grown", static t => t.GetComponent<BoxCollider2D>()!.size = new Vec2(1f, 3f), ["tile4", "tile5", "tile6", "tile20"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void One_tile_of_a_shared_body_changes_alone(string what, Action<SceneObject> change, string?[] expected)
    {
        physics.Floor(0f, Tiles);
        // This frame must come before the change, so that tile 5 is already part of a shared body
        // when it is altered.
        physics.Frames(1);

        change(Find("tile5"));
        physics.Frames(2);

        string?[] seen = [Below(4.5f), Below(5.5f), Below(6.5f), Below(20.5f, 5f)];
        Assert.True(expected.SequenceEqual(seen), $"{what}: rays found {string.Join(", ", seen)}");
    }

    [Fact]
    public void A_crate_on_the_shared_floor_touches_the_tile_under_it_and_rests()
    {
        physics.Floor(0f, Tiles);
        // The crate spans x = 7.1 to 7.9, so tile 7 alone is under it. With the floor's top at 0
        // and a half height of 0.4 it rests at y = 0.4.
        var crate = physics.Box("crate", new Vec2(7.5f, 1.5f), new Vec2(0.8f, 0.8f), RigidbodyType2D.Dynamic);
        var touched = crate.AddComponent<TouchLog>();
        physics.Frames(120);

        Assert.Contains("tile7", touched.Names);
        Assert.InRange(crate.transform.position.Y, 0.35f, 0.45f);
    }

    [Fact]
    public void An_unloaded_level_leaves_no_ground_behind_and_kept_ground_in_the_same_patch_stays()
    {
        SceneRegistry.Register("SharedGroundA", _ => physics.Floor(0f, Tiles));
        SceneRegistry.Register("SharedGroundB", _ => physics.Floor(0f, 3, top: -4f));
        var scenes = Runtime.Current.Scenes;
        scenes.LoadImmediately("SharedGroundA");
        // Added after the load and marked to survive the next one. It fills y = -3 to -2 over x =
        // 2 to 3, below the first floor and above tile 2 of the second.
        var kept = physics.Box("kept", new Vec2(2.5f, -2.5f), Vec2.One, layer: GameLayers.Ground);
        kept.DontDestroyOnLoad();
        physics.Frames(1);

        scenes.LoadImmediately("SharedGroundB");
        physics.Frames(1);

        Assert.Equal("kept", Below(2.5f, 5f));
        Assert.Equal("tile1", Below(1.5f));
        Assert.Null(Below(10.5f));
        // Three tiles of the second floor plus the kept box make 4. Ground left from the first
        // level would raise either count.
        Assert.Equal((4, 4), (physics.World.sharedStatics.Colliders, physics.World.sharedStatics.Fixtures));
    }

    [Fact]
    public void The_same_level_loaded_again_takes_over_the_ground_and_every_tile_is_its_new_self()
    {
        SceneRegistry.Register("SharedGroundA", _ => physics.Floor(0f, Tiles));
        var scenes = Runtime.Current.Scenes;
        scenes.LoadImmediately("SharedGroundA");
        physics.Frames(1);
        // Held across the reload, because the new tile has the same name and only its identity
        // tells the two apart.
        var before = Find("tile7");

        scenes.LoadImmediately("SharedGroundA");
        var crate = physics.Box("crate", new Vec2(7.5f, 1.5f), new Vec2(0.8f, 0.8f), RigidbodyType2D.Dynamic);
        var touched = crate.AddComponent<TouchLog>();
        physics.Frames(120);

        Assert.NotSame(before, Find("tile7"));
        Assert.Equal((Tiles, Tiles), (physics.World.sharedStatics.Colliders, physics.World.sharedStatics.Fixtures));
        // Compares objects, not names, so a collider still tied to the old tile fails. The crate
        // is passed to be left out, as it rests on tile 7 in the path of that ray.
        for (int i = 0; i < Tiles; i++) Assert.Same(Find($"tile{i}"), Physics2D.Raycast(new Vec2(i + 0.5f, 3f), -Vec2.UnitY, 10f, Physics2D.AllLayers, crate).collider?.gameObject);
        // The whole list is compared, so a second enter, or one from a neighbouring tile, fails
        // too.
        Assert.Equal(["tile7"], touched.Names);
        Assert.InRange(crate.transform.position.Y, 0.35f, 0.45f);
    }

    private sealed class TouchLog : Component, IContactListener
    {
        public readonly List<string> Names = new();

        public void OnCollisionEnter2D(Collision2D collision) => Names.Add(collision.gameObject.name);
    }
}
