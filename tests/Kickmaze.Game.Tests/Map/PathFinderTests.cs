/*
 * Pins PathFinder's behaviour on small drawn floors: tie-breaking, what blocks a step, ends off
 * the floor, the loop cap, grid changes between searches and allocation. Most tests draw a grid
 * with PathGrids.FromRows and go through Find, which makes a new finder for each call. The
 * loop-cap, update and allocation tests hold one finder themselves, because they look at its
 * iteration count or at repeated use.
 */
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Tests.Map;

public class PathFinderTests
{
    private static (List<Vector3Int> Path, List<string> Log) Find(PathGrid grid, Vector3Int start, Vector3Int target, bool through)
    {
        var log = new List<string>();
        var finder = new PathFinder(grid) { ErrorLog = log.Add };
        var path = finder.Search(start, target, through);
        return (path, log);
    }

    /// <summary>
    /// Coordinates count y upwards from the last drawn row, so in a three-row drawing the middle
    /// row is y = 1.
    /// </summary>
    private static List<Vector3Int> Line(params (int X, int Y)[] cells) => cells.Select(c => new Vector3Int(c.X, c.Y)).ToList();

    [Fact]
    public void Open_floor_target_three_to_the_right_gives_the_straight_line()
    {
        var grid = PathGrids.FromRows(out var m,
            ".....",
            ".S..T",
            ".....");
        var (path, log) = Find(grid, m['S'], m['T'], through: false);
        Assert.Equal(Line((1, 1), (2, 1), (3, 1), (4, 1)), path);
        Assert.Empty(log);
    }

    [Fact]
    public void Ties_go_to_the_last_neighbour_opened_so_right_before_up()
    {
        // Right and up both score 2 after the first step; right was opened last and wins.
        var grid = PathGrids.FromRows(out var m,
            ".T",
            "S.");
        // Going up through (0, 1) would be just as short, three cells, so only the tie rule
        // decides this result.
        Assert.Equal(Line((0, 0), (1, 0), (1, 1)), Find(grid, m['S'], m['T'], false).Path);
    }

    [Theory]
    [InlineData('.')]
    [InlineData('#')]
    [InlineData('b')]
    public void Start_equal_to_target_is_the_single_cell_whatever_it_holds(char content)
    {
        // Walls and boxes leave no mark, so the centre is addressed as (1, 1) directly.
        var grid = PathGrids.FromRows(out _, "..." , "." + content + ".", "...");
        var (path, _) = Find(grid, new Vector3Int(1, 1), new Vector3Int(1, 1), through: false);
        Assert.Equal(Line((1, 1)), path);
    }

    [Fact]
    public void The_start_need_not_be_enterable()
    {
        var grid = PathGrids.FromRows(out var m,
            "b.T");
        // The box at (0, 0) would block a step into it, but a search may begin there.
        Assert.Equal(Line((0, 0), (1, 0), (2, 0)), Find(grid, new Vector3Int(0, 0), m['T'], false).Path);
    }

    [Theory]
    [InlineData('#')]
    [InlineData('b')]
    [InlineData('e')]
    public void A_walled_in_target_has_no_path_unless_through(char wall)
    {
        var w = wall.ToString();
        // T stands at (2, 1) with the blocking letter on its four sides; S is at (0, 2).
        var grid = PathGrids.FromRows(out var m,
            ".....",
            $"S.{w}..",
            $".{w}T{w}.",
            $"..{w}..");
        Assert.Empty(Find(grid, m['S'], m['T'], through: false).Path);
        // Several routes of equal length lead through the ring, so only the two ends are checked.
        var through = Find(grid, m['S'], m['T'], through: true).Path;
        Assert.Equal(m['S'], through[0]);
        Assert.Equal(m['T'], through[^1]);
    }

