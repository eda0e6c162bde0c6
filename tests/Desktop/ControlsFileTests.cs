/*
 * Tests how a player's controls file is turned into key bindings. KeyBindings.Parse is given JSON,
 * a test for known key names and a list that collects a line for each thing it ignores; faults
 * land in that list while defaults fill the gaps. The last test goes through ControlsFile.Load
 * with a real folder.
 */
using System.Text;
using Platform.Input;

namespace Tests.Desktop;

public sealed class ControlsFileTests
{
    /// <summary>
    /// The key names Parse accepts here, in either case; "Banana" is left out on purpose so that it
    /// counts as unknown.
    /// </summary>
    private static readonly HashSet<string> KeyNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "Left", "Right", "Up", "Down", "A", "D", "W", "S", "J", "K", "L", "X", "P", "Space", "Enter", "KpEnter", "Escape",
        "Z", "M", "F3", "F5", "F11", "Two", "Kp2",
    };

    /// <summary>
    /// Case name, file text, and a piece of the message expected, or null when nothing may be
    /// ignored. The duplicate case relies on "A" being a default key of "left". The huge file wraps
    /// MaxFileBytes letters in 9 more characters, which puts it over the limit.
    /// </summary>
    public static TheoryData<string, string, string?> Files => new()
    {
        { "empty", "", "not JSON" },
        { "not an object", "[1, 2]", "not a JSON object" },
        { "unknown control", """{"dance": {"keys": ["K"]}}""", "\"dance\" is no control" },
        { "unknown key", """{"shoot": {"keys": ["Banana", "K"]}}""", "there is no key \"Banana\"" },
        { "unknown pad button", """{"shoot": {"pad": ["Turbo"]}}""", "there is no pad button \"Turbo\"" },
        { "duplicate binding", """{"shoot": {"keys": ["A"]}}""", "the key \"A\" is bound to \"left\" already" },
        { "wrong types", """{"up": {"keys": "Space"}, "down": 3}""", "\"keys\" is not a list" },
        { "no key left", """{"pause": {"keys": ["Banana"]}}""", "would have no key" },
        { "a good rebinding", """{"shoot": {"keys": ["K", "L"], "pad": ["North"]}}""", null },
        { "a huge file", "{\"x\": \"" + new string('x', KeyBindings.MaxFileBytes) + "\"}", "larger than" },
        { "control characters", "{\"\\u001b[31mred\": {}}", "is no control" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_fault_is_named_and_every_control_keeps_a_key(string what, string json, string? named)
    {
        var ignored = new List<string>();
        var b = KeyBindings.Parse(Encoding.UTF8.GetBytes(json), KeyNames.Contains, ignored);

        if (named == null) Assert.Empty(ignored);
        else Assert.Contains(ignored, line => line.Contains(named, StringComparison.Ordinal));
        Assert.All(ignored, line => Assert.DoesNotContain('\u001b', line));
        foreach (var c in Controls.All)
            Assert.True(b.KeysOf(Controls.KeyOf(c)).Count > 0 || b.PadButtonsOf(Controls.KeyOf(c)).Count > 0, $"{what}: {c} has no key");
    }

    [Fact]
    public void A_rebinding_replaces_only_its_control_and_an_entry_that_fails_keeps_the_default()
    {
        var ignored = new List<string>();
        var b = KeyBindings.Parse("""{"shoot": {"keys": ["K"], "pad": ["North"]}, "up": {"keys": ["Banana"]}}"""u8, KeyNames.Contains, ignored);
        // "shoot" is read through Key.X and loses its default keys, while "up" named no known key
        // and so keeps its own.
        Assert.Equal(["K"], b.KeysOf(Key.X));
        Assert.Equal([PadButton.North], b.PadButtonsOf(Key.X));
        Assert.Equal(KeyBindings.Defaults().KeysOf(Key.Up), b.KeysOf(Key.Up));
        Assert.Equal(KeyBindings.Defaults().KeysOf(Key.Left), b.KeysOf(Key.Left));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly_and_a_file_is_never_written()
    {
        var folder = Directory.CreateTempSubdirectory("vorn-controls-").FullName;
        try
        {
            var b = global::Desktop.ControlsFile.Load(folder);
            Assert.Equal(KeyBindings.Defaults().KeysOf(Key.Up), b.KeysOf(Key.Up));
            // A file with a fault in it must be left as it was: no repaired version, no backup
            // beside it.
            File.WriteAllText(Path.Combine(folder, "controls.json"), """{"dance": {}}""");
            global::Desktop.ControlsFile.Load(folder);
            Assert.Equal(["controls.json"], Directory.GetFiles(folder).Select(f => Path.GetFileName(f)));
            Assert.Equal("""{"dance": {}}""", File.ReadAllText(Path.Combine(folder, "controls.json")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
