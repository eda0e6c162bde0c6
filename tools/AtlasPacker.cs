/*
 * Turns loaded sprite sources into finished file contents in memory; nothing here touches the
 * disk, and LevelPictures writes out the entries that differ. Pack first gives each exported
 * sprite a page and position, then creates the pages, copies pixels with Blit and builds the JSON
 * index from the same position table, so picture and index agree. Page images have to wait until
 * the last sprite is placed, because only then are the heights known. WriteTileset adds its two
 * files to the same dictionary, working from its own list of sprites.
 */
using System.Globalization;
using System.Text;
using Platform.Content;
using Platform.Rendering;

namespace Tools;

/// <summary>
/// Packs the sprite sources into atlas pages (content/sprites/atlas/atlas_N.png + atlas.json) and
/// writes the Tiled tileset (content/levels/tileset.png + tileset.tsj). Deterministic: the same
/// sources give the same bytes. Every cell has its edge pixels extruded by one pixel and one more
/// transparent pixel around that, so point-filtered drawing never bleeds between cells.
/// </summary>
public static class AtlasPacker
{
    public const int PageWidth = 1024;
    public const int MaxPageHeight = 2048;
    public const int Extrude = 1;
    public const int Gutter = 1;
    public const int TileSize = 30;

    /// <summary>Files produced, keyed by path relative to content/ ("sprites/atlas/atlas.json", ...).</summary>
    public static SortedDictionary<string, byte[]> Pack(SpriteSources src)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        // Keeps the source order, which the index follows; the sorted copy below only decides
        // positions.
        var export = src.Order.Select(n => src.Sprites[n]).Where(s => s.Export).ToList();

