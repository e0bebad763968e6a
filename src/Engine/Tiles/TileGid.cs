namespace Gunlander.Engine.Tiles;

/// <summary>
/// Global tile ids as Tiled stores them: the low 28 bits name the tile (0 is empty), the high bits flip it
/// horizontally, vertically and along the anti-diagonal (a 90° turn combined with the other two).
/// </summary>
public static class TileGid
{
    public const uint FlipHorizontal = 0x80000000u;
    public const uint FlipVertical = 0x40000000u;
    public const uint FlipDiagonal = 0x20000000u;

    /// <summary>The hexagonal 120° flag; meaningless on orthogonal maps and masked off.</summary>
    public const uint RotateHex = 0x10000000u;

    public const uint FlagMask = FlipHorizontal | FlipVertical | FlipDiagonal | RotateHex;

    public static int Id(uint gid) => (int)(gid & ~FlagMask);

    public static bool IsEmpty(uint gid) => (gid & ~FlagMask) == 0;

    public static bool FlippedHorizontally(uint gid) => (gid & FlipHorizontal) != 0;

    public static bool FlippedVertically(uint gid) => (gid & FlipVertical) != 0;

    public static bool FlippedDiagonally(uint gid) => (gid & FlipDiagonal) != 0;
}
