/*
 * Checks how TileData turns the eight cells around a ground cell into a PositionTypeTile, and how
 * BrickTile reports a change of that shape. ShapeTable drives the widest test, which builds a 3 ×
 * 3 grid for each pattern that must give a row's shape; another test runs through all 256
 * neighbourhoods and asks only that a shape exists. The remaining tests draw small areas as text,
 * which Grid turns into a cell array and Shapes into an array of shapes. Grids are indexed [x, y]
 * with y growing upwards, so the first text row has the highest y.
 */
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Tests.Map;

public class TileDataTests
{
    // Neighbour names: U D L R and the diagonals UL UR DL DR.
    private static readonly (string Name, int Dx, int Dy)[] Neighbours =
    [
        ("U", 0, 1), ("D", 0, -1), ("L", -1, 0), ("R", 1, 0),
        ("UL", -1, 1), ("UR", 1, 1), ("DL", -1, -1), ("DR", 1, -1),
    ];

    /// <summary>The shape table: edges present and the diagonals that count (the others are absent or do not count).</summary>
    public static TheoryData<PositionTypeTile, string> ShapeTable => new()
    {
        { PositionTypeTile.InTopRight, "U D L R UL UR DR" },
        { PositionTypeTile.InTopLeft, "U D L R UL UR DL" },
        { PositionTypeTile.InBotRight, "U D L R UR DL DR" },
        { PositionTypeTile.InBotLeft, "U D L R UL DL DR" },
        { PositionTypeTile.OutBot, "U L R UL UR" },
        { PositionTypeTile.OutLeft, "U D R UR DR" },
        { PositionTypeTile.OutRight, "U D L UL DL" },
        { PositionTypeTile.OutTop, "D L R DL DR" },
        { PositionTypeTile.OutTopRight, "D L DL" },
        { PositionTypeTile.OutTopLeft, "D R DR" },
        { PositionTypeTile.OutBotRight, "U L UL" },
        { PositionTypeTile.OutBotLeft, "U R UR" },
        { PositionTypeTile.Mid, "U D L R UL UR DL DR" },
        { PositionTypeTile.OneMid, "" },
        { PositionTypeTile.OneBot, "U" },
        { PositionTypeTile.OneLeft, "R" },
        { PositionTypeTile.OneRight, "L" },
        { PositionTypeTile.OneTop, "D" },
        { PositionTypeTile.OneBotLeft, "U R" },
        { PositionTypeTile.OneBotRight, "U L" },
        { PositionTypeTile.OneTopRight, "D L" },
        { PositionTypeTile.OneTopLeft, "D R" },
        { PositionTypeTile.OneVertical, "U D" },
        { PositionTypeTile.OneHorizontal, "L R" },
        { PositionTypeTile.OneHorizontalBotLeft, "U L R UR" },
        { PositionTypeTile.OneHorizontalBotRight, "U L R UL" },
        { PositionTypeTile.OneHorizontalTopRight, "D L R DL" },
        { PositionTypeTile.OneHorizontalTopLeft, "D L R DR" },
        { PositionTypeTile.OneVerticalBotLeft, "U D R UR" },
        { PositionTypeTile.OneVerticalBotRight, "U D L UL" },
        { PositionTypeTile.OneVerticalTopRight, "U D L DL" },
        { PositionTypeTile.OneVerticalTopLeft, "U D R DR" },
        { PositionTypeTile.OneCrossLine, "U D L R" },
        { PositionTypeTile.OneCrossLineLeft, "U D L R UL DL" },
        { PositionTypeTile.OneCrossLineRight, "U D L R UR DR" },
        { PositionTypeTile.OneCrossLineTop, "U D L R UL UR" },
        { PositionTypeTile.OneCrossLineBot, "U D L R DL DR" },
        { PositionTypeTile.OneCrossLineTopLeft, "U D L R UL" },
        { PositionTypeTile.OneCrossLineTopRight, "U D L R UR" },
        { PositionTypeTile.OneCrossLineBotLeft, "U D L R DL" },
        { PositionTypeTile.OneCrossLineBotRight, "U D L R DR" },
        { PositionTypeTile.OneBotLeftTopRight, "U D L R UR DL" },
        { PositionTypeTile.OneTopLeftBotRight, "U D L R UL DR" },
        { PositionTypeTile.OneForkLineTop, "D L R" },
        { PositionTypeTile.OneForkLineLeft, "U D R" },
        { PositionTypeTile.OneForkLineRight, "U D L" },
        { PositionTypeTile.OneForkLineBot, "U L R" },
    };

