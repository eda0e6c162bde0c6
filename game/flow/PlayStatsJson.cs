/*
 * Turns play statistics into the bytes of stats.json and back, keeping no state of its own.
 * StatsFileStore.Save calls Write, which during play happens on the stats writer's thread;
 * StatsFileStore.Load calls Parse when PlayRecord wakes. Parse fills a fresh PlayStats through
 * ReadSlots and ReadLevel, and a FormatException from it makes the store move the file aside and
 * start with empty stats.
 */
using System.Text;
using System.Text.Json;

namespace Vorn;

/// <summary>
/// The text of stats.json:
/// <c>{"version":1,"showDeathMarkers":true,"slots":[{"Level1":{"deaths":3,"bestFrames":5400,"markers":[[x,y],...]}},{},{}]}</c>.
/// Unknown keys are skipped; anything of the wrong shape makes the whole file unreadable.
/// </summary>
public static class PlayStatsJson
{
    public const int Version = 1;

    /// <summary>
    /// Walks the live dictionaries and marker lists, so they must not change meanwhile: PlayRecord
    /// holds its lock around the save that leads here.
    /// </summary>
    public static byte[] Write(PlayStats stats)
    {
        using var buffer = new MemoryStream();
        // This inner block must close before the buffer is read, because disposing the JSON writer
        // flushes its last bytes into the stream.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteBoolean("showDeathMarkers", stats.showDeathMarkers);
            json.WriteStartArray("slots");
            // An unused slot is still written, as {}, because the position in the list is the
            // slot's index; leaving one out would shift the later slots down on the next load.
            for (int slot = 0; slot < PlayStats.Slots; slot++)
            {
                json.WriteStartObject();
                // A dictionary promises no order, so sorting by ordinal name makes equal stats
                // give equal bytes.
                foreach (var (level, s) in stats.Levels(slot).OrderBy(l => l.Key, StringComparer.Ordinal))
                {
                    json.WriteStartObject(level);
                    json.WriteNumber("deaths", s.deaths);
                    json.WriteNumber("bestFrames", s.bestFrames);
                    json.WriteStartArray("markers");
                    foreach (var m in s.markers)
                    {
                        json.WriteStartArray();
                        // Two decimals keep the file short: 12.3456 is stored as 12.35, so a
                        // reloaded marker can lie slightly off the place recorded in memory.
                        json.WriteNumberValue(MathF.Round(m.X, 2));
                        json.WriteNumberValue(MathF.Round(m.Y, 2));
                        json.WriteEndArray();
                    }

                    json.WriteEndArray();
                    json.WriteEndObject();
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <exception cref="FormatException">The bytes are not a stats record; the message says where.</exception>
    public static PlayStats Parse(ReadOnlySpan<byte> utf8)
    {
        // Starts from the defaults, so a missing key leaves markers shown and the slots empty.
        var stats = new PlayStats();
        try
        {
            var reader = new Utf8JsonReader(utf8);
            // The elements read below are views into this document, so their values are copied
            // into the stats before it is disposed at the end of the block.
            using var document = JsonDocument.ParseValue(ref reader);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "showDeathMarkers":
                        stats.showDeathMarkers = p.Value.ValueKind switch
                        {
                            JsonValueKind.True => true,
                            JsonValueKind.False => false,
                            _ => throw new FormatException("\"showDeathMarkers\" is not true or false"),
                        };
                        break;
                    case "slots":
                        ReadSlots(p.Value, stats);
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            // Malformed or empty input is turned into the exception type the store catches; a
            // FormatException thrown inside the block passes by this handler unchanged.
            throw new FormatException($"it is not JSON ({e.Message})", e);
        }

        return stats;
    }

    private static void ReadSlots(JsonElement slots, PlayStats stats)
    {
        if (slots.ValueKind != JsonValueKind.Array) throw new FormatException("\"slots\" is not a list");
        int slot = 0;
        foreach (var levels in slots.EnumerateArray())
        {
            // Must come before For, which would index past its array at slot 3. Entries after the
            // third are ignored, and a shorter list leaves the remaining slots empty.
            if (slot >= PlayStats.Slots) break;
            if (levels.ValueKind != JsonValueKind.Object) throw new FormatException($"slot {slot + 1} is not an object");
            // For returns the existing entry when a level name is repeated, so later counts
            // replace the earlier ones while markers are added to the same list.
            foreach (var level in levels.EnumerateObject()) ReadLevel(level, stats.For(slot, level.Name), slot);
            slot++;
        }
    }

    private static void ReadLevel(JsonProperty level, LevelStats into, int slot)
    {
        // Messages count slots from 1, so index 0 reads as "slot 1". The escaped name is for
        // messages; the stats are keyed by the name as read.
        string where = $"slot {slot + 1}, level \"{Escape(level.Name)}\"";
        if (level.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} is not an object");
        foreach (var p in level.Value.EnumerateObject())
        {
            switch (p.Name)
            {
                // An absent count stays 0, which for bestFrames means never finished.
                case "deaths": into.deaths = Count(p, where); break;
                case "bestFrames": into.bestFrames = Count(p, where); break;
                case "markers":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw new FormatException($"{where}: \"markers\" is not a list");
                    foreach (var m in p.Value.EnumerateArray())
                    {
                        // The tests run in this order because asking a non-array for its length
                        // throws. The finite test is needed since a number too large for a float,
                        // such as 1e39, is read as infinity without failing.
                        if (m.ValueKind != JsonValueKind.Array || m.GetArrayLength() != 2
                            || !m[0].TryGetSingle(out float x) || !m[1].TryGetSingle(out float y)
                            || !float.IsFinite(x) || !float.IsFinite(y))
                            throw new FormatException($"{where}: a marker is not a pair of numbers");
                        // Same rule as AddDeath: the oldest goes first, so a list of 60 markers in
                        // the file keeps its last 50.
                        if (into.markers.Count == LevelStats.MaxMarkers) into.markers.RemoveAt(0);
                        into.markers.Add(new Vec2(x, y));
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a value that is not a number. It
    /// returns false for 3.5 and for 3000000000, which exceeds an int, so both are refused, as is
    /// -1.
    /// </summary>
    private static int Count(JsonProperty p, string where) =>
        p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int n) && n >= 0
            ? n
            : throw new FormatException($"{where}: \"{p.Name}\" is not a whole number from 0");

    /// <summary>A level name from the file, safe to put in a log line.</summary>
    private static string Escape(string text)
    {
        // Control characters become '?' and the text is cut to 64 UTF-16 units, so a name with a
        // line break stays on one line and a 200-character name cannot swamp the log.
        var s = new StringBuilder(text.Length);
        foreach (char c in text.Length > 64 ? text[..64] : text) s.Append(char.IsControl(c) ? '?' : c);
        return s.ToString();
    }
}
