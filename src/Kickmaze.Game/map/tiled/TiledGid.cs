namespace Kickmaze.Game.Map.Tiled;

/// <summary>Global tile id bits.</summary>
public static class TiledGid
{
    public const uint FlippedHorizontally = 0x80000000;
    public const uint FlippedVertically = 0x40000000;
    public const uint FlippedDiagonally = 0x20000000;
    public const uint RotatedHexagonal120 = 0x10000000;

    /// <summary>The bits that remain once the four flag bits are cleared.</summary>
    public const uint Mask = ~(FlippedHorizontally | FlippedVertically | FlippedDiagonally | RotatedHexagonal120);

    /// <summary>The id without its flag bits.</summary>
    public static uint Clear(uint gid) => gid & Mask;

    /// <summary>The flag bits of an id.</summary>
    public static TiledFlip FlipOf(uint gid) => (TiledFlip)(gid >> 28);
}
