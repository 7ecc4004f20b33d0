/*
 * Follows shaped grounds from painted tile layers to the pieces seen in play. GroundShapes.Attach,
 * or OnValidate with auto load on, turns the tiles into records held by a MapObject; the first
 * world step then hides the source layers and makes the pieces from those records. The tests paint
 * small layers from text, run one of these stages and compare records or pieces in order, so the
 * bottom-up, left-to-right order of the cells matters in the expected lists.
 */
using System.Numerics;
using Kickmaze.Engine.Diagnostics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using static Kickmaze.Game.Tests.Map.Ground.GroundFixtures;

namespace Kickmaze.Game.Tests.Map.Ground;

public class MapObjectTests
{
    [Fact]
    public void Records_come_from_the_configured_layers_at_their_cells()
    {
        var world = NewWorld();
        var root = world.CreateObject("level");
        // The last text row lands on y 5 and the first on y 7, with x running from -2 to 1. The
        // water at the left of the middle row is thus cell (-2, 6), whose centre is (-1.5, 6.5).
        var front = Fill(Layer(world, root, "Front Walls"), ["~~.b", "~~.b", "#.ss"], originX: -2, originY: 5);
        var map = GroundShapes.Attach(world, root)!;

        Assert.Same(front, map._frontWaterTilemap);
        Assert.Same(front, map._frontGroundBasic1);
        Assert.Same(front, map._frontGroundBasic2);
        Assert.Equal(
            [(new Vector2(-1.5f, 6.5f), PositionTypeTile.OutBotLeft), (new(-0.5f, 6.5f), PositionTypeTile.OutBotRight),
             (new(-1.5f, 7.5f), PositionTypeTile.OutTopLeft), (new(-0.5f, 7.5f), PositionTypeTile.OutTopRight)],
            map.WaterTiles.Select(t => (t._position, t.positionPositionTypeTile)));

        // Slab names contain "brick" too, yet only the two brick cells are bricks; they keep their grid index.
        Assert.Equal(
            [(new Vector2(1.5f, 6.5f), PositionTypeTile.OneBot, 3, 1), (new(1.5f, 7.5f), PositionTypeTile.OneTop, 3, 2)],
            map._brickTiles.Select(t => (t._position, t.positionPositionTypeTile, t._x, t._y)));
        // The right-hand slab lies directly under a brick, yet neither shape counts the other as a
        // neighbour: the brick above is OneBot and the slab is OneRight. Shapes are worked out for
        // each kind of ground by itself.
        Assert.Equal(
            [(new Vector2(0.5f, 5.5f), PositionTypeTile.OneLeft), (new(1.5f, 5.5f), PositionTypeTile.OneRight)],
            map._brickTiles2.Select(t => (t._position, t.positionPositionTypeTile)));
    }

    [Fact]
    public void Auto_load_reads_the_sibling_Front_layer_clears_slab_run_bottoms_and_leaves_bricks_alone()
    {
        var world = NewWorld();
        var root = world.CreateObject("level");
        // Water on this layer is a decoy, placed from x 5 on. If auto load read it, its cells
        // would turn up among the water records below.
        Fill(Layer(world, root, "Front Walls"), ["~~", "~~", "~~"], originX: 5);
        var front = Fill(Layer(world, root, "Front"), ["s~", "s~", "sb"]);
        var map = world.CreateObject("MapObject", root.transform).AddComponent<MapObject>();
        map._autoLoad = true;
        var kept = new BrickTile();
        map._brickTiles.Add(kept);
        // A leftover water record is planted so that the expected list of two also proves that
        // loading replaces the old contents. The brick list gets one as well, but it must survive,
        // even though the layer holds a brick tile.
        map.WaterTiles.Add(new WaterTile());

        map.OnValidate();

        Assert.Same(front, map._loadTileWater);
        Assert.Same(front, map._loadTileGroundBasic_2);
        Assert.Equal(
            [(new Vector2(1.5f, 1.5f), PositionTypeTile.OneBot), (new(1.5f, 2.5f), PositionTypeTile.OneTop)],
            map.WaterTiles.Select(t => (t._position, t.positionPositionTypeTile)));
        Assert.Equal([kept], map._brickTiles);

        // The column of three slabs loses its bottom cell: that cell shows the slab's front instead.
        Assert.Equal(
            [(new Vector2(0.5f, 1.5f), PositionTypeTile.OneBot), (new(0.5f, 2.5f), PositionTypeTile.OneTop)],
            map._brickTiles2.Select(t => (t._position, t.positionPositionTypeTile)));
    }

