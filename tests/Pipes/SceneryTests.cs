/*
 * Checks scenery pieces on a bare engine, without a hero: decorations and their cut trees, a fire
 * switch and a spinner. xUnit creates the class anew for each test case, so the constructor gives
 * each one its own engine with the game's types registered and physics installed, and Dispose
 * shuts it down. Tests place a piece, run frames at 120 a second and read the resulting objects.
 */
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Tests.Engine;
using Vorn;

namespace Tests.Pipes;

public sealed class SceneryTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public SceneryTests()
    {
        GameBoot.RegisterAll();
        PhysicsWorld.Install(engine.Runtime);
    }

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(1, "tree")]
    [InlineData(2, "bush")]
    [InlineData(6, "grass_tuft")]
    public void A_decoration_shows_the_frame_its_record_names_counted_from_one(int frame, string sprite)
    {
        var d = Pieces.Place<DecorationController>(DecorationTemplate.Path, Pieces.Record(100, 60, frame));
        // Record coordinates are divided by 50: 100 and 60 become 2 and 1.2.
        Assert.Equal(new Vec3(2f, 1.2f, 0f), d.transform.position);
        Assert.Equal(sprite, d.decoration!.GetComponent<SpriteRenderer>()!.sprite!.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_frame_outside_the_list_is_refused(int frame)
    {
        var e = Assert.Throws<RecordException>(() => Pieces.Place<DecorationController>(DecorationTemplate.Path, Pieces.Record(0, 0, frame)));
        // The error names the position of the bad value in the record, counted from zero: x is
        // item 1, y is item 2 and the frame is item 3.
        Assert.Equal(3, e.Item);
    }

    [Fact]
    public void A_cut_tree_loses_its_whole_picture_and_shows_its_stump_and_falling_top()
    {
        var d = Pieces.Place<DecorationController>(DecorationTemplate.Path, Pieces.Record(0, 0, 1));
        // Kept before the cut, because the cut destroys this object and the test asks the old
        // reference about it.
        var whole = d.decoration!;
        Assert.False(d.tree_base!.activeSelf || d.tree_top!.activeSelf);
        ((ICuttable)d).CutTree();
        engine.Runtime.RunFrames(120);
        Assert.True(whole.IsDestroyed);
        Assert.True(d.tree_base.activeSelf && d.tree_top!.activeSelf);
        Assert.NotEqual(0f, d.tree_top.transform.localRotation);
    }

    [Fact]
    public void A_fire_switch_burns_while_something_is_inside_and_goes_out_when_the_first_of_two_leaves()
    {
        var torch = Templates.Instantiate(FireTriggerTemplate.Path, new Vec3(5f, 0f, 0f));
        var flame = torch.GetComponent<firetrigger>()!.flame!;
        var a = Mover("a", new Vec3(0f, 0.3f, 0f));
        var b = Mover("b", new Vec3(0f, 0.3f, 0f));
        // Two frames let physics notice a change of overlap before the flame is read; the same
        // wait follows each move below.
        engine.Runtime.RunFrames(2);
        Assert.False(flame.activeSelf);

        a.transform.position = new Vec3(5f, 0.3f, 0f);
        engine.Runtime.RunFrames(2);
        Assert.True(flame.activeSelf);
        b.transform.position = new Vec3(5.1f, 0.3f, 0f);
        engine.Runtime.RunFrames(2);
        // Mover b stays inside. The flame goes out all the same, so the switch reacts to a single
        // exit and does not count who is left.
        a.transform.position = new Vec3(0f, 0.3f, 0f);
        engine.Runtime.RunFrames(2);
        Assert.False(flame.activeSelf);
    }

    [Fact]
    public void A_spinner_turns_by_its_speed_about_z()
    {
        var obj = new SceneObject("spinner");
        obj.AddComponent<RotateObject>().axisSpeed = new Vec3(0f, 0f, 90f);
        // 120 frames are one second, so 90 degrees a second gives 90 degrees.
        engine.Runtime.RunFrames(120);
        Assert.Equal(90f, obj.transform.localRotation, 2);
    }

    private static SceneObject Mover(string name, Vec3 at)
    {
        var o = new SceneObject(name) { layer = GameLayers.Player };
        o.transform.position = at;
        // Kinematic, so gravity leaves it alone and it moves just when the test sets its position.
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        o.AddComponent<BoxCollider2D>().size = new Vec2(0.2f, 0.2f);
        return o;
    }
}
