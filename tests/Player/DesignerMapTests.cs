/*
 * Loads a map by its file path instead of a registered scene name and checks that a restart keeps
 * that path as the active scene's name and gives a hero again.
 */
using Platform.Scenes;
using Vorn;

namespace Tests.Player;

public sealed class DesignerMapTests
{
    [Fact]
    public void A_map_opened_by_its_path_restarts_as_itself()
    {
        using var run = new HeroRun();
        run.Menus.Load(HeroRun.TestMap);
        run.Frames(2);
        Assert.Equal(HeroRun.TestMap, SceneManager.GetActiveScene().name);

        run.State.RestartLevel(false);
        run.Frames(2);

        Assert.Equal(HeroRun.TestMap, SceneManager.GetActiveScene().name);
        Assert.NotNull(Platform.Scenes.Component.FindObjectOfType<Vorn.Player>());
    }
}
