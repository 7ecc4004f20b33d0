using System.Numerics;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map;

/// <summary>The cell graph's record of one floor cell: what the cell holds and, during a search, its scores.</summary>
public sealed class Location
{
    public int X;
    public int Y;
    public int F;
    public int G;
    public int H;
    public Location? Parent;
    public TileType tileType;
    public EntityBase? entityBase;

    public Location(int x, int y, TileType tileType = TileType.CanMove)
    {
        X = x;
        Y = y;
        this.tileType = tileType;
    }

    /// <summary>The cell's centre in the world.</summary>
    public Vector3 ToVector3() => new(X + 0.5f, Y + 0.5f, 0f);

    public Vector3Int ToVector3Int() => new(X, Y, 0);

    /// <summary>A new record of the same cell and contents, with no scores and no parent.</summary>
    public Location Clone() => new(X, Y, tileType) { entityBase = entityBase };

    public override string ToString() => "(" + X + ", " + Y + ") " + tileType;
}
