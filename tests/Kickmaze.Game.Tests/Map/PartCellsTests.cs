using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Map;

/// <summary>
/// Which cells a map part holds. Its markers stand at the centres of its corner cells, so its
/// rectangle runs to the outer edges of those cells; the first column and row of the part beside it
/// (right or above) are that part's, not this one's.
/// </summary>
public sealed class PartCellsTests
{
    // Cells (0, 0) to (4, 3): a Min marker at (0.5, 0.5) and a Max marker at (4.5, 3.5).
    [Theory]
    [InlineData(0, 0, true, false)]
    [InlineData(4, 3, true, false)]
    [InlineData(2, 1, true, true)]
    [InlineData(3, 2, true, true)]
    [InlineData(4, 1, true, false)] // the right wall
    [InlineData(2, 3, true, false)] // the top wall
    [InlineData(5, 1, false, false)] // the next part's first column
    [InlineData(2, 4, false, false)] // the next part's first row
    [InlineData(-1, 1, false, false)]
    public void A_part_holds_its_cells_up_to_its_max_marker_and_not_one_past(int x, int y, bool holds, bool inside)
    {
        var world = new World();
        var root = world.CreateObject("level");
        var part = world.CreateObject("part", world.CreateObject("Bounds", root.transform).transform);
        world.CreateObject("Min", part.transform).transform.localPosition = new Vector3(0.5f, 0.5f, 0);
        world.CreateObject("Max", part.transform).transform.localPosition = new Vector3(4.5f, 3.5f, 0);
        var bound = root.AddComponent<Level>().GetBound(new Vector3(2.5f, 1.5f, 0))!;

        Assert.Equal((new Vector3(0, 0, 0), new Vector3(5, 4, 0)), (bound.min, bound.max));
        Assert.Equal(holds, bound.HoldsCell(x, y));
        Assert.Equal(inside, bound.HoldsCellInside(x, y));
        var (x0, y0, x1, y1) = BoundCells.Clip(new Kickmaze.Engine.Tiles.CellBounds(-3, -3, 20, 20), bound);
        Assert.Equal(holds, x0 <= x && x <= x1 && y0 <= y && y <= y1);
    }

    [Fact]
    public void Boxes_gate_marks_and_placed_enemies_of_the_next_part_are_made_once_with_that_part()
    {
        // Two parts share the wall with the door (column 5). The right part's first column holds a
        // box, its gate mark and an enemy; the left part's last inside column holds a box of its own.
        string[] rows =
        [
            "###########",
            "#P..B#B...#",
            "#...CD.e..e",
            "#....#C..e#",
            "###########",
        ];
        var level = AsciiLevel.Build("parts", rows, parts: [(0, 0, 5, 4), (5, 0, 10, 4)]);
        using var h = new GameHarness(level).UntilPlaying();
        h.Seconds(1.6); // hand-placed enemies appear 1.5 s after play begins

        Assert.Equal([new Vector3Int(4, 3)], BoxCells(h));
        Assert.Equal([new Vector3Int(4, 2)], h.Graph.autoMoveLocations.Select(l => l.ToVector3Int()).ToList());
        Assert.Empty(h.Map.enemies);

        // The walk-out into the next part, as the player makes it from the gate mark.
        h.Map.RemoveCurCheckpoints();
        h.Map.CalCurMapBound(new Vector3(7.5f, 2.5f, 0));
        h.Map.GenItemsInBound();
        h.Map.GenEnemies();
        h.Seconds(1.6);

        Assert.Equal([new Vector3Int(4, 3), new Vector3Int(6, 3)], BoxCells(h));
        Assert.Equal([new Vector3Int(6, 1)], h.Graph.autoMoveLocations.Select(l => l.ToVector3Int()).ToList());

        // Placed enemies appear strictly inside the part only: not the one drawn on its right wall.
        Assert.Equal([new Vector3Int(7, 2), new Vector3Int(9, 1)], h.Map.enemies.Select(e => Vector3Int.FloorToCell(e.transform.position)).OrderBy(c => c.x).ToList());
    }

    private static List<Vector3Int> BoxCells(GameHarness h) =>
        h.Map.allEntities.OfType<BoxBase>().Select(b => Vector3Int.FloorToCell(b.transform.position)).OrderBy(c => c.x).ToList();
}
