/*
 * Checks the rules that turn level numbers, marker positions, tiles and screen size into places on
 * the map. Each test builds its own World, puts the component under test on an object in it and
 * compares the answers with numbers worked out by hand. The cell graph test goes further and
 * instantiates a whole level from text rows, after GameContent has been set up for its world.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Map;

/// <summary>Level numbers to templates, part rectangles, the cell graph's reading of tiles, the camera's limits.</summary>
public sealed class LevelRulesTests
{
    /// <summary>
    /// The rows fit two runs in a list of 88: levels 2 to 11 take the ten positions at the end (2 +
    /// 76 = 78, 11 + 76 = 87), and from level 12 on the position is the level less 11 (88 - 11 =
    /// 77).
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 78)]
    [InlineData(11, 87)]
    [InlineData(12, 1)]
    [InlineData(88, 77)]
    public void Level_numbers_map_to_template_positions(int level, int position)
    {
        var world = new World();
        var map = world.CreateObject("map").AddComponent<MapManager>();
        map.levelPfs = [.. Enumerable.Repeat<Template?>(null, 88)];
        Assert.Equal(position, map.TemplatePosition(level));
    }

    [Fact]
    public void Levels_past_the_list_draw_a_position_from_10_to_77()
    {
        var world = new World(seed: 3);
        var map = world.CreateObject("map").AddComponent<MapManager>();
        map.levelPfs = [.. Enumerable.Repeat<Template?>(null, 88)];
        // With 2000 draws over 68 positions there is almost no chance of missing either end, so
        // the exact minimum and maximum can be asserted.
        var seen = Enumerable.Range(0, 2000).Select(_ => map.TemplatePosition(89)).ToHashSet();
        Assert.Equal(10, seen.Min());
        Assert.Equal(77, seen.Max());
    }

    [Fact]
    public void Part_markers_round_to_the_cells_they_stand_in_and_a_shared_edge_belongs_to_the_first_part()
    {
        var world = new World();
        var root = world.CreateObject("level");
        var bounds = world.CreateObject("Bounds", root.transform);
        void Part(Vector2 min, Vector2 max)
        {
            var p = world.CreateObject("part", bounds.transform);
            world.CreateObject("Min", p.transform).transform.localPosition = new Vector3(min, 0);
            world.CreateObject("Max", p.transform).transform.localPosition = new Vector3(max, 0);
        }

        // Halves round to the even neighbour: -3.5 gives -4, 2.5 gives 2, 5.5 gives 6 and -0.5
        // gives 0. This part's minimum y of 2 lies above its maximum of 0, so it does not claim
        // the point (6, 1) asked for below.
        Part(new Vector2(-3.5f, 2.5f), new Vector2(5.5f, -0.5f));
        Part(new Vector2(0.5f, 0.5f), new Vector2(5.5f, 4.5f));
        Part(new Vector2(5.5f, 0.5f), new Vector2(9.5f, 4.5f));
        var level = root.AddComponent<Level>();

        Assert.Null(level.GetBound(new Vector3(50, 50, 0)));
        Assert.Equal(new Vector3(-4, 2, 0), level.bounds[0].min);
        Assert.Equal(new Vector3(6, 0, 0), level.bounds[0].max);
        // The second rectangle ends at x 6, where the third begins.
        Assert.Same(level.bounds[1], level.GetBound(new Vector3(6, 1, 0)));
        Assert.Same(level.bounds[2], level.GetBound(new Vector3(6.5f, 1, 0)));
    }

    [Fact]
    public void The_cell_graph_reads_boxes_and_the_player_as_taken_and_walls_and_stone_boxes_as_obstacles()
    {
        string[] rows =
        [
            "#####",
            "#PBS#",
            "#..D#",
            "#####",
        ];
        var world = new World { ThrowOnError = true };
        Kickmaze.Game.Scenes.GameContent.For(world);
        var level = world.Instantiate(AsciiLevel.Build("graph", rows), Vector3.Zero);
        var graph = level.GetComponent<MyGraph>()!;

        // Rows are drawn from the top while y grows upwards, so the row with P, B and S is y 2.
        Assert.Equal(TileType.Dynamic, graph.map[new Vector3Int(1, 2)].tileType);
        Assert.Equal(TileType.Dynamic, graph.map[new Vector3Int(2, 2)].tileType);
        Assert.Equal(TileType.Obtacle, graph.map[new Vector3Int(3, 2)].tileType);
        Assert.Equal(TileType.Obtacle, graph.map[new Vector3Int(0, 0)].tileType);
        Assert.Equal(TileType.CanMove, graph.map[new Vector3Int(1, 1)].tileType);

        // A lookup off the map answers with an obstacle but must not store one, and neither may
        // the update: the count stays at the 5 × 4 cells drawn.
        var off = graph.GetLocationFromPos(new Vector3(40.5f, 1.5f, 0));
        Assert.Equal((40, 1, TileType.Obtacle), (off.X, off.Y, off.tileType));
        Assert.False(graph.map.ContainsKey(new Vector3Int(40, 1)));
        graph.UpdateLocation(new Vector3Int(40, 1), null);
        Assert.Equal(16 + 4, graph.map.Count);
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(9f, 9f)]
    [InlineData(19f, 15f)]
    public void The_camera_keeps_a_ten_by_six_view_inside_a_floor_twenty_wide(float playerX, float cameraX)
    {
        var world = new World();
        // Half the view is 3 high and 3 × 1000 / 600 = 5 wide, so the centre may run from x 5 to x
        // 15: 0 is pushed to 5, 9 stays and 19 is pulled back to 15.
        world.Rendering.Screen = new ScreenInfo(1000, 600);
        var o = world.CreateObject("camera");
        o.AddComponent<Camera>().orthographicSize = 3f;
        var controller = o.AddComponent<CameraController>();
        world.Rendering.MainCamera = o.GetComponent<Camera>();
        controller.Init(Vector3.Zero, new Vector3(0, 0, 0), new Vector3(20, 10, 0));

        var p = controller.Limit(new Vector3(playerX, 5, 0));
        Assert.Equal(cameraX, p.X, 4);
        Assert.Equal(CameraController.Z, p.Z);
        // An offset of (5, 3) is the exact corner of the view, so the edge counts as inside.
        Assert.True(controller.IsInCamera(controller.transform.position + new Vector3(5, 3, 0)));
    }
}
