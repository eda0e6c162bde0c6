using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vorn;
using Tests.UI;

namespace Tests.Menus;

public sealed class SteadyFrameTests : IDisposable
{
    private readonly MenusFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Bytes allocated by <paramref name="frames"/> frames, each stepped and its widgets drawn.</summary>
    private long Allocated(int frames)
    {
        var renderer = new SilentRenderer();
        var canvases = new List<Canvas>();
        Component.FindObjectsOfType(canvases);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            f.Frames(1);
            foreach (IOverlay canvas in canvases) canvas.DrawOverlay(renderer);
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData("Startup")]
    [InlineData("MainMenu")]
    [InlineData("LevelSelect")]
    public void A_menu_frame_allocates_nothing_once_running(string scene)
    {
        f.StartGame(slotLevel: 4);
        f.Load(scene);
        f.Frames(120);
        Allocated(10);

        Assert.Equal(0, Allocated(120));
    }

    [Fact]
    public void The_strip_pages_and_its_dots_change_without_allocating()
    {
        f.StartGame(slotLevel: 4);
        f.Load(LevelSelectScene.Name);
        f.Frames(120);
        var strip = f.Find<ScrollSnapRect>();
        strip.NextScreen();
        Allocated(60);

        strip.NextScreen();
        Assert.Equal(0, Allocated(120));
        Assert.Equal(2, strip.selectedIndicator);
    }
}
