/*
 * Loads a map with one broken value and follows the refusal to the main menu, where a notice must
 * name the file and the field until Ok is clicked. A separate theory checks how the notice breaks
 * long text into lines.
 */
using Platform.Hosting;
using Vorn;

namespace Tests.Menus;

public sealed class LevelErrorNoticeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vorn-badmap-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_refused_map_sends_the_player_to_the_menu_with_the_reason_on_screen()
    {
        var good = File.ReadAllText(Path.Combine(ContentRoot.Path, "levels", "test_level.tmj"));
        var bad = Path.Combine(dir, "broken.tmj");
        // The JSON stays valid, so the refusal comes from the value's type. The replacement relies
        // on the test map's exact spelling, without a space after the colon.
        File.WriteAllText(bad, good.Replace("\"tilewidth\":30", "\"tilewidth\":\"wide\""));

        using var menus = new MenusFixture(new Dictionary<string, Action<Platform.Scenes.Scene>>
        {
            ["Broken"] = scene => LevelScenes.BuildScene(scene, bad),
        });
        menus.Errors.Expect("\"tilewidth\" is a text, expected a whole number");
        var notice = LevelErrorNotice.Create();
        menus.Load("Broken");
        menus.Frames(2);

        Assert.Equal(MainMenuScene.Name, menus.SceneName);
        Assert.True(notice.Showing);
        Assert.Contains("broken.tmj", notice.Message);
        Assert.Contains("tilewidth", notice.Message);

        menus.Click("Ok");
        menus.Frames(1);
        Assert.False(notice.Showing);
    }

    /// <summary>
    /// "aaaa bbbb" fills its nine columns exactly, and the space at the break is dropped. A
    /// ten-letter word at four columns is cut into 4, 4 and 2.
    /// </summary>
    [Theory]
    [InlineData("short words only", 64, "short words only")]
    [InlineData("aaaa bbbb cccc", 9, "aaaa bbbb\ncccc")]
    [InlineData("abcdefghij", 4, "abcd\nefgh\nij")]
    public void Long_messages_wrap_at_spaces_or_inside_long_words(string text, int columns, string expected) =>
        Assert.Equal(expected, LevelErrorNotice.Wrap(text, columns));
}
