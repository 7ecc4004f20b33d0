using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map;

/// <summary>
/// What the path search needs to know about the floor, kept in dense arrays over the floor's
/// bounding rectangle: whether a cell belongs to the floor, its kind (<see cref="TileType"/>) and
/// whether the player stands on it. The cell graph owns one and keeps it in step as entities mark
/// their cells; every update and query is a single array access.
/// </summary>
public sealed class PathGrid
{
    private const byte InMapBit = 1;
    private const byte PlayerBit = 2;
    private const int KindShift = 2;
    private const byte KindMask = 3 << KindShift;

    // One byte per cell: bit 0 on the floor, bit 1 holds the player, bits 2-3 the TileType.
    private readonly byte[] cells;

    /// <summary>A grid covering the rectangle from (minX, minY), width × height cells, all off the floor.</summary>
    public PathGrid(int minX, int minY, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        MinX = minX;
        MinY = minY;
        Width = width;
        Height = height;
        cells = new byte[checked(width * height)];
    }

    public int MinX { get; }
    public int MinY { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The number of cells of the rectangle (floor or not).</summary>
    public int CellCount => cells.Length;

    /// <summary>Index of a cell in the grid's arrays, or -1 when it lies outside the rectangle.</summary>
    public int IndexOf(int x, int y)
    {
        var col = x - MinX;
        var row = y - MinY;
        if ((uint)col >= (uint)Width || (uint)row >= (uint)Height)
        {
            return -1;
        }

        return (row * Width) + col;
    }

    public int IndexOf(Vector3Int cell) => IndexOf(cell.x, cell.y);

    /// <summary>The cell at an index given by <see cref="IndexOf(int, int)"/>.</summary>
    public Vector3Int CellAt(int index) => new(MinX + (index % Width), MinY + (index / Width));

    /// <summary>True when the cell is a floor cell (it is in the cell graph).</summary>
    public bool Contains(Vector3Int cell)
    {
        var i = IndexOf(cell);
        return i >= 0 && (cells[i] & InMapBit) != 0;
    }

    /// <summary>Makes the cell a floor cell of the given kind, not holding the player.</summary>
    public void AddCell(Vector3Int cell, TileType kind = TileType.CanMove)
    {
        var i = IndexOf(cell);
        if (i < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(cell), cell, "The cell lies outside the grid's rectangle.");
        }

        cells[i] = (byte)(InMapBit | ((int)kind << KindShift));
    }

    /// <summary>Sets the kind of a floor cell and whether the player stands on it. Cells off the floor are ignored.</summary>
    public void Set(Vector3Int cell, TileType kind, bool holdsPlayer)
    {
        var i = IndexOf(cell);
        if (i < 0 || (cells[i] & InMapBit) == 0)
        {
            return;
        }

        cells[i] = (byte)(InMapBit | (holdsPlayer ? PlayerBit : 0) | ((int)kind << KindShift));
    }

    /// <summary>Sets the kind of a floor cell, keeping its player flag. Cells off the floor are ignored.</summary>
    public void SetTileType(Vector3Int cell, TileType kind)
    {
        var i = IndexOf(cell);
        if (i < 0 || (cells[i] & InMapBit) == 0)
        {
            return;
        }

        cells[i] = (byte)((cells[i] & ~KindMask) | ((int)kind << KindShift));
    }

    /// <summary>Sets whether the player stands on a floor cell, keeping its kind. Cells off the floor are ignored.</summary>
    public void SetHoldsPlayer(Vector3Int cell, bool holdsPlayer)
    {
        var i = IndexOf(cell);
        if (i < 0 || (cells[i] & InMapBit) == 0)
        {
            return;
        }

        cells[i] = holdsPlayer ? (byte)(cells[i] | PlayerBit) : (byte)(cells[i] & ~PlayerBit);
    }

    /// <summary>The kind of a floor cell; <see cref="TileType.Obtacle"/> off the floor.</summary>
    public TileType GetTileType(Vector3Int cell)
    {
        var i = IndexOf(cell);
        if (i < 0 || (cells[i] & InMapBit) == 0)
        {
            return TileType.Obtacle;
        }

        return (TileType)((cells[i] & KindMask) >> KindShift);
    }

    /// <summary>True when the player stands on the floor cell.</summary>
    public bool HoldsPlayer(Vector3Int cell)
    {
        var i = IndexOf(cell);
        return i >= 0 && (cells[i] & (InMapBit | PlayerBit)) == (InMapBit | PlayerBit);
    }

    /// <summary>
    /// May the search step onto the cell at <paramref name="index"/>: a floor cell that is free,
    /// holds the player, or anything at all when <paramref name="through"/> is set.
    /// </summary>
    internal bool CanEnter(int index, bool through)
    {
        var b = cells[index];
        if ((b & InMapBit) == 0)
        {
            return false;
        }

        return through || (b & KindMask) == 0 || (b & PlayerBit) != 0;
    }

    internal bool InMapAt(int index) => (cells[index] & InMapBit) != 0;
}
