/*
 * Tests the step that turns a grid of tile names into ground records, without a world or any
 * layers. Matches decides which names belong to a kind of ground, the Build methods fill a
 * caller's list with positions and shapes, and ClearVerticalRunBottoms edits a number grid in
 * place. Grids are written as text rows with the top row first and turned over by Names, so y 0 is
 * the last row written.
 */
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Tests.Map;

public class GroundShapeBuilderTests
{
    /// <summary>A layer's names as a grid [x, y], from rows top first; each row is names separated by '|', "-" for no tile.</summary>
    private static string?[,] Names(params string[] rows)
    {
        var cells = rows.Select(r => r.Split('|')).ToArray();
        // The first row sets the width. A longer row further down would run past the array, and a
        // shorter one leaves its missing cells null, the same as "-".
        var names = new string?[cells[0].Length, rows.Length];
        for (var r = 0; r < rows.Length; r++)
        {
            for (var x = 0; x < cells[r].Length; x++)
            {
                names[x, rows.Length - 1 - r] = cells[r][x] == "-" ? null : cells[r][x];
            }
        }

        return names;
    }

    /// <summary>
    /// Expected names are listed in the order of the array they are filtered from. The near misses
    /// matter most: "brick2" must not count as Brick although it contains that text, and auto load
    /// narrows Water to "water_set" while it accepts "ground_set_2" for Brick2.
    /// </summary>
    [Theory]
    [InlineData(GroundKind.Water, false, "water_set|water|lake water")]
    [InlineData(GroundKind.Water, true, "water_set")]
    [InlineData(GroundKind.Brick, false, "brick_ground|brick")]
    [InlineData(GroundKind.Brick2, false, "brick2_ground_set_2|brick2")]
    [InlineData(GroundKind.Brick2, true, "brick2_ground_set_2|ground_set_2")]
    public void A_ground_takes_exactly_the_names_with_its_text(GroundKind kind, bool autoLoad, string expected)
    {
        string[] all = ["water_set", "water", "lake water", "brick_ground", "brick", "brick2_ground_set_2", "brick2", "ground_set_2", "wall", "box01_ground_01"];
        var matching = all.Where(n => GroundShapeBuilder.Matches(n, kind, autoLoad)).ToArray();
        Assert.Equal(expected.Split('|'), matching);
    }

    /// <summary>
    /// Ties the matching rules to the tile names the game uses, so renaming a tile in TileNames
    /// can't silently move it to another ground.
    /// </summary>
    [Fact]
    public void The_tileset_grounds_are_told_apart()
    {
        Assert.True(GroundShapeBuilder.Matches(TileNames.Water, GroundKind.Water, false));
        Assert.True(GroundShapeBuilder.Matches(TileNames.Water, GroundKind.Water, true));
        Assert.True(GroundShapeBuilder.Matches(TileNames.BrickGround, GroundKind.Brick, false));
        Assert.False(GroundShapeBuilder.Matches(TileNames.Brick2Ground, GroundKind.Brick, false));
        Assert.True(GroundShapeBuilder.Matches(TileNames.Brick2Ground, GroundKind.Brick2, false));
        Assert.True(GroundShapeBuilder.Matches(TileNames.Brick2Ground, GroundKind.Brick2, true));
        Assert.False(GroundShapeBuilder.Matches(TileNames.BrickGround, GroundKind.Brick2, false));
    }

    [Fact]
    public void Records_sit_at_cell_centres_in_cell_order_with_their_shapes()
    {
        var names = Names(
            "water_set|-|-",
            "water_set|water_set|wall");
        // The list starts with a stale record, which must be gone afterwards. The origin (10, -3)
        // is the lowest left cell, so its centre is (10.5, -2.5). The wall at the end of that row
        // is no water neighbour, which leaves the cell beside it OneRight.
        var records = new List<WaterTile> { new() };
        GroundShapeBuilder.BuildWaterTiles(names, 10, -3, autoLoad: false, records);

        Assert.Equal(
            [(new System.Numerics.Vector2(10.5f, -2.5f), PositionTypeTile.OneBotLeft), (new(11.5f, -2.5f), PositionTypeTile.OneRight), (new(10.5f, -1.5f), PositionTypeTile.OneTop)],
            records.Select(r => (r._position, r.positionPositionTypeTile)));
    }

    [Fact]
    public void Bricks_keep_their_grid_index_and_raw_flags()
    {
        var names = Names(
            "-|brick_ground",
            "brick_ground|-");
        var records = new List<BrickTile>();
        GroundShapeBuilder.BuildBrickTiles(names, 0, 0, autoLoad: false, records);
        var low = records[0];
        // The two bricks touch only at a corner. That doesn't change the shape, which stays
        // OneMid, but it does set the lower brick's _topRight flag.
        Assert.Equal((0, 0, PositionTypeTile.OneMid, true), (low._x, low._y, low.positionPositionTypeTile, low._topRight));
        Assert.Equal((1, 1), (records[1]._x, records[1]._y));
    }

    [Fact]
    public void Auto_loaded_second_ground_drops_the_bottom_of_each_vertical_run()
    {
        const string G = TileNames.Brick2Ground;
        var names = Names(
            $"{G}|-|{G}",
            $"{G}|-|-",
            $"{G}|{G}|{G}",
            $"-|{G}|{G}");
        // The lone slab at the top of column 2 is kept: a run of one has no cell above its bottom,
        // so it isn't cleared.
        var records = new List<GroundBasic2Tile>();
        GroundShapeBuilder.BuildBrick2Tiles(names, 0, 0, autoLoad: true, records);

        // Column 0: run of three (y 1..3) loses y 1. Column 1: run y 0..1 loses y 0. Column 2: runs y 0..1 and y 3 → loses y 0.
        Assert.Equal(
            [new Vector3Int(1, 1), new Vector3Int(2, 1), new Vector3Int(0, 2), new Vector3Int(0, 3), new Vector3Int(2, 3)],
            records.Select(r => Vector3Int.FloorToCell(new System.Numerics.Vector3(r._position, 0f))));

        // The shapes follow the cleared grid: the upper cell of column 0's run is now the top of a run of two.
        Assert.Equal(PositionTypeTile.OneTop, records[3].positionPositionTypeTile);

        // Without auto load no cell is cleared, so all eight slabs come back. Reusing the list
        // shows again that building replaces its contents, as adding to the five already there
        // would give thirteen.
        GroundShapeBuilder.BuildBrick2Tiles(names, 0, 0, autoLoad: false, records);
        Assert.Equal(8, records.Count);
    }

    [Fact]
    public void Clearing_reads_the_runs_as_they_were()
    {
        var grid = new int[1, 5];
        for (var y = 0; y < 5; y++)
        {
            grid[0, y] = 1;
        }

        // Only y 0 may be cleared. If the method looked at cells it had already emptied, y 1 would
        // then seem to be a bottom too, and the clearing would eat its way up the column.
        GroundShapeBuilder.ClearVerticalRunBottoms(grid);
        Assert.Equal([0, 1, 1, 1, 1], Enumerable.Range(0, 5).Select(y => grid[0, y]));
    }
}
