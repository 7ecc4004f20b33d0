using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map;

/// <summary>
/// Shapes of water and brick ground cells: each cell of such a ground is drawn with the piece that
/// matches its eight neighbours, so edges, corners and thin lines of an area line up.
/// </summary>
public static class TileData
{
    /// <summary>The line logged when a cell that is not of the ground is asked for its shape.</summary>
    public const string WrongTileLogLine = "Wrong Tile Water";

    private const int Up = 1, Down = 2, Left = 4, Right = 8, UpLeft = 16, UpRight = 32, DownLeft = 64, DownRight = 128;

    // Shape by neighbour mask: the four edges plus the diagonals that count (both edges beside them present).
    private static readonly PositionTypeTile[] ShapeByMask = BuildShapeTable();

    /// <summary>
    /// The shape of grid cell (<paramref name="x"/>, <paramref name="y"/>) of <paramref name="arounds"/>
    /// (indexed [x, y], <paramref name="xMax"/> × <paramref name="yMax"/>, 1 = the same ground, y up),
    /// with the eight raw neighbour flags (neighbour present, before diagonals are reduced). A neighbour
    /// outside the grid is absent. A cell that is not 1 itself gets <see cref="PositionTypeTile.NONE"/>
    /// and "Wrong Tile Water" is logged.
    /// </summary>
    public static void SetPositionType(
        int[,] arounds, int x, int y, int xMax, int yMax,
        out PositionTypeTile shape,
        out bool botRightOut, out bool botLeftOut, out bool topRightOut, out bool topLeftOut,
        out bool rightOut, out bool leftOut, out bool topOut, out bool botOut,
        Action<string>? log = null)
    {
        topOut = Present(arounds, x, y + 1, xMax, yMax);
        botOut = Present(arounds, x, y - 1, xMax, yMax);
        leftOut = Present(arounds, x - 1, y, xMax, yMax);
        rightOut = Present(arounds, x + 1, y, xMax, yMax);
        topLeftOut = Present(arounds, x - 1, y + 1, xMax, yMax);
        topRightOut = Present(arounds, x + 1, y + 1, xMax, yMax);
        botLeftOut = Present(arounds, x - 1, y - 1, xMax, yMax);
        botRightOut = Present(arounds, x + 1, y - 1, xMax, yMax);

        if (!Present(arounds, x, y, xMax, yMax))
        {
            shape = PositionTypeTile.NONE;
            log?.Invoke(WrongTileLogLine);
            return;
        }

        var mask = (topOut ? Up : 0) | (botOut ? Down : 0) | (leftOut ? Left : 0) | (rightOut ? Right : 0);
        if (topLeftOut && topOut && leftOut)
        {
            mask |= UpLeft;
        }

        if (topRightOut && topOut && rightOut)
        {
            mask |= UpRight;
        }

        if (botLeftOut && botOut && leftOut)
        {
            mask |= DownLeft;
        }

        if (botRightOut && botOut && rightOut)
        {
            mask |= DownRight;
        }

        shape = ShapeByMask[mask];
    }

    /// <summary>The shape alone (see the full overload).</summary>
    public static PositionTypeTile GetPositionType(int[,] arounds, int x, int y, Action<string>? log = null)
    {
        SetPositionType(arounds, x, y, arounds.GetLength(0), arounds.GetLength(1), out var shape,
            out _, out _, out _, out _, out _, out _, out _, out _, log);
        return shape;
    }

    private static bool Present(int[,] arounds, int x, int y, int xMax, int yMax) =>
        x >= 0 && y >= 0 && x < xMax && y < yMax && arounds[x, y] == 1;

