/*
 * Draws random floors with CsCheck and puts the same queries to PathFinder and
 * ReferencePathSearch, comparing cells and log lines. A generated Scenario holds only numbers;
 * CheckScenario turns it into a grid, may wall in one cell, then runs five searches on it. Two
 * static counters gather over the whole sample, and the test reads them after sampling to show
 * that the interesting cases came up.
 */
using CsCheck;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Tests.Map;

/// <summary>
/// The fast search must give exactly the plain search's answers: the same path (or none) and the
/// same "huuuuuu" lines, on every floor, with and without passing through obstacles.
/// </summary>
public class PathFinderEquivalenceTests
{
    /// <summary>
    /// CsCheck runs samples on several threads, so both counters are raised through Interlocked.
    /// </summary>
    private static int capHits;
    private static int pathsFound;

    /// <summary>A floor to search on, rebuilt from its numbers (so failures print and shrink).</summary>
    public sealed record Scenario(bool IsMaze, int Width, int Height, int OriginX, int OriginY, int HolePct, int WallPct, int BoxPct, int EnemyPct, int Seed)
    {
        /// <summary>
        /// A maze takes HolePct as its share of knocked-through walls and ignores WallPct and the
        /// origin. Seeding a new Random here makes equal scenarios build equal grids.
        /// </summary>
        public PathGrid Build() => IsMaze
            ? PathGrids.Maze(Width, Height, new Random(Seed), loopPct: HolePct, boxPct: BoxPct, enemyPct: EnemyPct)
            : PathGrids.Scattered(Width, Height, OriginX, OriginY, HolePct, WallPct, BoxPct, EnemyPct, new Random(Seed));
    }

    /// <summary>
    /// One number o sets both origins, so o = 3 starts the rectangle at (3, -3) and negative
    /// coordinates get searched too.
    /// </summary>
    private static readonly Gen<Scenario> ScatteredFloors =
        Gen.Select(Gen.Int[1, 48], Gen.Int[1, 48], Gen.Int[-4, 4], Gen.Int[0, 25], Gen.Int[0, 45], Gen.Int[0, 20], Gen.Int[0, 10], Gen.Int)
            .Select((w, h, o, holes, walls, boxes, enemies, seed) => new Scenario(false, w, h, o, -o, holes, walls, boxes, enemies, seed));

    /// <summary>
    /// Side 3 is the smallest that leaves a cell to dig: (3 - 1) / 2 = 1.
    /// </summary>
    private static readonly Gen<Scenario> Mazes =
        Gen.Select(Gen.Int[3, 80], Gen.Int[3, 80], Gen.Int[0, 12], Gen.Int[0, 8], Gen.Int[0, 6], Gen.Int)
            .Select((w, h, loops, boxes, enemies, seed) => new Scenario(true, w, h, 0, 0, loops, 0, boxes, enemies, seed));

    private static readonly Gen<Scenario> Floors = Gen.Frequency((3, ScatteredFloors), (2, Mazes));

    [Fact]
    public void Gives_the_same_paths_and_log_lines_as_the_plain_search()
    {
        Floors.Sample(CheckScenario, iter: 3000);

        // The sample must have reached the loop cap and found paths, or it proved little.
        Assert.True(capHits > 0, "no search reached the loop cap");
        Assert.True(pathsFound > 0, "no search found a path");
    }

    private static void CheckScenario(Scenario scenario)
    {
        var grid = scenario.Build();
        // Queries draw from their own sequence, still fixed by the scenario, so a failing one
        // replays exactly.
        var random = new Random(scenario.Seed ^ 0x5EED);
        // Must come before the map and the finder are made, so that both see the added walls.
        var walledTarget = WallInOneCell(grid, random);
        var map = ReferencePathSearch.MapFrom(grid);
        var finder = new PathFinder(grid);
        var ours = new List<string>();
        finder.ErrorLog = ours.Add;
        var path = new List<Vector3Int>();

        // The finder and its path list serve all five queries, so anything left over from one
        // search would show in the next.
        for (var q = 0; q < 5; q++)
        {
            var start = PickCell(grid, random);
            var target = random.Next(5) switch
            {
                0 => start,
                1 when walledTarget is { } w => w,
                _ => PickCell(grid, random),
            };
            var through = random.Next(2) == 0;

            var theirs = new List<string>();
            var expected = ReferencePathSearch.Cells(ReferencePathSearch.AStar(map, start, target, through, theirs.Add));
            ours.Clear();
            finder.Search(start, target, through, path);

            Assert.True(expected.SequenceEqual(path),
                $"{scenario}: {start} -> {target}, through {through}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", path)}]");
            Assert.Equal(theirs, ours);
            if (theirs.Count > 0)
            {
                Interlocked.Increment(ref capHits);
            }

            // A start equal to its target gives one cell, which says nothing about searching and
            // is not counted.
            if (expected.Count > 1)
            {
                Interlocked.Increment(ref pathsFound);
            }
        }
    }

    // Mostly floor cells, sometimes any cell of the rectangle or one just outside it.
    private static Vector3Int PickCell(PathGrid grid, Random random)
    {
        var roll = random.Next(10);
        if (roll == 0)
        {
            // The upper bound is exclusive, so offsets run from -1 to Width: one cell beyond each
            // side.
            return new Vector3Int(grid.MinX + random.Next(-1, grid.Width + 1), grid.MinY + random.Next(-1, grid.Height + 1));
        }

        for (var tries = 0; tries < 20; tries++)
        {
            var cell = new Vector3Int(grid.MinX + random.Next(grid.Width), grid.MinY + random.Next(grid.Height));
            if (roll == 1 || grid.Contains(cell))
            {
                return cell;
            }
        }

        // Twenty misses on a floor full of holes end at the rectangle's lowest corner, which may
        // itself be a hole.
        return new Vector3Int(grid.MinX, grid.MinY);
    }

    // Surrounds one floor cell with walls, a third of the time, and returns it.
    private static Vector3Int? WallInOneCell(PathGrid grid, Random random)
    {
        if (random.Next(3) != 0)
        {
            return null;
        }

        var free = PathGrids.FreeCells(grid);
        if (free.Count == 0)
        {
            return null;
        }

        // Four walls are enough because paths take no diagonal steps; the cell itself stays free.
        var cell = free[random.Next(free.Count)];
        grid.SetTileType(cell + new Vector3Int(0, -1), TileType.Obtacle);
        grid.SetTileType(cell + new Vector3Int(0, 1), TileType.Obtacle);
        grid.SetTileType(cell + new Vector3Int(-1, 0), TileType.Obtacle);
        grid.SetTileType(cell + new Vector3Int(1, 0), TileType.Obtacle);
        return cell;
    }
}