        // Shelf packing, tallest first; ties by width then name keep it deterministic.
        var sorted = export.OrderByDescending(s => s.Image.Height).ThenByDescending(s => s.Image.Width).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        // Margin on each side of a sprite: a 16x16 image takes a 20x20 cell and starts 2 pixels
        // inside it.
        const int pad = Extrude + Gutter;
        // Holds the top-left of the image itself, not of its padded cell; both Blit and the index
        // rely on that.
        var placed = new Dictionary<string, (int Page, int X, int Y)>();
        var pageHeights = new List<int>();
        int page = 0, x = 0, y = 0, shelf = 0;
        foreach (var s in sorted)
        {
            int w = s.Image.Width + 2 * pad, h = s.Image.Height + 2 * pad;
            if (w > PageWidth) throw new InvalidOperationException($"sprite \"{s.Name}\" is wider than an atlas page");
            // Starts a new shelf below the tallest cell of the current one. With 20-pixel cells,
            // 51 fit in 1024 pixels and the 52nd wraps.
            if (x + w > PageWidth) { x = 0; y += shelf; shelf = 0; }
            // Heights never grow along the sorted list, so a sprite that joins a shelf is no
            // taller than the one that opened it. A page therefore runs out only at the start of a
            // shelf, where y is the height used by the finished ones.
            if (y + h > MaxPageHeight)
            {
                pageHeights.Add(y);
                page++; x = 0; y = 0; shelf = 0;
            }
            placed[s.Name] = (page, x + pad, y + pad);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        // The last page is still open here, so its current shelf is added. With nothing to export
        // this records height 0, and one blank page is still produced.
        pageHeights.Add(y + shelf);

        var pages = new List<Image>();
        for (int p = 0; p < pageHeights.Count; p++)
        {
            // Rounds the height up to a power of two, at least 8: 300 used rows give a page 512
            // high.
            int ph = 8;
            while (ph < pageHeights[p]) ph *= 2;
            pages.Add(new Image(PageWidth, ph));
        }
        foreach (var s in export)
        {
            var (p, px, py) = placed[s.Name];
            Blit(pages[p], s.Image, px, py);
        }

        var json = new StringBuilder();
        json.Append("{\n  \"version\": 1,\n");
        json.Append("  \"pixelsPerUnit\": ").Append(F(AtlasIndex.PixelsPerUnit)).Append(",\n");
        json.Append("  \"pages\": [");
        for (int p = 0; p < pages.Count; p++)
        {
            var name = $"atlas_{p}.png";
            files[$"{AtlasIndex.Folder}/{name}"] = pages[p].ToPng();
            json.Append(p > 0 ? ", " : "").Append('"').Append(name).Append('"');
        }
        json.Append("],\n  \"sprites\": [\n");
        for (int i = 0; i < export.Count; i++)
        {
            var s = export[i];
            var (p, px, py) = placed[s.Name];
            json.Append("    {\"name\": \"").Append(s.Name).Append("\", \"page\": ").Append(p)
                .Append(", \"rect\": [").Append(px).Append(", ").Append(py).Append(", ").Append(s.Image.Width).Append(", ").Append(s.Image.Height)
                .Append("], \"pivot\": [").Append(F(s.Pivot.X)).Append(", ").Append(F(s.Pivot.Y)).Append(']');
            // The border key is left out entirely for sprites without one.
            if (s.Border is { } b) json.Append(", \"border\": [").Append(string.Join(", ", b)).Append(']');
            json.Append('}').Append(i < export.Count - 1 ? "," : "").Append('\n');
        }
        json.Append("  ],\n  \"animations\": [\n");
        for (int i = 0; i < src.Animations.Count; i++)
        {
            var a = src.Animations[i];
            json.Append("    {\"name\": \"").Append(a.Name).Append("\", \"fps\": ").Append(F(a.Fps)).Append(", \"loop\": ").Append(a.Loop ? "true" : "false")
                .Append(", \"frames\": [").Append(string.Join(", ", a.Frames.Select(f => $"\"{f}\""))).Append("]}")
                .Append(i < src.Animations.Count - 1 ? "," : "").Append('\n');
        }
        json.Append("  ]\n}\n");
        files[$"{AtlasIndex.Folder}/{AtlasIndex.IndexFile}"] = Encoding.UTF8.GetBytes(json.ToString());

        WriteTileset(src, files);
        return files;
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal separator on every machine, which JSON
    /// needs and identical output depends on. At most six decimals are written: 0.5 stays 0.5 and
    /// 100 gets no point.
    /// </summary>
    private static string F(float v) => v.ToString("0.######", CultureInfo.InvariantCulture);

    /// <summary>Copies the image and extrudes its border pixels by <see cref="Extrude"/>.</summary>
    private static void Blit(Image page, Image img, int x0, int y0)
    {
        for (int y = -Extrude; y < img.Height + Extrude; y++)
            for (int x = -Extrude; x < img.Width + Extrude; x++)
            {
                // Clamping makes positions outside the image repeat its nearest edge pixel: x = -1
                // reads column 0 and x = Width reads column Width - 1. Pixels are copied, not
                // blended, so partial alpha arrives unchanged.
                int sx = Math.Clamp(x, 0, img.Width - 1), sy = Math.Clamp(y, 0, img.Height - 1);
                page[x0 + x, y0 + y] = img[sx, sy];
            }
    }

    private static void WriteTileset(SpriteSources src, SortedDictionary<string, byte[]> files)
    {
        var tiles = src.TilesetSprites;
        // Without tiles neither tileset file is produced; going on would ask Image for zero rows,
        // which its constructor rejects.
        if (tiles.Count == 0) return;
        int cols = src.TilesetColumns;
        // Rounds up so that a partly filled last row still counts: 10 tiles in 4 columns need 3
        // rows.
        int rows = (tiles.Count + cols - 1) / cols;
        var img = new Image(cols * TileSize, rows * TileSize);
        for (int i = 0; i < tiles.Count; i++)
        {
            // Looked up by name whatever the Export flag says, so a tile need not be in the atlas.
            var s = src.Sprites[tiles[i]].Image;
            // 16 art pixels to 30: nearest neighbour of the cell scaled to fit (tiles that are not 16x16 keep their aspect, bottom-aligned).
            int w = s.Width * TileSize / 16, h = s.Height * TileSize / 16;
            var scaled = s.Resize(Math.Min(w, TileSize), Math.Min(h, TileSize));
            // Centres the tile across its cell and rests it on the bottom edge. An 8x16 sprite
            // becomes 15x30 and starts 7 pixels in; a 16x8 one becomes 30x15 and starts 15 pixels
            // down.
            int cx = (i % cols) * TileSize + (TileSize - scaled.Width) / 2, cy = (i / cols) * TileSize + TileSize - scaled.Height;
            img.Draw(scaled, cx, cy);
        }
        files["levels/tileset.png"] = img.ToPng();

        var sb = new StringBuilder();
        sb.Append("{ \"columns\":").Append(cols).Append(",\n");
        sb.Append(" \"image\":\"tileset.png\",\n");
        sb.Append(" \"imageheight\":").Append(img.Height).Append(",\n");
        sb.Append(" \"imagewidth\":").Append(img.Width).Append(",\n");
        sb.Append(" \"margin\":0,\n \"name\":\"vorn\",\n \"spacing\":0,\n");
        // Counts real tiles only, not the empty cells that may end the last row.
        sb.Append(" \"tilecount\":").Append(tiles.Count).Append(",\n");
        sb.Append(" \"tiledversion\":\"1.8.2\",\n");
        sb.Append(" \"tileheight\":").Append(TileSize).Append(",\n");
        sb.Append(" \"tiles\":[\n");
        for (int i = 0; i < tiles.Count; i++)
        {
            // The id is the list index, which also chose the cell in the picture. Reordering
            // TilesetSprites therefore renumbers the tiles, and the "sprite" property is what ties
            // an id to a name.
            sb.Append("        {\n         \"id\":").Append(i).Append(",\n         \"properties\":[\n                {\n                 \"name\":\"sprite\",\n                 \"type\":\"string\",\n                 \"value\":\"")
              .Append(tiles[i]).Append("\"\n                }]\n        }").Append(i < tiles.Count - 1 ? "," : "").Append('\n');
        }
        sb.Append("        ],\n");
        sb.Append(" \"tilewidth\":").Append(TileSize).Append(",\n");
        sb.Append(" \"type\":\"tileset\",\n \"version\":\"1.8\"\n}");
        files["levels/tileset.tsj"] = Encoding.UTF8.GetBytes(sb.ToString());
    }
}
