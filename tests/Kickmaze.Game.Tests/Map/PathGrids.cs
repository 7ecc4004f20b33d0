using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Tests.Map;

/// <summary>Path grids for tests and benchmarks: drawn from text, scattered at random, or dug as mazes.</summary>
internal static class PathGrids
{
    /// <summary>
    /// A grid drawn as text, top row first (the last row is y = 0). '.' free, '#' wall, 'b' box,
    /// 'e' enemy, 'P' player, ' ' off the floor; any other character is a free cell whose position is
    /// returned under that character (for example 'S' and 'T').
    /// </summary>
    public static PathGrid FromRows(out Dictionary<char, Vector3Int> marks, params string[] rows)
    {
        var height = rows.Length;
        var width = rows.Max(r => r.Length);
        var grid = new PathGrid(0, 0, width, height);
        marks = [];
        for (var r = 0; r < height; r++)
        {
            for (var x = 0; x < rows[r].Length; x++)
            {
                var c = rows[r][x];
                var cell = new Vector3Int(x, height - 1 - r);
                switch (c)
                {
                    case ' ':
                        break;
                    case '#':
                        grid.AddCell(cell, TileType.Obtacle);
                        break;
                    case 'b':
                    case 'e':
                        grid.AddCell(cell, TileType.Dynamic);
                        break;
                    case 'P':
                        grid.AddCell(cell, TileType.Dynamic);
                        grid.SetHoldsPlayer(cell, true);
                        break;
                    default:
                        grid.AddCell(cell, TileType.CanMove);
                        if (c != '.')
                        {
                            marks[c] = cell;
                        }

                        break;
                }
            }
        }

        return grid;
    }

    /// <summary>
    /// A floor with holes, walls, boxes and enemies scattered at the given percentages and the player
    /// on one cell; the rectangle starts at (originX, originY).
    /// </summary>
    public static PathGrid Scattered(int width, int height, int originX, int originY, int holePct, int wallPct, int boxPct, int enemyPct, Random random)
    {
        var grid = new PathGrid(originX, originY, width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var cell = new Vector3Int(originX + x, originY + y);
                var roll = random.Next(100);
                if (roll < holePct)
                {
                    continue;
                }

                roll = random.Next(100);
                var kind = roll < wallPct ? TileType.Obtacle
                    : roll < wallPct + boxPct + enemyPct ? TileType.Dynamic
                    : TileType.CanMove;
                grid.AddCell(cell, kind);
            }
        }

        PlacePlayer(grid, random);
        return grid;
    }

    /// <summary>
    /// A maze dug into a width × height floor (walls on the even lines, a perfect maze by depth-first
    /// digging, then some walls knocked through to make loops), with boxes and enemies in its corridors
    /// and the player on one cell.
    /// </summary>
    public static PathGrid Maze(int width, int height, Random random, int loopPct = 5, int boxPct = 4, int enemyPct = 2)
    {
        var grid = new PathGrid(0, 0, width, height);
        var open = new bool[width, height];
        var cellsX = (width - 1) / 2;
        var cellsY = (height - 1) / 2;
        if (cellsX > 0 && cellsY > 0)
        {
            var visited = new bool[cellsX, cellsY];
            var stack = new Stack<(int X, int Y)>();
            stack.Push((0, 0));
            visited[0, 0] = true;
            open[1, 1] = true;
            var options = new List<(int X, int Y)>(4);
            while (stack.Count > 0)
            {
                var (cx, cy) = stack.Peek();
                options.Clear();
                if (cx > 0 && !visited[cx - 1, cy]) options.Add((cx - 1, cy));
                if (cx < cellsX - 1 && !visited[cx + 1, cy]) options.Add((cx + 1, cy));
                if (cy > 0 && !visited[cx, cy - 1]) options.Add((cx, cy - 1));
                if (cy < cellsY - 1 && !visited[cx, cy + 1]) options.Add((cx, cy + 1));
                if (options.Count == 0)
                {
                    stack.Pop();
                    continue;
                }

                var (nx, ny) = options[random.Next(options.Count)];
                visited[nx, ny] = true;
                open[(2 * nx) + 1, (2 * ny) + 1] = true;
                open[cx + nx + 1, cy + ny + 1] = true;
                stack.Push((nx, ny));
            }
        }

        for (var y = 1; y < height - 1; y++)
        {
            for (var x = 1; x < width - 1; x++)
            {
                if (!open[x, y] && random.Next(100) < loopPct)
                {
                    open[x, y] = true;
                }
            }
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var kind = TileType.Obtacle;
                if (open[x, y])
                {
                    var roll = random.Next(100);
                    kind = roll < boxPct + enemyPct ? TileType.Dynamic : TileType.CanMove;
                }

                grid.AddCell(new Vector3Int(x, y), kind);
            }
        }

        PlacePlayer(grid, random);
        return grid;
    }

    /// <summary>The floor cells that are free, in index order.</summary>
    public static List<Vector3Int> FreeCells(PathGrid grid)
    {
        var cells = new List<Vector3Int>();
        for (var i = 0; i < grid.CellCount; i++)
        {
            var cell = grid.CellAt(i);
            if (grid.Contains(cell) && grid.GetTileType(cell) == TileType.CanMove)
            {
                cells.Add(cell);
            }
        }

        return cells;
    }

    private static void PlacePlayer(PathGrid grid, Random random)
    {
        var free = FreeCells(grid);
        if (free.Count == 0)
        {
            return;
        }

        var cell = free[random.Next(free.Count)];
        grid.Set(cell, TileType.Dynamic, holdsPlayer: true);
    }
}