    private static PositionTypeTile[] BuildShapeTable()
    {
        const int UDLR = Up | Down | Left | Right;
        (PositionTypeTile Shape, int Mask)[] rows =
        [
            (PositionTypeTile.InTopRight, UDLR | UpLeft | UpRight | DownRight),
            (PositionTypeTile.InTopLeft, UDLR | UpLeft | UpRight | DownLeft),
            (PositionTypeTile.InBotRight, UDLR | UpRight | DownLeft | DownRight),
            (PositionTypeTile.InBotLeft, UDLR | UpLeft | DownLeft | DownRight),
            (PositionTypeTile.OutBot, Up | Left | Right | UpLeft | UpRight),
            (PositionTypeTile.OutLeft, Up | Down | Right | UpRight | DownRight),
            (PositionTypeTile.OutRight, Up | Down | Left | UpLeft | DownLeft),
            (PositionTypeTile.OutTop, Down | Left | Right | DownLeft | DownRight),
            (PositionTypeTile.OutTopRight, Down | Left | DownLeft),
            (PositionTypeTile.OutTopLeft, Down | Right | DownRight),
            (PositionTypeTile.OutBotRight, Up | Left | UpLeft),
            (PositionTypeTile.OutBotLeft, Up | Right | UpRight),
            (PositionTypeTile.Mid, UDLR | UpLeft | UpRight | DownLeft | DownRight),
            (PositionTypeTile.OneMid, 0),
            (PositionTypeTile.OneBot, Up),
            (PositionTypeTile.OneLeft, Right),
            (PositionTypeTile.OneRight, Left),
            (PositionTypeTile.OneTop, Down),
            (PositionTypeTile.OneBotLeft, Up | Right),
            (PositionTypeTile.OneBotRight, Up | Left),
            (PositionTypeTile.OneTopRight, Down | Left),
            (PositionTypeTile.OneTopLeft, Down | Right),
            (PositionTypeTile.OneVertical, Up | Down),
            (PositionTypeTile.OneHorizontal, Left | Right),
            (PositionTypeTile.OneHorizontalBotLeft, Up | Left | Right | UpRight),
            (PositionTypeTile.OneHorizontalBotRight, Up | Left | Right | UpLeft),
            (PositionTypeTile.OneHorizontalTopRight, Down | Left | Right | DownLeft),
            (PositionTypeTile.OneHorizontalTopLeft, Down | Left | Right | DownRight),
            (PositionTypeTile.OneVerticalBotLeft, Up | Down | Right | UpRight),
            (PositionTypeTile.OneVerticalBotRight, Up | Down | Left | UpLeft),
            (PositionTypeTile.OneVerticalTopRight, Up | Down | Left | DownLeft),
            (PositionTypeTile.OneVerticalTopLeft, Up | Down | Right | DownRight),
            (PositionTypeTile.OneCrossLine, UDLR),
            (PositionTypeTile.OneCrossLineLeft, UDLR | UpLeft | DownLeft),
            (PositionTypeTile.OneCrossLineRight, UDLR | UpRight | DownRight),
            (PositionTypeTile.OneCrossLineTop, UDLR | UpLeft | UpRight),
            (PositionTypeTile.OneCrossLineBot, UDLR | DownLeft | DownRight),
            (PositionTypeTile.OneCrossLineTopLeft, UDLR | UpLeft),
            (PositionTypeTile.OneCrossLineTopRight, UDLR | UpRight),
            (PositionTypeTile.OneCrossLineBotLeft, UDLR | DownLeft),
            (PositionTypeTile.OneCrossLineBotRight, UDLR | DownRight),
            (PositionTypeTile.OneBotLeftTopRight, UDLR | UpRight | DownLeft),
            (PositionTypeTile.OneTopLeftBotRight, UDLR | UpLeft | DownRight),
            (PositionTypeTile.OneForkLineTop, Down | Left | Right),
            (PositionTypeTile.OneForkLineLeft, Up | Down | Right),
            (PositionTypeTile.OneForkLineRight, Up | Down | Left),
            (PositionTypeTile.OneForkLineBot, Up | Left | Right),
        ];

        var table = new PositionTypeTile[256];
        Array.Fill(table, PositionTypeTile.NONE);
        foreach (var (shape, mask) in rows)
        {
            table[mask] = shape;
        }

        return table;
    }
}
