/*
 * Checks that atlas pages know their size at load but decode their pixels on demand, using a
 * one-sprite index and PNGs built in memory. The callback given to SpriteLibrary.LoadIndex plays
 * the part of the page reader. One test takes a page through decode, release and a second decode;
 * the other feeds in damaged files and checks whether loading or drawing refuses them.
 */
using System.Text;
using Platform.Content;

namespace Tests.Content;

/// <summary>Atlas pages are sized at load and decoded when first drawn; a run that never draws never decodes them.</summary>
public class AtlasPixelsTests
{
    private static byte[] Index(string page) => Encoding.UTF8.GetBytes(
        $$"""{"pixelsPerUnit": 16, "pages": ["{{page}}"], "sprites": [{"name": "dot", "page": 0, "rect": [1, 0, 2, 2], "pivot": [0.5, 0.5]}], "animations": []}""");

    private static byte[] Pixels(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        // 37 and the prime 251 share no factor, so the 48 bytes of a 4x3 page all differ and a
        // swapped channel or pixel cannot go unnoticed.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 % 251);
        return rgba;
    }

    [Fact]
    public void Pages_decode_on_first_use_and_again_after_being_let_go()
    {
        var rgba = Pixels(4, 3);
        var png = Png.Encode(4, 3, rgba);
        int reads = 0;
        var lib = SpriteLibrary.LoadIndex(Index("p.png"), _ => { reads++; return png; });
        var page = lib.Get("dot").Texture;
        Assert.Equal((4, 3, false), (page.Width, page.Height, page.PixelsLoaded));

        Assert.Equal(rgba, page.Pixels);
        Assert.True(page.PixelsLoaded);
        page.ReleasePixels();
        Assert.False(page.PixelsLoaded);
        Assert.Equal(rgba, page.Pixels);
        lib.DecodePages();
        // The reader ran once although the pixels were decoded twice, so the library has to keep
        // the encoded bytes after load.
        Assert.Equal(1, reads);
    }

    [Theory]
    [InlineData("not a PNG at all", true)]
    [InlineData("header cut short", true)]
    [InlineData("body damaged", false)]
    public void A_broken_page_is_refused_at_load_or_named_when_drawn(string damage, bool atLoad)
    {
        var png = Png.Encode(4, 3, Pixels(4, 3));
        // The signature takes 8 bytes and the IHDR chunk 25. Cutting at 20 keeps the width but
        // loses the height, while zeroing from byte 33 leaves a readable size and ruins what the
        // later decode needs.
        byte[] file = damage switch
        {
            "not a PNG at all" => "GIF89a......................"u8.ToArray(),
            "header cut short" => png[..20],
            _ => [.. png[..33], .. new byte[png.Length - 33]],
        };

        if (atLoad)
        {
            Assert.Throws<InvalidDataException>(() => SpriteLibrary.LoadIndex(Index("p.png"), _ => file));
            return;
        }

        var page = SpriteLibrary.LoadIndex(Index("p.png"), _ => file).Get("dot").Texture;
        var e = Assert.Throws<InvalidDataException>(() => page.Pixels);
        Assert.Contains("texture \"p.png\"", e.Message);
    }
}