    /// <summary>
    /// Proves each row against every grid that should reduce to it, not only the one grid the row
    /// spells out. The row's own neighbours are fixed, the diagonals that cannot matter are
    /// switched on and off in all combinations, and both the shape and the eight raw flags are
    /// compared each time.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapeTable))]
    public void Each_row_of_the_shape_table_whatever_the_diagonals_that_do_not_count(PositionTypeTile expected, string present)
    {
        // RemoveEmptyEntries gives the row without neighbours an empty set; otherwise the set
        // would hold one empty name.
        var set = present.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        // Relies on the order of Neighbours: the first four entries are edges and the last four
        // diagonals. A diagonal's name is its vertical edge followed by its horizontal one, so the
        // free test can split "UL" into "U" and "L".
        var edges = Neighbours[..4].Where(n => set.Contains(n.Name)).Select(n => n.Name).ToHashSet();

        // A diagonal not listed is absent if it would count, and free (try both) if an edge beside it is missing.
        var free = Neighbours[4..].Where(d => !set.Contains(d.Name) && !(edges.Contains(d.Name[..1]) && edges.Contains(d.Name[1..]))).ToArray();
        // Each value of bits picks one subset of the free diagonals. OutBot lacks D, so DL and DR
        // are free and four grids are tried; OneCrossLine has all its edges, so nothing is free
        // and 1 << 0 still gives one pass; OneMid has four free diagonals and gets sixteen.
        for (var bits = 0; bits < 1 << free.Length; bits++)
        {
            // A fresh copy for each pass, so diagonals switched on in one pass do not leak into
            // the next.
            var on = new HashSet<string>(set);
            for (var i = 0; i < free.Length; i++)
            {
                if ((bits & (1 << i)) != 0)
                {
                    on.Add(free[i].Name);
                }
            }

            // The tested cell sits in the middle, which keeps all its neighbours inside the grid;
            // the edge of the grid has its own test.
            var grid = new int[3, 3];
            grid[1, 1] = 1;
            foreach (var n in Neighbours.Where(n => on.Contains(n.Name)))
            {
                grid[1 + n.Dx, 1 + n.Dy] = 1;
            }

            // The out flags come in the order diagonals, right, left, top, bottom, with bottom
            // before top among the diagonals. The expected list further down follows the same
            // order, so the two must change together.
            TileData.SetPositionType(grid, 1, 1, 3, 3, out var shape,
                out var botRight, out var botLeft, out var topRight, out var topLeft,
                out var right, out var left, out var top, out var bot);
            Assert.Equal(expected, shape);

            // The raw flags report every neighbour, before diagonals are reduced.
            Assert.Equal(
                [on.Contains("DR"), on.Contains("DL"), on.Contains("UR"), on.Contains("UL"), on.Contains("R"), on.Contains("L"), on.Contains("U"), on.Contains("D")],
                new[] { botRight, botLeft, topRight, topLeft, right, left, top, bot });
        }
    }

    [Fact]
    public void Every_neighbourhood_has_a_shape()
    {
        // Bit i stands for Neighbours[i], so mask 5 (bits 0 and 2) places U and L. This catches a
        // pattern that no row of the shape table covers, but does not say which shape it should
        // have.
        for (var mask = 0; mask < 256; mask++)
        {
            var grid = new int[3, 3];
            grid[1, 1] = 1;
            for (var i = 0; i < 8; i++)
            {
                if ((mask & (1 << i)) != 0)
                {
                    grid[1 + Neighbours[i].Dx, 1 + Neighbours[i].Dy] = 1;
                }
            }

            Assert.NotEqual(PositionTypeTile.NONE, TileData.GetPositionType(grid, 1, 1));
        }
    }

    /// <summary>Shapes of a small area drawn as text (top row first; '#' is ground), in the same layout.</summary>
    private static PositionTypeTile?[,] Shapes(params string[] rows)
    {
        // The result has the grid's size and orientation: shapes[0, 0] is the bottom left cell.
        var grid = Grid(rows);
        var shapes = new PositionTypeTile?[grid.GetLength(0), grid.GetLength(1)];
        for (var x = 0; x < grid.GetLength(0); x++)
        {
            for (var y = 0; y < grid.GetLength(1); y++)
            {
                // Empty cells become null, so a test can tell "no ground here" from a shape that
                // was computed.
                shapes[x, y] = grid[x, y] == 1 ? TileData.GetPositionType(grid, x, y) : null;
            }
        }

        return shapes;
    }

    private static int[,] Grid(params string[] rows)
    {
        // The width comes from the first row, so at least one row is needed and no later row may
        // be longer: a longer one would index past the array. The missing end of a shorter row
        // stays 0.
        var grid = new int[rows[0].Length, rows.Length];
        for (var r = 0; r < rows.Length; r++)
        {
            for (var x = 0; x < rows[r].Length; x++)
            {
                // Flips the rows so that y grows upwards. For ".#", "##" the first row goes to y =
                // 2 - 1 - 0 = 1, which makes [1, 1] ground and [0, 1] empty.
                grid[x, rows.Length - 1 - r] = rows[r][x] == '#' ? 1 : 0;
            }
        }

        return grid;
    }

