using System.Numerics;

namespace Kickmaze.Game.Map;

/// <summary>
/// A cell of the level's floor grid: one unit square with its lower-left corner at (X, Y).
/// +y is up on the screen; a cell's world centre is (X + 0.5, Y + 0.5).
/// </summary>
public readonly struct Cell(int x, int y) : IEquatable<Cell>
{
    public int X { get; } = x;
    public int Y { get; } = y;

    /// <summary>The world position of the cell's centre.</summary>
    public Vector2 Center => new(X + 0.5f, Y + 0.5f);

    /// <summary>The cell that contains a world position (floor of each coordinate).</summary>
    public static Cell FromPosition(float x, float y) => new((int)MathF.Floor(x), (int)MathF.Floor(y));

    /// <summary>The cell that contains a world position (floor of each coordinate).</summary>
    public static Cell FromPosition(Vector2 position) => FromPosition(position.X, position.Y);

    public Cell Offset(int dx, int dy) => new(X + dx, Y + dy);

    public bool Equals(Cell other) => X == other.X && Y == other.Y;

    public override bool Equals(object? obj) => obj is Cell other && Equals(other);

    public override int GetHashCode() => unchecked((X * 73856093) ^ (Y * 19349663));

    public static bool operator ==(Cell left, Cell right) => left.Equals(right);

    public static bool operator !=(Cell left, Cell right) => !left.Equals(right);

    public override string ToString() => $"({X}, {Y})";
}
