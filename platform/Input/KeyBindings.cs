/*
 * Builds the table from each key to its keyboard names and pad buttons, starting from the defaults
 * and laying a player's JSON over them. Parse first notes which names belong to controls the file
 * does not mention, then hands each entry to Apply, which checks it through ReadList and swaps in
 * the new lists only if something usable came out. Bad input does not stop the parse: it adds a
 * line to the caller's ignored list, and the bindings returned still work. The taken dictionary is
 * shared by all entries of one parse, so their order in the file decides who gets a contested key.
 */
using System.Text.Json;

namespace Platform.Input;

/// <summary>
/// Which keyboard keys (by the backend's names) and pad buttons stand for each of the game's
/// keys. The player's controls.json changes the six controls; everything else keeps its default.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>A controls file is a few hundred bytes; anything far bigger is no controls file.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private static readonly IReadOnlyList<PadButton> NoButtons = [];

    private readonly List<string>[] keys = new List<string>[(int)Key.Count];
    private readonly List<PadButton>[] pads = new List<PadButton>[(int)Key.Count];

    private KeyBindings()
    {
        // Each key gets a list, even one with no binding such as Key.None, so lookups return an
        // empty list and not null.
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = new List<string>();
            pads[i] = new List<PadButton>();
        }
    }

    public static KeyBindings Defaults()
    {
        var b = new KeyBindings();
        b.Set(Key.Left, ["Left", "A"]);
        b.Set(Key.Right, ["Right", "D"]);
        b.Set(Key.Up, ["Up", "W", "Space"], PadButton.South);
        b.Set(Key.Down, ["Down", "S"]);
        b.Set(Key.Space, ["Space"], PadButton.South);
        b.Set(Key.Enter, ["Enter", "KpEnter"], PadButton.South);
        b.Set(Key.Escape, ["Escape", "P"], PadButton.East, PadButton.Start);
        b.Set(Key.X, ["X", "J"], PadButton.West);
        b.Set(Key.Z, ["Z"]);
        b.Set(Key.M, ["M"]);
        b.Set(Key.F5, ["F5"]);
        b.Set(Key.F11, ["F11"]);
        b.Set(Key.Digit2, ["Two", "Kp2"]);
        b.Set(Key.F3, ["F3"]);
        b.Set(Key.NavUp, ["Up", "W"]);
        b.Set(Key.NavDown, ["Down", "S"]);
        b.Set(Key.NavLeft, ["Left", "A"]);
        b.Set(Key.NavRight, ["Right", "D"]);
        return b;
    }

    public IReadOnlyList<string> KeysOf(Key key) => keys[(int)key];

    /// <summary>
    /// Key.Count and anything above it get the shared empty list instead of an index error.
    /// </summary>
    public IReadOnlyList<PadButton> PadButtonsOf(Key key) => key < Key.Count ? pads[(int)key] : NoButtons;

    /// <summary>
    /// The defaults with the file's controls applied. Every entry the file gets wrong is named in
    /// <paramref name="ignored"/> and keeps its default; the file itself is never changed.
    /// </summary>
    /// <param name="knownKey">Whether the backend has a key of that name.</param>
    public static KeyBindings Parse(ReadOnlySpan<byte> json, Func<string, bool> knownKey, List<string> ignored)
    {
        // Starting from the defaults means each early return below hands back a complete set.
        var b = Defaults();
        if (json.Length > MaxFileBytes)
        {
            ignored.Add($"the file is larger than {MaxFileBytes} bytes; the default controls are used");
            return b;
        }

        JsonDocument document;
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            document = JsonDocument.ParseValue(ref reader);
        }
        catch (JsonException e)
        {
            ignored.Add($"the file is not JSON ({e.Message}); the default controls are used");
            return b;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                ignored.Add("the file is not a JSON object of controls; the default controls are used");
                return b;
            }

            // Keys of the controls the file leaves alone are theirs still.
            var taken = new Dictionary<string, Control>(StringComparer.OrdinalIgnoreCase);
            // Names are reserved before any entry is applied. With only "shoot": {"keys": ["A"]}
            // in the file, "A" still belongs to left and is refused; if the file also has an entry
            // for left, "A" is not reserved here, and whichever entry names it first gets it.
            foreach (var c in Controls.All)
            {
                bool rebound = false;
                foreach (var entry in document.RootElement.EnumerateObject())
                    rebound |= Controls.TryParse(entry.Name, out var named) && named == c;
                if (rebound) continue;
                foreach (var k in b.KeysOf(Controls.KeyOf(c))) taken.TryAdd(k, c);
            }

            // Entries run in file order, and an earlier one's claims in taken bind the later ones.
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (!Controls.TryParse(entry.Name, out var control))
                {
                    ignored.Add($"\"{Shown(entry.Name)}\" is no control (controls: left, right, up, down, shoot, pause, enter)");
                    continue;
                }

                b.Apply(control, entry.Value, knownKey, taken, ignored);
            }
        }

        return b;
    }

    /// <summary>
    /// Collects the accepted names in fresh lists and touches the real ones only at the end, so an
    /// entry refused on the way leaves the control's default whole.
    /// </summary>
    private void Apply(Control control, JsonElement value, Func<string, bool> knownKey, Dictionary<string, Control> taken, List<string> ignored)
    {
        string name = Controls.NameOf(control);
        if (value.ValueKind != JsonValueKind.Object)
        {
            ignored.Add($"\"{name}\" is not an object with \"keys\" and \"pad\"; its default is kept");
            return;
        }

        var newKeys = new List<string>();
        var newPads = new List<PadButton>();
        // Becomes true once "keys" or "pad" is a real list, even an empty one. It separates an
        // entry that says nothing usable from one that asks for no bindings at all.
        bool any = false;
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "keys":
                    // The |= operator does not short-circuit, so the list is read even when any is
                    // already true.
                    any |= ReadList(p.Value, name, "keys", ignored, item =>
                    {
                        if (!knownKey(item)) return $"\"{name}\": there is no key \"{Shown(item)}\"";
                        // Finding the control itself as owner is no conflict, so a name repeated
                        // within one entry passes and is simply not added twice.
                        if (taken.TryGetValue(item, out var other) && other != control)
                            return $"\"{name}\": the key \"{Shown(item)}\" is bound to \"{Controls.NameOf(other)}\" already";
                        taken[item] = control;
                        if (!newKeys.Contains(item, StringComparer.OrdinalIgnoreCase)) newKeys.Add(item);
                        return null;
                    });
                    break;
                case "pad":
                    any |= ReadList(p.Value, name, "pad", ignored, item =>
                    {
                        // Enum.TryParse also accepts digits, so "3" would pass as North without
                        // the int check. Count parses as a name too, but only marks the end of the
                        // enum.
                        if (!Enum.TryParse<PadButton>(item, ignoreCase: true, out var button) || button == PadButton.Count || int.TryParse(item, out _))
                            return $"\"{name}\": there is no pad button \"{Shown(item)}\" (South, East, West, North, Start, Select, shoulders, d-pad)";
                        if (!newPads.Contains(button)) newPads.Add(button);
                        return null;
                    });
                    break;
                default:
                    ignored.Add($"\"{name}\": \"{Shown(p.Name)}\" is not \"keys\" or \"pad\"");
                    break;
            }
        }

        // An entry such as {} ends here without a message; a "keys" value that is not a list was
        // already reported by ReadList.
        if (!any) return;
        // Reached with {"keys": []}, or when all the names were refused: the control would be
        // unusable, so the default stays.
        if (newKeys.Count == 0 && newPads.Count == 0)
        {
            ignored.Add($"\"{name}\" would have no key and no button; its default is kept");
            return;
        }

        // Both lists are replaced together. {"shoot": {"keys": ["C"]}}, if the backend knows "C",
        // leaves shoot without its default West button unless "pad" names it again. Only the
        // control's own key changes: rebinding up leaves Key.Space and Key.NavUp as they were.
        var key = Controls.KeyOf(control);
        keys[(int)key].Clear();
        keys[(int)key].AddRange(newKeys);
        pads[(int)key].Clear();
        pads[(int)key].AddRange(newPads);
    }

    /// <returns>Whether the list was there and readable.</returns>
    private static bool ReadList(JsonElement list, string control, string what, List<string> ignored, Func<string, string?> take)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            ignored.Add($"\"{control}\": \"{what}\" is not a list of names");
            return false;
        }

        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                ignored.Add($"\"{control}\": an entry of \"{what}\" is not a name");
                continue;
            }

            if (take(item.GetString()!) is { } why) ignored.Add(why);
        }

        return true;
    }

    /// <summary>
    /// Appends to the lists, so it is meant for the empty ones of a new instance, once per key.
    /// </summary>
    private void Set(Key key, string[] names, params PadButton[] buttons)
    {
        keys[(int)key].AddRange(names);
        pads[(int)key].AddRange(buttons);
    }

    /// <summary>A name from the file, safe for the log: short, no control characters.</summary>
    private static string Shown(string text)
    {
        // A longer text ends up as 43 characters: the first 40 and three dots.
        var s = text.Length > 40 ? text[..40] + "..." : text;
        return string.Create(s.Length, s, static (span, src) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = char.IsControl(src[i]) ? '?' : src[i];
        });
    }
}
