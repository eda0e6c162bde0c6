namespace Vorn;

/// <summary>
/// Tiled's flip flags as a mirror and a quarter turn. Tiled mirrors on the diagonal first, then
/// horizontally, then vertically (image axes, y down); any such mix is a turn of the sprite after
/// an optional horizontal mirror.
/// </summary>
internal static class TileOrientation
{
    public static (bool FlipX, float Rotation) Of(uint gid)
    {
        // Columns of the 2×2 matrix in world axes (y up).
        int ax = 1, ay = 0, bx = 0, by = 1;
        if ((gid & TileGid.FlipDiagonal) != 0) (ax, ay, bx, by) = (0, -1, -1, 0);
        if ((gid & TileGid.FlipHorizontal) != 0) (ax, bx) = (-ax, -bx);
        if ((gid & TileGid.FlipVertical) != 0) (ay, by) = (-ay, -by);
        bool mirror = ax * by - ay * bx < 0;
        // Undo the mirror (negate the first column) to leave a pure turn: (cos, sin) is its first column.
        if (mirror) (ax, ay) = (-ax, -ay);
        float rotation = (ax, ay) switch
        {
            (1, 0) => 0f,
            (0, 1) => 90f,
            (-1, 0) => 180f,
            _ => 270f,
        };
        return (mirror, rotation);
    }
}
