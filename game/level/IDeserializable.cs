/// <summary>
/// A placed level object that takes its position and settings from a level object record.
/// Applied once, while the level is built, before the object's first frame.
/// </summary>
public interface IDeserializable
{
    /// <summary>Applies <paramref name="serializedData"/>; a record it cannot read throws <see cref="Vorn.RecordException"/>.</summary>
    void Deserialize(IReadOnlyList<object?> serializedData);
}
