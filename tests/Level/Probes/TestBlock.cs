using Platform.Scenes;
using Vorn;

namespace Tests.Level;

/// <summary>A block-like class: sits half a tile up and right of its record position.</summary>
public sealed class TestBlock : Component, IDeserializable
{
    public void Deserialize(IReadOnlyList<object?> serializedData) =>
        transform.position = LevelRecord.WorldPosition(serializedData) + new Vec3(0.3f, 0.3f, 0f);
}
