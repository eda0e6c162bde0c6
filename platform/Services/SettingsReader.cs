using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Services;

/// <summary>Takes text values out of a settings object, falling back key by key.</summary>
internal readonly struct SettingsReader(JsonElement root, string source)
{
    public string Text(string key, string fallback, Func<string, bool> valid)
    {
        if (!root.TryGetProperty(key, out var element)) return fallback;
        if (element.ValueKind == JsonValueKind.String)
        {
            string value = element.GetString()!;
            if (valid(value)) return value;
        }
        Log.Error($"Settings file {source}: \"{key}\" has a value of the wrong form; using the built-in one.");
        return fallback;
    }
}
