using Platform.Scenes;
using Vorn;

namespace Tests.Level;

/// <summary>A decoration-like class whose record fails for a frame number outside its frames; counts every creation step.</summary>
public sealed class TestFrames : Component, IDeserializable
{
    public static int Awakes;
    [MapSetting]
    public readonly List<string> frames = ["a", "b", "c"];
    public string shown = "";

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        transform.position = LevelRecord.WorldPosition(serializedData);
        int n = LevelRecord.Int(serializedData, 3);
        if (n < 1 || n > frames.Count) throw new RecordException(3, 1, $"frame {n} is outside 1 to {frames.Count}");
        shown = frames[n - 1];
    }

    protected override void Awake() => Awakes++;
}
