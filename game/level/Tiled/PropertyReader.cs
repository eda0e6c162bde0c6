/*
 * Converts the "properties" array of a JSON object into a list of TiledProperty, in file order.
 * Read settles each entry's name first, so that later errors can point at that property, then
 * TypeOf maps the declared type and Value checks the JSON value against it. One bad entry fails
 * the whole read; nothing is skipped or coerced.
 */
using System.Text.Json;

namespace Vorn;

/// <summary>Reads a "properties" array: each entry's value must match its declared type.</summary>
internal static class PropertyReader
{
    public static IReadOnlyList<TiledProperty> Read(JsonElement owner, JsonScope scope)
    {
        // An absent or null array means no properties; scope.Array alone would report it as
        // missing.
        if (scope.Optional(owner, "properties") is null) return [];
        var array = scope.Array(owner, "properties", scope.Limits.MaxProperties);
        var list = new List<TiledProperty>(array.GetArrayLength());
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in array.EnumerateArray())
        {
            scope.ExpectObject(entry, "a property");
            // Checked by hand because the spot cannot name the property yet, and a plain "name" is
            // missing would not say what lacks it.
            if (scope.Optional(entry, "name") is null) throw scope.Fail("a property has no \"name\"");
            string name = scope.String(entry, "name");
            var at = scope.At(scope.Spot.WithProperty(name));
            if (name.Length == 0) throw at.Fail("a property has an empty name");
            // The comparison is ordinal, so "Speed" and "speed" are two properties.
            if (!seen.Add(name)) throw at.Fail("is given twice");
            // An entry without a type counts as a string.
            var type = TypeOf(at.String(entry, "type", "string"), at);
            list.Add(new TiledProperty(name, type, Value(at.Required(entry, "value"), type, at)));
        }

        return list;
    }

    private static TiledPropertyType TypeOf(string type, JsonScope at) => type switch
    {
        "string" => TiledPropertyType.String,
        "int" => TiledPropertyType.Int,
        "float" => TiledPropertyType.Float,
        "bool" => TiledPropertyType.Bool,
        "color" => TiledPropertyType.Color,
        "file" => TiledPropertyType.File,
        "object" => TiledPropertyType.Object,
        "class" => throw at.Fail("class properties are not supported (they need a Tiled project file); use plain properties"),
        _ => throw at.Fail($"has the unknown type \"{type}\""),
    };

    /// <summary>
    /// The boxed type is a contract: Int gives a long but Object gives an int, and
    /// TiledProperty.ReferenceId unboxes exactly an int. Boxing a long there would throw
    /// InvalidCastException.
    /// </summary>
    private static object Value(JsonElement v, TiledPropertyType type, JsonScope at)
    {
        switch (type)
        {
            case TiledPropertyType.String or TiledPropertyType.File:
                return at.Text(v, "value", at.Limits.MaxTextLength);
            case TiledPropertyType.Color:
            {
                // Nine characters is the length of #AARRGGBB. An empty text is accepted and
                // returned as it is.
                var s = at.Text(v, "value", 9);
                if (s.Length != 0 && !IsColor(s)) throw at.Fail($"\"{s}\" is not a colour of the form #AARRGGBB");
                return s;
            }
            case TiledPropertyType.Int:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n)) return n;
                throw at.Fail($"is declared int but holds {JsonScope.Kind(v)}");
            case TiledPropertyType.Float:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d)) return d;
                throw at.Fail($"is declared float but holds {JsonScope.Kind(v)}");
            case TiledPropertyType.Bool:
                return v.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw at.Fail($"is declared bool but holds {JsonScope.Kind(v)}"),
                };
            default:
                // Id 0 passes and stands for no target; -1, 2.5 and values beyond int are refused.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int id) && id >= 0) return id;
                throw at.Fail($"is an object reference but holds {JsonScope.Kind(v)}, not an object id");
        }
    }

    /// <summary>
    /// Expects a non-empty text, which the caller ensures, since s[0] is read at once. "#FF8000"
    /// and "#80FF8000" pass, "#FFF" does not.
    /// </summary>
    private static bool IsColor(string s)
    {
        if (s[0] != '#' || (s.Length != 7 && s.Length != 9)) return false;
        for (int i = 1; i < s.Length; i++)
            if (!char.IsAsciiHexDigit(s[i])) return false;
        return true;
    }
}
