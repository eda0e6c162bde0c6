using Platform.Scenes;
using Vorn;

namespace Tests.Robustness;

/// <summary>A component whose map setting checks itself in its setter, as a mass must be positive.</summary>
public sealed class Weight : Component
{
    private float mass = 1f;

    [MapSetting]
    public float Mass
    {
        get => mass;
        set => mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the mass must be positive");
    }
}
