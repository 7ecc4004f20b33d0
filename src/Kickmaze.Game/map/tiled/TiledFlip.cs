namespace Kickmaze.Game.Map.Tiled;

/// <summary>The flip bits a global tile id may carry (bits 31 to 28).</summary>
[Flags]
public enum TiledFlip : byte
{
    None = 0,

    /// <summary>Bit 28: rotated by 120° (hexagonal maps only).</summary>
    RotatedHex120 = 1,

    /// <summary>Bit 29: flipped about the diagonal (with the others, a 90° rotation).</summary>
    Diagonal = 2,

    /// <summary>Bit 30.</summary>
    Vertical = 4,

    /// <summary>Bit 31.</summary>
    Horizontal = 8,
}
