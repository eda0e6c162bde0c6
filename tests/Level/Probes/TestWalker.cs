using Platform.Rendering;
using Platform.Scenes;
using Vorn;

namespace Tests.Level;

/// <summary>A class with no record, set up by its map settings alone.</summary>
public sealed class TestWalker : Component
{
    [MapSetting]
    public float speed = 1f;
    [MapSetting(0, 9)]
    public int lives;
    [MapSetting]
    public bool sleepy;
    [MapSetting]
    public string label = "";
    [MapSetting]
    public TestMode mode;
    [MapSetting]
    public Color tint = Color.White;
    [MapSetting]
    public Transform? target;
    [MapSetting]
    public TestWalker? partner;
    [MapSetting]
    public List<SceneObject> buddies = new();
    [MapSetting]
    public Transform[] path = [];

    [MapSetting]
    public double height { get; set; }

    public int readOnlyCount => 0;

    /// <summary>Public, but not for maps.</summary>
    public int secret;
}
