using System.Numerics;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map;

/// <summary>The stored shape of one cell of the second brick ground.</summary>
public sealed class GroundBasic2Tile
{
    public PositionTypeTile positionPositionTypeTile = PositionTypeTile.NONE;

    /// <summary>The cell's centre (x + 0.5, y + 0.5).</summary>
    public Vector2 _position;

    public void SetPositionType(int[,] arounds, int x, int y, int xMax, int yMax, Action<string>? log = null)
    {
        TileData.SetPositionType(arounds, x, y, xMax, yMax, out positionPositionTypeTile,
            out _, out _, out _, out _, out _, out _, out _, out _, log);
    }
}
