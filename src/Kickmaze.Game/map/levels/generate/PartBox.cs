namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>A map part placed on the level: the cells it covers, its walls included (both edges included).</summary>
public readonly record struct PartBox(int MinX, int MinY, int MaxX, int MaxY)
{
    public int Width => MaxX - MinX + 1;

    public int Height => MaxY - MinY + 1;

    public bool Contains(int x, int y) => MinX <= x && x <= MaxX && MinY <= y && y <= MaxY;

    /// <summary>True inside the walls.</summary>
    public bool IsInside(int x, int y) => MinX < x && x < MaxX && MinY < y && y < MaxY;

    public bool IsWall(int x, int y) => Contains(x, y) && !IsInside(x, y);

    /// <summary>
    /// True on the column just right of the part and the row just above it (the corner included):
    /// the first column or row of a part that lies beside it there. The tool keeps boxes, keys and
    /// gates off those cells, as every shipped map was made, so that a recipe goes on making the map
    /// committed for it.
    /// </summary>
    public bool InHalo(int x, int y) =>
        (x == MaxX + 1 && MinY <= y && y <= MaxY + 1) || (y == MaxY + 1 && MinX <= x && x <= MaxX + 1);

    public PartBox Moved(int dx, int dy) => new(MinX + dx, MinY + dy, MaxX + dx, MaxY + dy);

    /// <summary>True when the two share more than an edge.</summary>
    public bool Overlaps(PartBox o) =>
        Math.Min(MaxX, o.MaxX) - Math.Max(MinX, o.MinX) >= 1 && Math.Min(MaxY, o.MaxY) - Math.Max(MinY, o.MinY) >= 1;

    /// <summary>The lattice of a part: lanes run along the even rows and columns of the inside (counted from 0), the points between them are odd in both.</summary>
    public bool IsLatticePoint(int x, int y) => ((x - MinX - 1) & 1) == 1 && ((y - MinY - 1) & 1) == 1;
}
