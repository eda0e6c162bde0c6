using Platform.Scenes;
using Vorn;

/// <summary>Places a moving platform from its record and sets how high it travels.</summary>
public sealed class PlatformDeserializer : Component, IDeserializable
{
    /// <summary>Sideways travel in record units, beside the record's height; 0 travels straight up.</summary>
    [MapSetting(-5000, 5000)] public int distanceX;

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        var r = PlatformTemplate.Layout.Read(serializedData);
        transform.position = r.WorldPosition;
        int height = r.Int("height");
        var platform = GetComponent<PlatformController>();
        if (platform == null || platform.localWaypoints.Length < 2)
            throw new RecordException(3, 1, "the platform needs at least two waypoints to take a travel height");
        platform.localWaypoints[1] = new Vec3(LevelRecord.ToWorld(distanceX), LevelRecord.ToWorld(height), 0f);
    }
}
