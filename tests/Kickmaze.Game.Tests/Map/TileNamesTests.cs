/*
 * Guards the tile names in tiles.tsj against the substring rules that decide what a tile becomes
 * in play. The tests read the names through Names and NamesContaining, and compare what a rule
 * picks with a list built from exact names and enums. GraphRule and LoadingRule restate two of the
 * rules here, while markers and shaped grounds are checked through TileNames and
 * GroundShapeBuilder. A new or renamed tile therefore has to fit all the rules at once.
 */
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Map.Tiled;

namespace Kickmaze.Game.Tests.Map;

/// <summary>
/// The level tileset against the rules that read tile names: markers, the cell graph, level loading,
/// part filling and the shaped grounds. Every rule is a substring test, so one careless name would
/// turn a lock into a box or a wall into a door.
/// </summary>
public class TileNamesTests
{
    /// <summary>
    /// Loaded on first use and shared by the tests of this class. A failed load is remembered by
    /// Lazy, so each test that reads the tileset reports the same exception. The folder is looked
    /// up beside the test binaries, so the levels have to be copied to the output.
    /// </summary>
    private static readonly Lazy<TiledTileset> Tiles = new(() =>
        new TiledLoader(Path.Combine(AppContext.BaseDirectory, "assets", "levels")).LoadTileset("tiles.tsj"));

    /// <summary>
    /// Used only with Any, so the order does not matter. "box" already covers the three parts
    /// before it; "tile_stone" is the one that catches boxes without "box" in their name.
    /// </summary>
    private static readonly string[] BoxParts = ["bombox", "ballbox", "giftbox", "box", "tile_stone"];

    private static List<string> Names() => Tiles.Value.Tiles.Select(t => t.GetString(TileNames.NameProperty)!).ToList();

    private static List<string> NamesContaining(string text) => Names().Where(n => n.Contains(text, StringComparison.Ordinal)).ToList();

