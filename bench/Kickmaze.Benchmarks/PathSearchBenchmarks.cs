/*
 * Times two path searches over one fixed batch of queries. For each Size, Setup builds a maze,
 * derives the plain search's dictionary and the grid search's finder from that same grid, and
 * fills the query array. It then runs every query through both and throws on the first difference,
 * so searches that disagree are never timed. Both benchmarks walk the same array, and GridSearch
 * reuses the path list that Setup compared with.
 */
using BenchmarkDotNet.Attributes;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Tests.Map;

namespace Kickmaze.Benchmarks;

/// <summary>
/// Enemy path searches on dug mazes: the plain search (a copy of the graph and linear list scans per
/// search) against the grid search. Both give the same paths, checked in the set-up. Each operation
/// is one search; the queries mix hunts of the player and walks to random free cells.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmarks
{
    private const int Queries = 16;

    private (Vector3Int Start, Vector3Int Target, bool Through)[] queries = [];
    private Dictionary<Vector3Int, RefLocation> map = [];
    private PathFinder finder = null!;
    private readonly List<Vector3Int> path = new(16384);

    [Params(32, 96)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Fixed seeds here and for the queries repeat the same maze and searches for a given Size,
        // which keeps timings comparable between runs.
        var grid = PathGrids.Maze(Size, Size, new Random(20240611), loopPct: 10, boxPct: 1, enemyPct: 1);
        map = ReferencePathSearch.MapFrom(grid);
        finder = new PathFinder(grid);
        var free = PathGrids.FreeCells(grid);
        var player = map.Values.First(l => l.holdsPlayer);
        var random = new Random(4242);
        queries = new (Vector3Int, Vector3Int, bool)[Queries];
        for (var i = 0; i < Queries; i++)
        {
            var start = free[random.Next(free.Count)];
            var target = i % 2 == 0 ? new Vector3Int(player.X, player.Y) : free[random.Next(free.Count)];
            // Even queries hunt the player, odd ones go to a random free cell; only 3, 7, 11 and
            // 15 of the 16 search with through set.
            queries[i] = (start, target, i % 4 == 3);
        }

        var found = 0;
        var capped = 0;
        foreach (var (start, target, through) in queries)
        {
            var lines = new List<string>();
            var expected = ReferencePathSearch.Cells(ReferencePathSearch.AStar(map, start, target, through, lines.Add));
            finder.Search(start, target, through, path);
            if (!expected.SequenceEqual(path))
            {
                throw new InvalidOperationException($"The searches disagree on {start} -> {target} (through {through}).");
            }

            found += path.Count > 0 ? 1 : 0;
            capped += finder.LastIterations >= Kickmaze.Game.Core.Config.LimitWhile ? 1 : 0;
        }

        Console.WriteLine($"// {Size} x {Size} maze: {free.Count} free cells, {found} of {Queries} searches find a path, {capped} reach the loop cap.");
    }

    /// <summary>
    /// One call runs all 16 queries, so OperationsPerInvoke divides the time and memory down to a
    /// single search.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Queries)]
    public int PlainSearch()
    {
        var cells = 0;
        foreach (var (start, target, through) in queries)
        {
            cells += ReferencePathSearch.AStar(map, start, target, through, null).Count;
        }

        return cells;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int GridSearch()
    {
        var cells = 0;
        foreach (var (start, target, through) in queries)
        {
            finder.Search(start, target, through, path);
            cells += path.Count;
        }

        // Returning the sum keeps the searches from being dropped as unused work.
        return cells;
    }
}
