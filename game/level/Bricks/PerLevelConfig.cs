using Platform.Scenes;

namespace Vorn;

/// <summary>The level's tile style, which blocks, boxes and fragments take their look from.</summary>
public sealed class PerLevelConfig : Component
{
    public static PerLevelConfig? instance;

    /// <summary>1 overworld, 2 underground, 3 castle.</summary>
    [MapSetting(1, 3)]
    public int tileset = 1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
