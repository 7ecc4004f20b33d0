using System.Numerics;

namespace Kickmaze.Game.Map;

/// <summary>
/// Builds the shape records of a shaped ground from the tile names of its source layer, when a
/// level is built. The names come as a grid over the layer's cell bounds, indexed [x, y] from the
/// bounds' lower corner (y up); a null or empty entry is a cell without a tile.
/// </summary>
public static class GroundShapeBuilder
{
    /// <summary>
    /// The text a tile name must contain to be of the ground. With <paramref name="autoLoad"/> the
    /// source is the sibling layer named exactly "Front", shared with other tiles, so longer texts are used.
    /// </summary>
    public static string MatchText(GroundKind kind, bool autoLoad) => kind switch
    {
        GroundKind.Water => autoLoad ? "water_set" : "water",
        GroundKind.Brick => autoLoad ? "ground_set_2" : "brick",
        GroundKind.Brick2 => autoLoad ? "ground_set_2" : "brick2",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>
    /// True when the tile name belongs to the ground. Every "brick2" name also contains "brick", so
    /// the first brick ground leaves "brick2" names to the second one; otherwise a layer holding both
    /// would get a first-ground brick under every second-ground cell.
    /// </summary>
    public static bool Matches(string? name, GroundKind kind, bool autoLoad)
    {
        if (string.IsNullOrEmpty(name) || !name.Contains(MatchText(kind, autoLoad), StringComparison.Ordinal))
        {
            return false;
        }

        return kind != GroundKind.Brick || autoLoad || !name.Contains(MatchText(GroundKind.Brick2, false), StringComparison.Ordinal);
    }

    /// <summary>
    /// The 0/1 grid of the ground: 1 where the cell holds a tile of the ground. For the second brick
    /// ground with <paramref name="autoLoad"/>, the bottom cell of every vertical run of two or more is
    /// then cleared (<see cref="ClearVerticalRunBottoms"/>).
    /// </summary>
    public static int[,] BuildGrid(string?[,] names, GroundKind kind, bool autoLoad)
    {
        var xMax = names.GetLength(0);
        var yMax = names.GetLength(1);
        var grid = new int[xMax, yMax];
        for (var y = 0; y < yMax; y++)
        {
            for (var x = 0; x < xMax; x++)
            {
                grid[x, y] = Matches(names[x, y], kind, autoLoad) ? 1 : 0;
            }
        }

        if (kind == GroundKind.Brick2 && autoLoad)
        {
            ClearVerticalRunBottoms(grid);
        }

        return grid;
    }

    /// <summary>
    /// In every column, sets the bottom cell of each vertical run of two or more cells to 0: a cell is
    /// cleared when the cell above it is 1 and the cell below it is 0 or outside the grid. The test
    /// reads the grid as it was before any clearing, so only the bottom cell of a run goes.
    /// </summary>
    public static void ClearVerticalRunBottoms(int[,] grid)
    {
        var xMax = grid.GetLength(0);
        var yMax = grid.GetLength(1);
        for (var x = 0; x < xMax; x++)
        {
            // Top down: the cell above has then never been cleared (its lower neighbour is this 1),
            // and the cell below is not yet visited, so both are read as they were.
            for (var y = yMax - 2; y >= 0; y--)
            {
                if (grid[x, y] == 1 && grid[x, y + 1] == 1 && (y == 0 || grid[x, y - 1] == 0))
                {
                    grid[x, y] = 0;
                }
            }
        }
    }

    /// <summary>Water records (emptied first), in cell order (x fastest).</summary>
    public static void BuildWaterTiles(string?[,] names, int originX, int originY, bool autoLoad, List<WaterTile> records, Action<string>? log = null)
    {
        records.Clear();
        var grid = BuildGrid(names, GroundKind.Water, autoLoad);
        ForEachGroundCell(grid, (x, y, xMax, yMax) =>
        {
            var tile = new WaterTile { _position = Centre(originX + x, originY + y) };
            tile.SetPositionType(grid, x, y, xMax, yMax, log);
            records.Add(tile);
        });
    }

    /// <summary>First brick ground records (emptied first), in cell order (x fastest).</summary>
    public static void BuildBrickTiles(string?[,] names, int originX, int originY, bool autoLoad, List<BrickTile> records, Action<string>? log = null)
    {
        records.Clear();
        var grid = BuildGrid(names, GroundKind.Brick, autoLoad);
        ForEachGroundCell(grid, (x, y, xMax, yMax) =>
        {
            var tile = new BrickTile { _position = Centre(originX + x, originY + y) };
            tile.SetPositionType(grid, x, y, xMax, yMax, log);
            records.Add(tile);
        });
    }

    /// <summary>Second brick ground records (emptied first), in cell order (x fastest).</summary>
    public static void BuildBrick2Tiles(string?[,] names, int originX, int originY, bool autoLoad, List<GroundBasic2Tile> records, Action<string>? log = null)
    {
        records.Clear();
        var grid = BuildGrid(names, GroundKind.Brick2, autoLoad);
        ForEachGroundCell(grid, (x, y, xMax, yMax) =>
        {
            var tile = new GroundBasic2Tile { _position = Centre(originX + x, originY + y) };
            tile.SetPositionType(grid, x, y, xMax, yMax, log);
            records.Add(tile);
        });
    }

    private static Vector2 Centre(int cellX, int cellY) => new(cellX + 0.5f, cellY + 0.5f);

    // Cells still 1 in the grid are exactly the cells holding a ground tile (after the run clearing).
    private static void ForEachGroundCell(int[,] grid, Action<int, int, int, int> visit)
    {
        var xMax = grid.GetLength(0);
        var yMax = grid.GetLength(1);
        for (var y = 0; y < yMax; y++)
        {
            for (var x = 0; x < xMax; x++)
            {
                if (grid[x, y] == 1)
                {
                    visit(x, y, xMax, yMax);
                }
            }
        }
    }
}
