using Platform.Scenes;

namespace Vorn;

/// <summary>The level's tile style, which blocks, boxes and fragments take their look from.</summary>
public sealed class PerLevelConfig : Component
{
    public static PerLevelConfig? instance;

    /// <summary>1 overworld, 2 underground, 3 castle.</summary>
    [MapSetting(1, 3)]
    public int tileset = 1;

    /// <summary>The scene's config: the one the map placed, else a new one of <paramref name="tileset"/>.</summary>
    public static PerLevelConfig Ensure(int tileset)
    {
        if (instance != null && !instance.gameObject.IsDestroyed) return instance;
        // Placed by the map but not yet created (the level is still being built).
        if (FindObjectOfType<PerLevelConfig>() is { } placed) return placed;
        var config = new SceneObject("PerLevelConfig").AddComponent<PerLevelConfig>();
        config.tileset = tileset;
        return config;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
