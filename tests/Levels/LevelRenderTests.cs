/*
 * Writes a small map to a temporary folder, renders it with and without annotation, and compares
 * single pixels to see where the zone's outline falls. The folder is deleted even when an
 * assertion fails.
 */
using Platform.Hosting;
using Platform.Rendering;
using Tests.Level;
using Tools;

namespace Tests.Levels;

public sealed class LevelRenderTests
{
    [Fact]
    public void A_map_is_pictured_whole_at_sixteen_pixels_a_tile_with_its_zones_outlined_where_they_lie()
    {
        var folder = Directory.CreateTempSubdirectory("vorn-render-").FullName;
        try
        {
            File.Copy(Path.Combine(ContentRoot.Path, "levels", "tileset.tsj"), Path.Combine(folder, "tileset.tsj"));
            var map = new MapBuilder(width: 20, height: 10)
                .Point(1, "Player", 60, 270, "")
                .Object(2, "TriggerController", 300, 60, 90, 120, "", Prop.Text("script", "NoSuchTrap"), Prop.Int("collisionType", 7), Prop.Text("idString", "z1"));
            var path = Path.Combine(folder, "map.tmj");
            File.WriteAllText(path, map.ToJson());

            var plain = LevelRender.Render(path, annotate: false).Picture;
            var result = LevelRender.Render(path);
            var img = result.Picture;
            Assert.Equal((320, 160), (img.Width, img.Height));
            // Fifty record units make one world unit: 60 / 50 = 1.2 and 270 / 50 = 5.4.
            Assert.Equal(new Vec2(1.2f, 5.4f), result.HeroStart);

            // 30 record units are 16 pixels here: the zone spans x 160..208 and, top down, y 64..128.
            var zone = new Color(255, 64, 96);
            // The samples lie on the zone's left, right and bottom edges, at the last pixel inside
            // for the latter two.
            Assert.Equal(zone, img[160, 90]);
            Assert.Equal(zone, img[207, 90]);
            Assert.Equal(zone, img[185, 127]);
            // The plain picture shows that the colour comes from the annotation, not from the map.
            Assert.NotEqual(zone, plain[160, 90]);
            Assert.NotEqual(zone, img[185, 140]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
