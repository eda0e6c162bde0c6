namespace Vorn;

/// <summary>The flag bits Tiled keeps in the top of a global tile id.</summary>
public static class TileGid
{
    public const uint FlipHorizontal = 0x80000000;
    public const uint FlipVertical = 0x40000000;
    public const uint FlipDiagonal = 0x20000000;
    public const uint RotateHex = 0x10000000;
    public const uint IdMask = 0x0FFFFFFF;

    public static uint Id(uint gid) => gid & IdMask;
}
