using System.Collections.Frozen;
using System.Text.Json;

namespace Platform.Services.RemoteSettings;

/// <summary>
/// A fetched settings document: one flat JSON object whose numeric members are the values, for
/// example <c>{"INTERSTITIAL_INTERVAL": 5, "REWARDED_AD_INTERVAL": 30.5}</c>. Members of any other
/// kind are ignored, so a reader asking for them gets its default.
/// </summary>
public sealed class RemoteValues
{
    public static readonly RemoteValues Empty = new(FrozenDictionary<string, double>.Empty);

    private readonly FrozenDictionary<string, double> numbers;

    private RemoteValues(FrozenDictionary<string, double> numbers) => this.numbers = numbers;

    public int Count => numbers.Count;

    public bool HasKey(string key) => numbers.ContainsKey(key);

    /// <summary>The whole number under <paramref name="key"/>; <paramref name="defaultValue"/> when absent, fractional or out of range.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        numbers.TryGetValue(key, out double v) && v == Math.Floor(v) && v >= int.MinValue && v <= int.MaxValue ? (int)v : defaultValue;

    /// <summary>The number under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or beyond a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!numbers.TryGetValue(key, out double v)) return defaultValue;
        float f = (float)v;
        return float.IsFinite(f) ? f : defaultValue;
    }

    /// <summary>Reads a document; a text that is not one JSON object throws <see cref="FormatException"/>.</summary>
    public static RemoteValues Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not JSON: {e.Message}", e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not one JSON object");
            var values = new Dictionary<string, double>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetDouble(out double v) && double.IsFinite(v))
                    values[member.Name] = v;
            }

            return new RemoteValues(values.ToFrozenDictionary(StringComparer.Ordinal));
        }
    }
}