    [Fact]
    public void Through_crosses_walls_boxes_and_enemies_but_never_leaves_the_floor()
    {
        // The blank second row is y = 0 and holds no floor, which puts the drawn cells at y = 1.
        var grid = PathGrids.FromRows(out var m,
            "S#be.T",
            "      ");
        var (path, _) = Find(grid, m['S'], m['T'], through: true);
        Assert.Equal(Line((0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (5, 1)), path);

        // The space at x = 2 is a hole in a single row, so there is no way round it.
        var gap = PathGrids.FromRows(out m, "S# T");
        Assert.Empty(Find(gap, m['S'], m['T'], through: true).Path);
    }

    [Fact]
    public void The_player_cell_can_be_entered()
    {
        var grid = PathGrids.FromRows(out var m, "S.P");
        // The player's cell is Dynamic like a box, yet the flag set by SetHoldsPlayer lets the
        // path enter it.
        Assert.Equal(Line((0, 0), (1, 0), (2, 0)), Find(grid, m['S'], new Vector3Int(2, 0), false).Path);
    }

    [Theory]
    [InlineData(-1, 0, 1, 0)]
    [InlineData(0, 0, 9, 9)]
    [InlineData(0, 0, 1, 0)]
    public void A_start_or_target_off_the_floor_has_no_path(int sx, int sy, int tx, int ty)
    {
        // The floor is (0, 0), (0, 1) and (1, 1). The cases cover a start left of the rectangle, a
        // target far outside it, and the hole at (1, 0) within it. Passing through obstacles is
        // on, so only the missing floor can stop the search.
        var grid = PathGrids.FromRows(out _, "..", ". ");
        Assert.Empty(Find(grid, new Vector3Int(sx, sy), new Vector3Int(tx, ty), true).Path);
    }

    [Theory]
    [InlineData(998, true, 0)]
    [InlineData(999, true, 1)] // the target is taken in iteration 999, which logs
    [InlineData(1000, true, 2)] // iteration 1000 takes it; the back-trace follows 999 links and logs too
    [InlineData(1001, false, 1)] // the cap stops the search one cell short
    public void A_corridor_near_the_loop_cap_logs_at_iteration_999_and_at_999_links(int length, bool found, int logLines)
    {
        // The lengths in the cases are worked out from a cap of 1000; a changed constant fails
        // here rather than as a puzzling count below.
        Assert.Equal(1000, Config.LimitWhile);
        var grid = Corridor(length);
        var finder = new PathFinder(grid);
        var log = new List<string>();
        finder.ErrorLog = log.Add;
        var path = finder.Search(new Vector3Int(0, 0), new Vector3Int(length - 1, 0), false);
        Assert.Equal(found ? length : 0, path.Count);
        // A corridor offers one way forward, so each iteration takes one cell: length 998 needs
        // 998 iterations, while 1001 stops at 1000.
        Assert.Equal(Math.Min(length, Config.LimitWhile), finder.LastIterations);
        Assert.Equal(Enumerable.Repeat(PathFinder.LimitLogLine, logLines), log);

        var reference = new List<string>();
        // The plain search is held to the same path length and log lines, so the expected numbers
        // are not the fast search's alone.
        Assert.Equal(path.Count, ReferencePathSearch.AStar(ReferencePathSearch.MapFrom(grid), new Vector3Int(0, 0), new Vector3Int(length - 1, 0), false, reference.Add).Count);
        Assert.Equal(log, reference);
    }

    [Fact]
    public void Grid_updates_take_effect_on_the_next_search()
    {
        var grid = PathGrids.FromRows(out var m, "S.T");
        // One finder lives through all the changes, so a search relying on the grid as it was at
        // construction would fail.
        var finder = new PathFinder(grid);
        var path = new List<Vector3Int>();
        Assert.True(finder.Search(m['S'], m['T'], false, path));

        grid.SetTileType(new Vector3Int(1, 0), TileType.Dynamic);
        Assert.False(finder.Search(m['S'], m['T'], false, path));
        // A failed search must also empty the caller's list, which still held the three cells of
        // the first path.
        Assert.Empty(path);

        // The cell stays Dynamic; the player flag alone reopens it.
        grid.SetHoldsPlayer(new Vector3Int(1, 0), true);
        Assert.True(finder.Search(m['S'], m['T'], false, path));
        Assert.Equal(3, path.Count);

        grid.Set(new Vector3Int(1, 0), TileType.Obtacle, holdsPlayer: false);
        Assert.False(finder.Search(m['S'], m['T'], false, path));
        grid.Set(new Vector3Int(1, 0), TileType.CanMove, holdsPlayer: false);
        Assert.True(finder.Search(m['S'], m['T'], false, path));
    }

    [Fact]
    public void Searches_allocate_nothing_once_warm()
    {
        var grid = PathGrids.Maze(63, 63, new Random(7));
        var free = PathGrids.FreeCells(grid);
        var finder = new PathFinder(grid);
        // The floor has 63 × 63 = 3969 cells, so a path always fits in 4096 and the list never has
        // to grow during measuring.
        var path = new List<Vector3Int>(4096);
        // These unmeasured searches let the finder set up whatever it keeps between calls.
        for (var i = 0; i < 50; i++)
        {
            finder.Search(free[i], free[^(i + 1)], i % 2 == 0, path);
        }

        // The runtime may allocate while it recompiles hot code; a search that allocates does so every round.
        var fewest = long.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
            {
                // Stepping the target by 37 pairs near and far cells, and alternating the flag
                // measures both modes.
                finder.Search(free[i % free.Count], free[(i * 37) % free.Count], i % 2 == 0, path);
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
    }

    /// <summary>
    /// Builds a single row with y = 0. The last cell is (length - 1, 0), so a path from end to end
    /// has length cells and length - 1 links.
    /// </summary>
    internal static PathGrid Corridor(int length)
    {
        var grid = new PathGrid(0, 0, length, 1);
        for (var x = 0; x < length; x++)
        {
            grid.AddCell(new Vector3Int(x, 0));
        }

        return grid;
    }
}
