/*
 * Places the hero at the level record's position: the raw x and y are logged in the invariant
 * culture, so the text is alike under any locale, then converted to world units.
 */
using System.Globalization;
using Platform.Diagnostics;

namespace Vorn;

// The hero's level record: only his start position.
public sealed partial class Player : IDeserializable
{
    public const string WillDeserializeLine = "Will deserialize.";

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        Log.Message(WillDeserializeLine);
        var (x, y) = LevelRecord.Position(serializedData);
        Log.Message("Player: (" + x.ToString(CultureInfo.InvariantCulture) + "," + y.ToString(CultureInfo.InvariantCulture) + ")");
        transform.position = new Vec3(LevelRecord.ToWorld(x), LevelRecord.ToWorld(y), 0f);
    }
}
