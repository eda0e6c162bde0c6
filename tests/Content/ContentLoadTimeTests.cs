/*
 * Times a full load of sprites, font and clips from the content folder, after one untimed pass,
 * and fails if none of three measured runs stays under the limit.
 */
using System.Diagnostics;
using Platform.Audio.Synth;
using Platform.Content;
using Platform.Text;
using Tools;

namespace Tests.Content;

[Collection("ContentTiming")]
public class ContentLoadTimeTests
{
    [Fact]
    public void LoadingAllContentTakesUnder300Milliseconds()
    {
        static void LoadAll()
        {
            var lib = SpriteLibrary.Load(Repo.Content);
            var font = PixelFont.Build();
            var clips = ClipLibrary.Load(Repo.Content);
            Assert.True(lib.Textures.Count > 0 && font.Characters.Count > 0 && clips.Count > 0);
        }
        LoadAll(); // warm up the JIT
        var times = new List<long>();
        for (int i = 0; i < 3; i++)
        {
            var sw = Stopwatch.StartNew();
            LoadAll();
            times.Add(sw.ElapsedMilliseconds);
        }
        // The fastest run decides, so a pause on a busy machine does not fail the test: 420, 280
        // and 350 ms passes.
        Assert.True(times.Min() < 300, $"loading all content took {string.Join(", ", times)} ms");
    }
}
