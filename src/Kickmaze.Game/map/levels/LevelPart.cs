namespace Kickmaze.Game.Map.Levels;

/// <summary>A map part: the game cells it covers, both edges included.</summary>
public readonly record struct LevelPart(int MinX, int MinY, int MaxX, int MaxY)
{
    public int Width => MaxX - MinX + 1;

    public int Height => MaxY - MinY + 1;

    /// <summary>True when the cell lies in the part, edges included.</summary>
    public bool Contains(int x, int y) => MinX <= x && x <= MaxX && MinY <= y && y <= MaxY;

    /// <summary>True when the cell lies strictly inside the part (where hand-placed enemies appear).</summary>
    public bool ContainsStrictly(int x, int y) => MinX < x && x < MaxX && MinY < y && y < MaxY;

    public override string ToString() => $"({MinX}, {MinY}) to ({MaxX}, {MaxY})";
}
