using Platform.Scenes;
using Vorn;

namespace Tests.Level;

/// <summary>A second component of the walker's template, whose fields the level sets too.</summary>
public sealed class TestMotor : Component
{
    [MapSetting]
    public float gear;
}
