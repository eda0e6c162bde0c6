using Platform.Rendering;
using Platform.Scenes;

namespace Tests.Level;

/// <summary>A class with no record, set up by its fields alone.</summary>
public sealed class TestWalker : Component
{
    public float speed = 1f;
    public int lives;
    public bool sleepy;
    public string label = "";
    public TestMode mode;
    public Color tint = Color.White;
    public Transform? target;
    public TestWalker? partner;
    public List<SceneObject> buddies = new();
    public Transform[] path = [];

    public double height { get; set; }

    public int readOnlyCount => 0;
}
