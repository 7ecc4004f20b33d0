using System.Numerics;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map;

/// <summary>
/// The stored shape of one cell of the first brick ground, with the raw neighbour flags (before the
/// diagonals are reduced) that the brick's look also depends on.
/// </summary>
public sealed class BrickTile
{
    public PositionTypeTile positionPositionTypeTile = PositionTypeTile.NONE;

    /// <summary>The cell's centre (x + 0.5, y + 0.5).</summary>
    public Vector2 _position;

    public bool _botRight;
    public bool _botLeft;
    public bool _topLeft;
    public bool _topRight;
    public bool _left;
    public bool _right;
    public bool _top;
    public bool _bot;

    /// <summary>The cell's index in the shape grid.</summary>
    public int _x;
    public int _y;

    /// <summary>Set while <see cref="cbUpdateNewPostionType"/> runs for a change.</summary>
    public bool hasChange;

    /// <summary>Told when <see cref="UpdatePositionType"/> finds a new shape or new flags.</summary>
    public Action<BrickTile>? cbUpdateNewPostionType;

    public void SetPositionType(int[,] arounds, int x, int y, int xMax, int yMax, Action<string>? log = null)
    {
        TileData.SetPositionType(arounds, x, y, xMax, yMax, out positionPositionTypeTile,
            out _botRight, out _botLeft, out _topRight, out _topLeft, out _right, out _left, out _top, out _bot, log);
        _x = x;
        _y = y;
    }

    /// <summary>
    /// Recomputes the shape; when it or any raw flag differs from the stored one, stores the new values
    /// and tells <see cref="cbUpdateNewPostionType"/> (with <see cref="hasChange"/> set during the call).
    /// </summary>
    public void UpdatePositionType(int[,] maps, int x, int y, int xMax, int yMax, Action<string>? log = null)
    {
        TileData.SetPositionType(maps, x, y, xMax, yMax, out var shape,
            out var botRight, out var botLeft, out var topRight, out var topLeft,
            out var right, out var left, out var top, out var bot, log);
        if (shape == positionPositionTypeTile && botRight == _botRight && botLeft == _botLeft
            && topRight == _topRight && topLeft == _topLeft && right == _right && left == _left
            && top == _top && bot == _bot)
        {
            return;
        }

        positionPositionTypeTile = shape;
        _botRight = botRight;
        _botLeft = botLeft;
        _topRight = topRight;
        _topLeft = topLeft;
        _right = right;
        _left = left;
        _top = top;
        _bot = bot;
        _x = x;
        _y = y;
        hasChange = true;
        try
        {
            cbUpdateNewPostionType?.Invoke(this);
        }
        finally
        {
            hasChange = false;
        }
    }
}
