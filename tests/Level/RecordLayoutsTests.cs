/*
 * Looks up a class in the game's catalogue and checks that a setting's name and optional flag sit
 * at the record index given in the test data.
 */
using Vorn;

namespace Tests.Level;

/// <summary>The game's layouts put each setting at the item index its class reads.</summary>
public sealed class RecordLayoutsTests
{
    public static TheoryData<string, int, string, bool> Items => new()
    {
        { nameof(BrickController), 7, "breaksOnTouch", false },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void Settings_sit_at_their_item(string layout, int item, string name, bool optional)
    {
        LevelKinds.RegisterAll();
        Assert.True(LevelCatalogue.Game.TryGet(layout, out var cls));
        var l = cls.Layout!;
        // Items begins at the first setting, so the record index is shifted down by
        // FirstSettingItem.
        var it = l.Items[item - RecordLayout.FirstSettingItem];
        Assert.Equal((name, optional), (it.Name, it.IsOptional));
        Assert.Equal(name, l.NameOf(item));
    }
}
