using Platform.Scenes;
using Vorn;

namespace Tests.Level;

/// <summary>Stands in for the hero: records what its record held.</summary>
public sealed class TestHero : Component, IDeserializable
{
    public IReadOnlyList<object?>? record;

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        record = serializedData;
        transform.position = LevelRecord.WorldPosition(serializedData);
    }
}
