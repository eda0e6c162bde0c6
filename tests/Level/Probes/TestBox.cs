/*
 * Records how the importer treats a component, for tests to inspect. Deserialize reads the record
 * by index, ArmTriggers links the box to its zone, and Awake runs last if the order is right; the
 * flags capture that order.
 */
using Platform.Scenes;
using Vorn;

namespace Tests.Level;

/// <summary>A box-like class: type, then optional payload and two trigger texts; arms by its first trigger.</summary>
public sealed class TestBox : Component, IDeserializable, ICanArmTriggers
{
    public int type;
    /// <summary>
    /// This and "keep" below are marks that survive only when the record has no such item.
    /// </summary>
    public int payload = -1;
    public string trigger1 = "keep";
    public string trigger2 = "keep";
    public int deserializeCount;
    public int recordLength;
    public bool deserializedBeforeAwake;
    public bool armedBeforeAwake;
    public bool awake;

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        deserializeCount++;
        recordLength = serializedData.Count;
        transform.position = LevelRecord.WorldPosition(serializedData);
        type = LevelRecord.Int(serializedData, 3);
        if (LevelRecord.Has(serializedData, 4)) payload = LevelRecord.Int(serializedData, 4);
        if (LevelRecord.Has(serializedData, 5)) trigger1 = LevelRecord.Text(serializedData, 5);
        if (LevelRecord.Has(serializedData, 6)) trigger2 = LevelRecord.Text(serializedData, 6);
    }

    public void ArmTriggers()
    {
        armedBeforeAwake = !awake;
        if (string.IsNullOrEmpty(trigger1)) return;
        var zones = new List<TestZone>();
        FindObjectsOfType(zones);
        // Matches on idString, so zones must be deserialized before boxes are armed.
        foreach (var z in zones)
            if (z.idString == trigger1) z.entities.Add(gameObject);
    }

    protected override void Awake()
    {
        awake = true;
        // Exactly one: a second Deserialize before Awake also leaves this false.
        deserializedBeforeAwake = deserializeCount == 1;
    }
}
