using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vorn;

/// <summary>
/// The plain text form of the save record: compact JSON with the keys in declared order.
/// Written by hand so the bytes never depend on a serializer's defaults; read leniently, so
/// keys from other builds are skipped and missing ones keep their defaults.
/// </summary>
public static class GameDataJson
{
    public static string Write(GameData data)
    {
        var text = new StringBuilder(192);
        text.Append("{\"saveSlots\":[");
        for (int i = 0; i < data.saveSlots.Length; i++)
        {
            var slot = data.saveSlots[i] ?? new SaveSlot();
            if (i > 0) text.Append(',');
            text.Append("{\"inUse\":").Append(Bool(slot.inUse))
                .Append(",\"level\":").Append(slot.level.ToString(CultureInfo.InvariantCulture))
                .Append(",\"lives\":").Append(slot.lives.ToString(CultureInfo.InvariantCulture))
                .Append('}');
        }
        text.Append("],\"SFX\":").Append(Bool(data.SFX))
            .Append(",\"appRated\":").Append(Bool(data.appRated))
            .Append('}');
        return text.ToString();
    }

    /// <exception cref="FormatException">The text is not a save record.</exception>
    public static GameData Parse(string json)
    {
        var data = new GameData();
        data.Initialize();
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the save record is not a JSON object");
            foreach (var property in root.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "saveSlots": ReadSlots(property.Value, data.saveSlots); break;
                    case "SFX": data.SFX = ReadBool(property); break;
                    case "appRated": data.appRated = ReadBool(property); break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: a unit unscrambled to a lone surrogate, which the reader refuses as such.
            throw new FormatException(e.Message, e);
        }
        return data;
    }

    private static void ReadSlots(JsonElement array, SaveSlot[] slots)
    {
        if (array.ValueKind != JsonValueKind.Array) throw new FormatException("\"saveSlots\" is not an array");
        int index = 0;
        // The game knows exactly three slots: later entries are ignored, missing ones stay empty.
        foreach (var element in array.EnumerateArray())
        {
            if (index == slots.Length) break;
            var slot = slots[index++];
            if (element.ValueKind == JsonValueKind.Null) continue;
            if (element.ValueKind != JsonValueKind.Object) throw new FormatException("a save slot is not a JSON object");
            foreach (var property in element.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "inUse": slot.inUse = ReadBool(property); break;
                    case "level": slot.level = ReadInt(property); break;
                    case "lives": slot.lives = ReadInt(property); break;
                }
            }
        }
    }

    private static bool ReadBool(JsonProperty property) => property.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"\"{property.Name}\" is not true or false"),
    };

    private static int ReadInt(JsonProperty property) =>
        property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int value)
            ? value
            : throw new FormatException($"\"{property.Name}\" is not a 32-bit integer");

    private static string Bool(bool value) => value ? "true" : "false";
}
