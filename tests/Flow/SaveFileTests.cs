/*
 * Checks the save record from its JSON text through the scrambled file to the state a started game
 * holds, including missing, damaged and unwritable files. FlowFixture supplies a data folder and
 * reads or writes the file in plain form, so tests can compare JSON directly. StartGame loads the
 * file, so a test that needs particular contents writes them before that call. After it, changes
 * stay in memory until SaveData.
 */
using System.Text;
using Vorn;

namespace Tests.Flow;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Compared character by character, so key order and the lack of spaces are part of the format.
    /// </summary>
    private const string DefaultPlain =
        "{\"saveSlots\":[{\"inUse\":false,\"level\":0,\"lives\":0},{\"inUse\":false,\"level\":0,\"lives\":0}," +
        "{\"inUse\":false,\"level\":0,\"lives\":0}],\"SFX\":true,\"appRated\":false}";

    /// <summary>
    /// What ToString gives for the default record, again matched exactly.
    /// </summary>
    private const string DefaultText =
        "1: Slot: In use: NoLevel: 0 Lives: 0\n2: Slot: In use: NoLevel: 0 Lives: 0\n3: Slot: In use: NoLevel: 0 Lives: 0\nrated: Not Rated\nSFX:ON";

    private readonly FlowFixture flow = new();

    public void Dispose() => flow.Dispose();

    [Fact]
    public void A_first_run_writes_the_default_record_and_logs_the_first_run_sequence()
    {
        var state = flow.StartGame();

        Assert.Equal(DefaultPlain, flow.ReadPlainFile());
        // The first run writes the defaults and then reads them back, which is why the log says
        // both that the file does not exist and that it exists. The record's text is logged at the
        // save, at the load and after "Done."; later lines are ignored.
        Assert.Equal(
            [
                "GameData file does not exist! Creating default game data...",
                "Saving data to persistent store.",
                DefaultText,
                "GameData file exists! (" + flow.Folder + "/gameData.bin)",
                DefaultText,
                "Done.",
                DefaultText,
            ],
            flow.Log.Lines.Take(7));
        Assert.Equal(DefaultText, state.gameData.ToString());
    }

    [Fact]
    public void The_stored_form_is_scrambled_utf8_without_a_byte_order_mark()
    {
        flow.StartGame();

        byte[] bytes = File.ReadAllBytes(flow.SavePath);
        // This decoder throws on invalid bytes, so getting past it proves the file is well-formed
        // UTF-8.
        string stored = new UTF8Encoding(false, true).GetString(bytes);
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble));
        // Lengths are compared in characters: scrambling XORs each UTF-16 unit with the key and
        // neither adds nor removes one.
        Assert.Equal(DefaultPlain.Length, stored.Length);
        Assert.DoesNotContain("saveSlots", stored);
        for (int i = 0; i < stored.Length; i++) Assert.Equal((char)(DefaultPlain[i] ^ SaveFileStore.SaveKey), stored[i]);
    }

    [Fact]
    public void The_save_key_keeps_every_scrambled_ascii_unit_a_plain_character()
    {
        // Covers the 128 ASCII characters. A lone surrogate cannot be encoded in UTF-8, and U+FEFF
        // at the start of a file could be taken for a byte order mark, so the key must produce
        // neither.
        for (char c = '\0'; c < (char)0x80; c++)
        {
            char scrambled = (char)(c ^ SaveFileStore.SaveKey);
            Assert.False(char.IsSurrogate(scrambled), $"0x{(int)c:X2} becomes a surrogate");
            Assert.NotEqual('\uFEFF', scrambled);
        }
    }

    /// <summary>
    /// XOR with the same key undoes itself. The last text adds characters beyond ASCII and a
    /// surrogate pair, which is scrambled as two separate units.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"SFX\":true}")]
    [InlineData("\u00e9\u4e2d\uD83D\uDE00")]
    public void Scrambling_twice_gives_the_text_back(string text)
    {
        string once = GameState.EncryptDecrypt(text, SaveFileStore.SaveKey);
        Assert.Equal(text.Length, once.Length);
        Assert.Equal(text, GameState.EncryptDecrypt(once, SaveFileStore.SaveKey));
    }

    [Fact]
    public void Only_the_low_sixteen_bits_of_the_key_act()
    {
        // Both keys end in 4C5D; the upper half of the second must make no difference.
        Assert.Equal(GameState.EncryptDecrypt("abc", 0x4C5D), GameState.EncryptDecrypt("abc", 0x7FFF4C5D));
    }

    [Fact]
    public void A_played_slot_is_written_in_the_plain_form_with_negative_lives()
    {
        var data = new GameData();
        data.Initialize();
        // Use marks the slot as taken and gives it 5 lives, as the expected text below shows.
        data.saveSlots[0].Use();
        data.saveSlots[1] = new SaveSlot { inUse = true, level = 10, lives = -12 };
        data.SFX = false;
        data.appRated = true;

        Assert.Equal(
            "{\"saveSlots\":[{\"inUse\":true,\"level\":0,\"lives\":5},{\"inUse\":true,\"level\":10,\"lives\":-12}," +
            "{\"inUse\":false,\"level\":0,\"lives\":0}],\"SFX\":false,\"appRated\":true}",
            GameDataJson.Write(data));
        Assert.Equal(
            "1: Slot: In use: YesLevel: 0 Lives: 5\n2: Slot: In use: YesLevel: 10 Lives: -12\n3: Slot: In use: NoLevel: 0 Lives: 0\nrated: Rated\nSFX:OFF",
            data.ToString());
    }

    /// <summary>
    /// There are two stages to a world, both counted from 1: level 5 is world 5 / 2 + 1 = 3, stage
    /// 5 % 2 + 1 = 2. Level 10 is the finished game, and anything outside 0 to 10 has no label.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "1-1")]
    [InlineData(1, "1-2")]
    [InlineData(5, "3-2")]
    [InlineData(9, "5-2")]
    [InlineData(10, "Complete!")]
    [InlineData(11, "")]
    public void Stage_labels_follow_the_level(int level, string label)
    {
        Assert.Equal(label, new SaveSlot { level = level }.LevelDescription());
    }

    [Fact]
    public void Six_deaths_on_a_fresh_slot_store_minus_one()
    {
        var state = flow.StartGame();
        var slot = state.gameData.saveSlots[0];
        slot.Use();
        // The current slot is the same object as the one in the record, so lives lost through it
        // are saved with the record.
        state.currentSlot = slot;
        // A fresh slot has 5 lives, so the sixth death brings it to -1; the count is not held at
        // zero.
        for (int death = 0; death < 6; death++)
        {
            state.currentSlot.lives -= 1;
            state.SaveData();
        }

        Assert.Equal(-1, GameDataJson.Parse(flow.ReadPlainFile()).saveSlots[0].lives);
        Assert.EndsWith(" Lives: -1", slot.ToString());
    }

    [Fact]
    public void Sound_off_reaches_the_file_only_with_the_next_save()
    {
        var state = flow.StartGame();
        state.gameData.SFX = false;
        // The file still has the old value, because changing the setting touches only memory.
        Assert.True(GameDataJson.Parse(flow.ReadPlainFile()).SFX);

        state.SaveData();
        Assert.False(GameDataJson.Parse(flow.ReadPlainFile()).SFX);
    }

    [Fact]
    public void Extra_keys_load_and_are_dropped_at_the_next_save()
    {
        // Unknown keys stand at the top level and inside slots, and hold arrays and objects as
        // well as plain values, so the reader has to step over nested values without losing its
        // place.
        flow.WritePlainFile(
            "{\"version\":3,\"saveSlots\":[{\"inUse\":true,\"stars\":[1,2],\"level\":4,\"lives\":2},{\"inUse\":false,\"level\":0,\"lives\":0}," +
            "{\"inUse\":false,\"level\":0,\"lives\":0,\"name\":\"x\"}],\"SFX\":false,\"appRated\":true,\"cloud\":{\"id\":null}}");

        var state = flow.StartGame();
        Assert.Equal(4, state.gameData.saveSlots[0].level);
        Assert.Equal(2, state.gameData.saveSlots[0].lives);
        Assert.False(state.gameData.SFX);

        state.SaveData();
        Assert.Equal(
            "{\"saveSlots\":[{\"inUse\":true,\"level\":4,\"lives\":2},{\"inUse\":false,\"level\":0,\"lives\":0}," +
            "{\"inUse\":false,\"level\":0,\"lives\":0}],\"SFX\":false,\"appRated\":true}",
            flow.ReadPlainFile());
    }

    [Fact]
    public void Missing_keys_and_slots_keep_their_defaults_so_there_are_always_three_slots()
    {
        // Shows three ways a slot can be incomplete: the first has only a level, the second is
        // null, the third is absent.
        var data = GameDataJson.Parse("{\"saveSlots\":[{\"level\":3},null]}");

        Assert.Equal(3, data.saveSlots.Length);
        Assert.Equal(3, data.saveSlots[0].level);
        Assert.False(data.saveSlots[0].inUse);
        Assert.All(data.saveSlots, Assert.NotNull);
        Assert.True(data.SFX);
    }

    /// <summary>
    /// Each row breaks at a different point: decoding, unscrambling, JSON syntax, a value's type,
    /// or a number beyond the range of int. The plain JSON row fails because reading it applies the
    /// key and turns it into nonsense. The first item of a row only names the case.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty file", [] },
        { "cut short", Scrambled(DefaultPlain[..40]) },
        { "not scrambled", Encoding.UTF8.GetBytes(DefaultPlain) },
        { "wrong type", Scrambled("{\"saveSlots\":[{\"inUse\":\"yes\",\"level\":0,\"lives\":0}],\"SFX\":true,\"appRated\":false}") },
        { "level too big", Scrambled("{\"saveSlots\":[{\"inUse\":true,\"level\":99999999999,\"lives\":0}]}") },
        { "not an object", Scrambled("[1,2,3]") },
        { "not UTF-8", [0xC3, 0x28, 0xFF, 0xFE] },
        // Valid UTF-8 whose character unscrambles to a lone surrogate.
        { "unscrambles to a surrogate", Encoding.UTF8.GetBytes("{\u945D}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_and_play_starts_from_defaults(string what, byte[] contents)
    {
        File.WriteAllBytes(flow.SavePath, contents);

        var state = flow.StartGame();

        Assert.Equal(DefaultText, state.gameData.ToString());
        // The copy must match byte for byte, so nothing of the player's file is lost.
        Assert.Equal(contents, File.ReadAllBytes(flow.SavePath + ".corrupt.1"));
        Assert.Contains(flow.Log.Warnings, l => l.Contains("could not be read") && l.Contains("gameData.bin.corrupt.1"));
        // Unlike a first run, defaults are not written at once; the file returns only with the
        // next save.
        Assert.False(File.Exists(flow.SavePath), what);

        state.SaveData();
        Assert.Equal(DefaultPlain, flow.ReadPlainFile());
        // A later save must leave the copy alone.
        Assert.Equal(contents, File.ReadAllBytes(flow.SavePath + ".corrupt.1"));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_caller_goes_on()
    {
        flow.Errors.Expect("Saving game data to");
        // Starting the game writes the default file, so there is a good older record for the
        // failed save to spare.
        var state = flow.StartGame();
        state.gameData.saveSlots[0].Use();
        // A folder where the temporary file would go makes the write fail on any account, root included.
        Directory.CreateDirectory(flow.SavePath + ".tmp");

        state.SaveData();

        Assert.Contains(flow.Log.Warnings, l => l.StartsWith("Saving game data to " + flow.Folder + "/gameData.bin failed"));
        // The write fails at the temporary file, so the real one keeps its previous contents,
        // while the change stays in memory for a later save.
        Assert.Equal(DefaultPlain, flow.ReadPlainFile());
        Assert.True(state.gameData.saveSlots[0].inUse);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_gives_defaults_without_looping()
    {
        flow.Errors.Expect("Saving game data to");
        // The data folder is a plain file: the first-run write fails and its read-back must not recurse.
        string blocked = Path.Combine(flow.Folder, "blocked");
        File.WriteAllText(blocked, "");
        var store = new SaveFileStore(blocked, "gameData.bin");
        var fresh = new GameData();
        fresh.Initialize();

        var data = store.Load(fresh);

        Assert.Equal(DefaultText, data.ToString());
        Assert.Contains(flow.Log.Warnings, l => l.Contains("could not be created"));
        // The last line is the record's text, so "Done." just before it shows that loading ran to
        // its normal end.
        Assert.Equal("Done.", flow.Log.Lines[^2]);
    }

    /// <summary>
    /// Makes file contents the way the game stores them: scrambled first, then encoded. GetBytes
    /// adds no byte order mark.
    /// </summary>
    private static byte[] Scrambled(string plain) =>
        Encoding.UTF8.GetBytes(SaveFileStore.EncryptDecrypt(plain, SaveFileStore.SaveKey));
}
