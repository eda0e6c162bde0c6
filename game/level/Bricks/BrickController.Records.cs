/*
 * Fills a placed brick from its level record, read through BrickTemplate.Layout, so the names
 * asked for here must match that layout. An unknown type or a negative delay throws instead of
 * loading.
 */
namespace Vorn;

// The brick's level record: its corner, shifted to the tile's centre, then its trap settings.
public sealed partial class BrickController
{
    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        var r = BrickTemplate.Layout.Read(serializedData);
        var (x, y) = r.Position;
        // A corner at world 1.2 gives a centre at 1.5.
        transform.position = new Vec3(LevelRecord.ToWorld(x) + BrickTemplate.HalfTile, LevelRecord.ToWorld(y) + BrickTemplate.HalfTile, 0f);
        triggerID = r.Text("triggerID");
        onBreakTriggerID = r.Text("onBreakTriggerID");
        int code = r.Int("type");
        // The cast accepts any int, so a code of 2 must be caught here.
        if (!Enum.IsDefined((BrickType)code))
            throw r.Fail("type", $"{code} is not a brick type (0 static, 1 dynamic)");
        type = (BrickType)code;
        fallDT = r.Float("fallDT");
        if (fallDT < 0f) throw r.Fail("fallDT", $"{fallDT} seconds is a delay before now; give 0 or more");
        breaksOnTouch = r.Bool("breaksOnTouch");

        var renderer = GetComponent<Platform.Rendering.SpriteRenderer>();
        // A lone sprite serves every style, which keeps index 1 in range.
        if (renderer != null && tiles.Length > 0) renderer.sprite = tiles[tileset == 1 || tiles.Length == 1 ? 0 : 1];
    }
}
