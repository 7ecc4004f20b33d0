using System.Numerics;

namespace Kickmaze.Game.Core;

/// <summary>An integer cell (x, y, z) of the level's floor grid; z is always 0 in play.</summary>
public readonly record struct Vector3Int(int x, int y, int z = 0)
{
    public static readonly Vector3Int zero = new(0, 0, 0);

    /// <summary>The cell holding a world position (floor of x and y).</summary>
    public static Vector3Int FloorToCell(Vector3 position) => new((int)MathF.Floor(position.X), (int)MathF.Floor(position.Y), 0);

    /// <summary>The world centre of the cell.</summary>
    public Vector3 CellCenter => new(x + 0.5f, y + 0.5f, z);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public override string ToString() => "(" + x + ", " + y + ", " + z + ")";
}