    [Fact]
    public void The_tileset_has_exactly_one_tile_per_game_tile_name()
    {
        // Missing or empty names are ruled out first, then duplicates, so those failures are told
        // apart from a plain mismatch with the expected list.
        var names = Names();
        Assert.All(names, n => Assert.False(string.IsNullOrEmpty(n)));
        Assert.Equal(names.Count, names.Distinct().Count());

        var expected = Enum.GetNames<BoxType>()
            .Concat(TileNames.Enemies.Select(e => e.Name))
            .Concat([
                TileNames.Player,
                TileNames.FloorGrass, TileNames.FloorDirt, TileNames.FloorPath,
                TileNames.Wall, TileNames.WallEdge, TileNames.Stone01, TileNames.Stone02, TileNames.Stone03,
                TileNames.Water, TileNames.BrickGround, TileNames.Brick2Ground,
                TileNames.DoorClosed, TileNames.GateCheckpoint, TileNames.StoneLock, TileNames.WoodLock,
                TileNames.GroundKey, TileNames.GroundLockPlate,
            ]);
        // Both sides are sorted the same way, so the order of tiles in the file is free, but a
        // missing, extra or repeated name fails.
        Assert.Equal(expected.Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_tile_points_at_its_art()
    {
        foreach (var tile in Tiles.Value.Tiles)
        {
            var name = tile.GetString(TileNames.NameProperty)!;
            Assert.Matches(@"^\.\./art/(ground|walls|boxes|map|keys)/[a-z0-9_]+\.svg$", tile.Image);
            // Box tiles are recognised by their name being a BoxType member, so the picture file
            // must carry the enum member's exact spelling.
            if (Enum.TryParse<BoxType>(name, out _))
            {
                Assert.Equal($"../art/boxes/{name}.svg", tile.Image);
            }

            if (name is TileNames.StoneLock or TileNames.WoodLock)
            {
                // a key box shows itself in the editor as it stands in play, off its ground key
                Assert.Equal($"../art/keys/{name}.svg", tile.Image);
            }

            // Player and enemies share one spawn mark, so their picture does not tell them apart;
            // only the name does.
            if (name == TileNames.Player || TileNames.Enemies.Any(e => e.Name == name))
            {
                Assert.Equal("../art/map/spawn_mark.svg", tile.Image);
            }
        }
    }

    [Theory]
    [InlineData(StringType.StoneLock, TileNames.StoneLock)]
    [InlineData(StringType.WoodLock, TileNames.WoodLock)]
    [InlineData(StringType.GateCheckPoint, TileNames.GateCheckpoint)]
    [InlineData(StringType.DoorClose, TileNames.DoorClosed)]
    [InlineData(StringType.GroundKeyLock, TileNames.GroundKey)]
    public void Each_marker_marks_exactly_its_tile(StringType marker, string tile)
    {
        var text = TileNames.MarkerOf(marker);
        // The marker text has to occur in this tile's name and in no other. A second tile
        // containing it would make the list longer and fail.
        Assert.Equal([tile], NamesContaining(text));
        // Single also fails when the marker has no entry in the table or more than one.
        Assert.Equal(text, TileNames.CreateMarkerEntries().Single(e => e.stringType == marker).name);
    }

    [Fact]
    public void The_marker_table_covers_every_marker_once()
    {
        // The order is compared too: the table has to list the markers in the order of the enum's
        // values, with None left out.
        var kinds = TileNames.CreateMarkerEntries().Select(e => e.stringType).ToList();
        Assert.Equal(Enum.GetValues<StringType>().Where(t => t != StringType.None), kinds);
    }

    /// <summary>
    /// How the cell graph takes a front tile. GraphRule restates that reading instead of calling
    /// the graph, so it has to be kept in step by hand. Its checks run in order: the ground lock
    /// text is tested first and wins over the others.
    /// </summary>
    private enum GraphCell { Unchanged, Dynamic, Obstacle }

    // The cell graph's first reading of a front tile.
    private static GraphCell GraphRule(string name) =>
        name.Contains(TileNames.GroundLockText, StringComparison.Ordinal) ? GraphCell.Unchanged
        : name == TileNames.Goomba || name == TileNames.Player || name.Contains("box", StringComparison.Ordinal) ? GraphCell.Dynamic
        : GraphCell.Obstacle;

    [Fact]
    public void The_cell_graph_reads_boxes_player_and_goomba_as_taken_ground_keys_as_free_and_the_rest_as_obstacles()
    {
        foreach (var name in Names())
        {
            // Stone boxes are BoxType members, but their names lack "box", so the graph's rule
            // lets them fall through to Obstacle.
            var isStoneBox = name.StartsWith("tile_stone", StringComparison.Ordinal);
            var expected =
                name is TileNames.GroundKey or TileNames.GroundLockPlate ? GraphCell.Unchanged
                : (Enum.TryParse<BoxType>(name, out _) && !isStoneBox) || name is TileNames.Player or TileNames.Goomba ? GraphCell.Dynamic
                : GraphCell.Obstacle;
            Assert.True(expected == GraphRule(name), $"{name}: {GraphRule(name)}, expected {expected}");
        }
    }

    /// <summary>
    /// What level loading does with a front tile. LoadingRule returns the first rule that fits, so
    /// a checkpoint name that also held a box part would still be a checkpoint.
    /// </summary>
    private enum LoadRule { Start, Checkpoint, Later, WallPiece }

    // Level loading's first rule that fits a front tile.
    private static LoadRule LoadingRule(string name)
    {
        if (name == TileNames.Player)
        {
            return LoadRule.Start;
        }

        if (name.Contains(TileNames.GateCheckPointMarker, StringComparison.Ordinal))
        {
            return LoadRule.Checkpoint;
        }

        var later = BoxParts.Any(p => name.Contains(p, StringComparison.Ordinal))
            || name.Contains(TileNames.StoneLockMarker, StringComparison.Ordinal)
            || name.Contains(TileNames.WoodLockMarker, StringComparison.Ordinal)
            || name.Contains(TileNames.GroundKeyLockMarker, StringComparison.Ordinal)
            || name == TileNames.Goomba;
        return later ? LoadRule.Later : LoadRule.WallPiece;
    }

    [Fact]
    public void Level_loading_leaves_boxes_locks_and_keys_for_later_and_makes_the_rest_wall_pieces()
    {
        foreach (var name in Names())
        {
            // Whatever is not listed is expected to be a wall piece. That includes
            // GroundLockPlate, which the cell graph leaves unchanged, and any enemy other than
            // Goomba.
            var expected =
                name == TileNames.Player ? LoadRule.Start
                : name == TileNames.GateCheckpoint ? LoadRule.Checkpoint
                : Enum.TryParse<BoxType>(name, out _) || name is TileNames.StoneLock or TileNames.WoodLock or TileNames.GroundKey or TileNames.Goomba ? LoadRule.Later
                : LoadRule.WallPiece;
            Assert.True(expected == LoadingRule(name), $"{name}: {LoadingRule(name)}, expected {expected}");
        }

        // Only the door's wall piece is registered as a door.
        Assert.Equal([TileNames.DoorClosed], Names().Where(n => LoadingRule(n) == LoadRule.WallPiece && n.Contains(TileNames.DoorCloseMarker, StringComparison.Ordinal)));
    }

    [Fact]
    public void Part_filling_makes_boxes_only_of_box_names_and_key_boxes_of_the_locks()
    {
        // Box parts are tested before the lock markers, so no lock may contain one.
        var boxes = Names().Where(n => BoxParts.Any(p => n.Contains(p, StringComparison.Ordinal))).Order(StringComparer.Ordinal);
        // A lock name containing a box part would show up here as an extra entry, since it would
        // be taken for a box before its lock marker was looked at.
        Assert.Equal(Enum.GetNames<BoxType>().Order(StringComparer.Ordinal), boxes);
        // "box" alone must find the box types except the stone ones, which are reached only
        // through "tile_stone".
        Assert.Equal(Enum.GetNames<BoxType>().Where(n => !n.StartsWith("tile_stone", StringComparison.Ordinal)).Order(StringComparer.Ordinal), NamesContaining("box").Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Enemy_names_are_the_exact_character_tile_names()
    {
        var enemies = Tiles.Value.Tiles.Where(t => t.Class == "enemy").Select(t => t.GetString(TileNames.NameProperty)).ToList();
        // Compared in order, so the enemy tiles in the file must follow the order of
        // TileNames.Enemies. The types below are sorted first, so there only a missing or repeated
        // type matters.
        Assert.Equal(TileNames.Enemies.Select(e => e.Name), enemies);
        Assert.Equal(Enum.GetValues<EnemyType>().Where(t => t != EnemyType.None).Order(), TileNames.Enemies.Select(e => e.Type).Order());
    }

    [Theory]
    [InlineData(GroundKind.Water, false, TileNames.Water)]
    [InlineData(GroundKind.Water, true, TileNames.Water)]
    [InlineData(GroundKind.Brick, false, TileNames.BrickGround)]
    [InlineData(GroundKind.Brick2, false, TileNames.Brick2Ground)]
    [InlineData(GroundKind.Brick2, true, TileNames.Brick2Ground)]
    public void Each_shaped_ground_takes_exactly_its_tile(GroundKind kind, bool autoLoad, string tile)
    {
        // The kind is tried on all names, so a rule that also matched another ground would return
        // two tiles and fail.
        Assert.Equal([tile], Names().Where(n => GroundShapeBuilder.Matches(n, kind, autoLoad)));
    }

    [Fact]
    public void Only_the_shaped_grounds_hide_their_wall_pieces()
    {
        // A wall piece whose picture is named with these texts is drawn invisible: the shaped ground draws it.
        Assert.Equal([TileNames.Water], NamesContaining("water_set"));
        // The text must not occur in BrickGround's name, or that tile's wall pieces would be
        // hidden as well.
        Assert.Equal([TileNames.Brick2Ground], NamesContaining("ground_set_2"));
    }
}
