using Platform.Scenes;
using Vorn;
using Record = Vorn.Record;

namespace Tests.Level;

/// <summary>Stands in for the hero: records what its record held.</summary>
public sealed class TestHero : Component, IDeserializable
{
    public IReadOnlyList<object?>? record;

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        record = serializedData;
        transform.position = Record.WorldPosition(serializedData);
    }
}