    [Fact]
    public void Play_start_hides_the_sources_and_makes_one_piece_per_record_with_its_shape()
    {
        string[] rows =
        [
            "~~~.",
            "~~..",
            "..bb",
            "ss.b",
        ];
        var world = NewWorld();
        // The level is placed away from zero because records hold positions local to the level,
        // while pieces are compared by their world position. A record at (3.5, 0.5) must give a
        // piece at (13.5, 20.5).
        var level = world.Instantiate(Level("pond", rows), new Vector3(10, 20, 0));
        var map = level.GetComponentInChildren<MapObject>()!;
        Assert.False(map._frontWaterTilemap!.hidden);

        world.Step();

        Assert.True(map._frontWaterTilemap.hidden);
        Assert.True(map._frontGroundBasic1!.hidden);
        Assert.True(map._frontGroundBasic2!.hidden);
        var origin = new Vector2(10, 20);

        var water = PiecesUnder<Water>(map._waterStore);
        Assert.Equal(map.WaterTiles.Count, water.Count);
        Assert.Equal(5, water.Count);
        // Pieces are matched to records by index, so this also requires that they are made in
        // record order.
        for (var i = 0; i < water.Count; i++)
        {
            var record = map.WaterTiles[i];
            Assert.Equal(origin + record._position, Flat(water[i].transform.position));
            Assert.Equal("water_" + record.positionPositionTypeTile, water[i]._icon!.sprite!.Name);
        }

        var bricks = PiecesUnder<Brick>(map._groundBasic1Store);
        Assert.Equal(3, bricks.Count);
        Assert.Equal(map._brickTiles, bricks.Select(b => b.Tile));
        Assert.Equal(origin + new Vector2(3.5f, 0.5f), Flat(bricks[0].transform.position));

        var slabs = PiecesUnder<GroundBasic2>(map._groundBasic2Store);
        Assert.Equal(["ground2_OneLeft", "ground2_OneRight"], slabs.Select(s => s._icon!.sprite!.Name));
        Assert.Equal(["ground2_shadow_botLeft", "ground2_shadow_botRight"], slabs.Select(s => s._shadow!.sprite!.Name));
        Assert.True(slabs.All(s => s._shadow!.gameObject.activeSelf));
        // The slab's centre is at local y 0.5 and its shadow half a unit lower, which gives local
        // y 0.
        Assert.Equal(origin + new Vector2(0.5f, 0f), Flat(slabs[0]._shadow!.transform.position));

        // Every piece found its picture in the art set.
        Assert.Empty(world.Rendering.Sprites.Missing);
    }

    [Fact]
    public void Levels_without_shaped_grounds_get_none_and_a_ground_on_two_layers_is_reported()
    {
        var world = NewWorld();
        var plain = world.CreateObject("plain");
        Fill(Layer(world, plain, "Front Walls"), ["#P#"]);
        Assert.Null(GroundShapes.Attach(world, plain));
        Assert.Null(plain.Find(GroundShapes.ObjectName));

        var warnings = new List<string>();
        // The sink has to be in place before Attach runs, as the warning is logged during that
        // call.
        world.Log.AddSink((level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        });
        var split = world.CreateObject("split");
        var first = Fill(Layer(world, split, "Front A"), ["~~"]);
        Fill(Layer(world, split, "Front B"), ["..~"]);
        var map = GroundShapes.Attach(world, split)!;
        Assert.Same(first, map._frontWaterTilemap);
        // Only the first layer with water is read: Front A gives two records, and the third water
        // cell, on Front B, is reported but not loaded.
        Assert.Equal(2, map.WaterTiles.Count);
        Assert.Contains(warnings, w => w.Contains("Front B", StringComparison.Ordinal) && w.Contains("Water", StringComparison.Ordinal));
    }

    /// <summary>
    /// Records hold no depth, so Z is dropped before a piece's position is compared with one.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
