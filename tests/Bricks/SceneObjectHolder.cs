using Platform.Scenes;

namespace Tests.Bricks;

/// <summary>A component that is not what its object's tag promises.</summary>
public sealed class SceneObjectHolder : Component
{
}