    [Fact]
    public void Small_areas_get_the_expected_shapes()
    {
        Assert.Equal(PositionTypeTile.OneMid, Shapes("#")[0, 0]);

        var strip = Shapes("###");
        Assert.Equal([PositionTypeTile.OneLeft, PositionTypeTile.OneHorizontal, PositionTypeTile.OneRight], new[] { strip[0, 0], strip[1, 0], strip[2, 0] });

        var block = Shapes("###", "###", "###");
        Assert.Equal(PositionTypeTile.Mid, block[1, 1]);
        // y = 2 is the top text row, so [0, 2] is the top left corner and [0, 0] the bottom left
        // one.
        Assert.Equal(PositionTypeTile.OutTopLeft, block[0, 2]);
        Assert.Equal(PositionTypeTile.OutTopRight, block[2, 2]);
        Assert.Equal(PositionTypeTile.OutBotLeft, block[0, 0]);
        Assert.Equal(PositionTypeTile.OutBotRight, block[2, 0]);
        Assert.Equal(PositionTypeTile.OutTop, block[1, 2]);
        Assert.Equal(PositionTypeTile.OutBot, block[1, 0]);
        Assert.Equal(PositionTypeTile.OutLeft, block[0, 1]);
        Assert.Equal(PositionTypeTile.OutRight, block[2, 1]);

        // The middle has all four edges and none of the diagonals, unlike the full block above,
        // where the same edges with all diagonals give Mid.
        Assert.Equal(PositionTypeTile.OneCrossLine, Shapes(".#.", "###", ".#.")[1, 1]);

        // The two ground cells, [0, 1] and [1, 0], touch only by a corner. Neither has an edge
        // neighbour, so the diagonal does not count and both are single tiles.
        var diagonal = Shapes("#.", ".#");
        Assert.Equal(PositionTypeTile.OneMid, diagonal[0, 1]);
        Assert.Equal(PositionTypeTile.OneMid, diagonal[1, 0]);
    }

    [Fact]
    public void Neighbours_outside_the_grid_are_absent()
    {
        // A 2 × 2 block filling its grid: every cell is a corner.
        var shapes = Shapes("##", "##");
        Assert.Equal(PositionTypeTile.OutTopLeft, shapes[0, 1]);
        Assert.Equal(PositionTypeTile.OutBotRight, shapes[1, 0]);
    }

    [Fact]
    public void A_cell_not_of_the_ground_has_no_shape_and_is_logged()
    {
        var log = new List<string>();
        var grid = Grid("#.");
        // Cell [1, 0] is the empty one, with ground to its left. The flags are still filled in for
        // it, which is why left is expected to be true beside a shape of NONE.
        TileData.SetPositionType(grid, 1, 0, 2, 1, out var shape, out _, out _, out _, out _, out _, out var left, out _, out _, log.Add);
        Assert.Equal(PositionTypeTile.NONE, shape);
        Assert.True(left);
        Assert.Equal([TileData.WrongTileLogLine], log);
    }

    [Fact]
    public void Brick_update_tells_only_of_a_change_with_the_change_flag_set()
    {
        var grid = Grid("##");
        var tile = new BrickTile();
        // The callback is attached only after this first call, so the list records nothing but
        // what UpdatePositionType reports.
        tile.SetPositionType(grid, 0, 0, 2, 1);
        Assert.Equal(PositionTypeTile.OneLeft, tile.positionPositionTypeTile);
        var calls = new List<(PositionTypeTile, bool)>();
        // hasChange is copied while the callback runs, because it is true only then; the check
        // further down finds it false again once the update has returned.
        tile.cbUpdateNewPostionType = t => calls.Add((t.positionPositionTypeTile, t.hasChange));

        // Same grid and same size: neither shape nor flags differ, so no call is expected.
        tile.UpdatePositionType(grid, 0, 0, 2, 1);
        Assert.Empty(calls);

        // Only a raw diagonal changes (it does not count): the shape stays, the flags differ.
        var taller = Grid(".#", "##");
        // The new ground cell [1, 1] is the top right diagonal of [0, 0]. The cell above, [0, 1],
        // is empty, so the diagonal cannot alter OneLeft, yet the changed flag alone must trigger
        // the callback.
        tile.UpdatePositionType(taller, 0, 0, 2, 2);
        Assert.Equal([(PositionTypeTile.OneLeft, true)], calls);
        Assert.True(tile._topRight);
        Assert.False(tile.hasChange);

        // Removing the right neighbour leaves [0, 0] with only the diagonal, which does not count
        // without its edges, so the shape falls to OneMid.
        taller[1, 0] = 0;
        tile.UpdatePositionType(taller, 0, 0, 2, 2);
        Assert.Equal(PositionTypeTile.OneMid, calls[^1].Item1);
    }
}
