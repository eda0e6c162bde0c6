/*
 * Turns a zone record into a centred world position, a size and a flat argument list, so tests can
 * read back what the importer passed. Items are fetched by fixed index, with 8, 11 and 12
 * optional.
 */
using Platform.Scenes;
using Vorn;

namespace Tests.Level;

/// <summary>A trigger-zone-like class: lower-left corner and size, id, up to four argument maps, script and collision code.</summary>
public sealed class TestZone : Component, IDeserializable
{
    public Vec2 size;
    public string idString = "";
    public string script = "";
    public int collisionType;
    public readonly List<string> argumentNames = new();
    public readonly List<string> argumentValues = new();
    public readonly List<SceneObject> entities = new();
    public bool canCollideFromRight = true;
    public int recordLength;

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        recordLength = serializedData.Count;
        var (x, y) = LevelRecord.Position(serializedData);
        var (w, h) = LevelRecord.Size(serializedData, 3);
        size = new Vec2(w / 50f, h / 50f);
        // The record gives the lower-left corner but the transform sits at the centre. With x =
        // 100 and w = 50 the centre is (100 + 25) / 50 = 2.5 and the width 1.
        transform.position = new Vec3((x + 0.5f * w) / 50f, (y + 0.5f * h) / 50f, 0f);
        idString = LevelRecord.Text(serializedData, 4);
        Arguments(LevelRecord.Map(serializedData, 5));
        // Extra maps are appended after item 5's, in this order.
        foreach (int item in new[] { 8, 11, 12 })
            if (LevelRecord.Has(serializedData, item)) Arguments(LevelRecord.Map(serializedData, item));
        script = "Vorn." + LevelRecord.Text(serializedData, 6);
        collisionType = LevelRecord.Int(serializedData, 7);
    }

    private void Arguments(OrderedDictionary<string, object?> map)
    {
        foreach (var (key, value) in map)
        {
            // Skips name and value together, keeping both lists aligned by index.
            if (key.Length == 0) continue;
            argumentNames.Add(key);
            argumentValues.Add(RecordConvert.ToText(value));
        }
    }
}
