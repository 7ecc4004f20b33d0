using System.Text.Json.Nodes;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Map.Ground;

public class ShapedGroundPlayTests
{
    private static readonly string[] Rows =
    [
        "#########",
        "#..~~~..#",
        "#.P~~...#",
        "#...bbb.#",
        "#.ss.b..#",
        "#.......#",
        "#########",
    ];

    [Fact]
    public void A_level_file_with_a_pond_a_block_and_a_slab_plays_with_shaped_pieces()
    {
        using var files = new TiledFixtures();
        var path = WriteLevel(files, "t001.tmj", Rows);
        // Built straight from the map: this small level has no gate, which only play's checks would mind.
        var template = LevelTemplates.FromDocument(Kickmaze.Game.Map.Levels.LevelDocument.Load(path, files.Levels), "t001");
        using var game = new GameHarness(template).UntilPlaying();

        var map = game.Map.levelObject!.GetComponentInChildren<MapObject>()!;
        Assert.Equal(5, GroundFixtures.PiecesUnder<Water>(map._waterStore).Count);
        Assert.Equal(4, GroundFixtures.PiecesUnder<Brick>(map._groundBasic1Store).Count);
        Assert.Equal(2, GroundFixtures.PiecesUnder<GroundBasic2>(map._groundBasic2Store).Count);
        Assert.True(map._frontWaterTilemap!.hidden);

        // The block is a T: its stem's foot and the bar's ends show their front, the bar's middle does not.
        // The stem's foot has both upper diagonals, so it takes the replacement top of that case.
        var bricks = GroundFixtures.PiecesUnder<Brick>(map._groundBasic1Store);
        Assert.Equal(
            ["brick_over_oneHorizontal", "brick_OneLeft", "brick_OneForkLineTop", "brick_OneRight"],
            bricks.Select(b => b._mainSprite!.sprite!.Name));
        Assert.Equal([true, true, false, true], bricks.Select(b => b.FaceRenderer!.gameObject.activeInHierarchy));

        // The level's own wall pieces stay in the cell graph; those of water and slab cells draw nothing.
        var stones = new List<Stone>();
        for (var i = 0; i < game.World.RootCount; i++)
        {
            game.World.GetRoot(i).GetComponentsInChildren(stones, includeInactive: true);
        }

        var waterStones = stones.Where(s => s.spriteRenderer!.sprite?.Name == "water").ToList();
        Assert.NotEmpty(waterStones);
        Assert.All(waterStones, s => Assert.Equal(0f, s.spriteRenderer!.color.a));
        Assert.Empty(game.World.Rendering.Sprites.Missing);
    }

    /// <summary>A level file over the real tileset: the rows on one "Front Walls" layer, grass under every cell, one map part.</summary>
    private static string WriteLevel(TiledFixtures files, string name, string[] rows)
    {
        var tilesetText = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "levels", "tiles.tsj"));
        files.Write("tiles.tsj", tilesetText);
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var tile in JsonNode.Parse(tilesetText)!["tiles"]!.AsArray())
        {
            foreach (var p in tile!["properties"]!.AsArray())
            {
                if ((string?)p!["name"] == "name")
                {
                    ids[(string)p["value"]!] = (int)tile["id"]!;
                }
            }
        }

        var width = rows[0].Length;
        var height = rows.Length;
        var floor = new uint[width * height];
        var front = new uint[width * height];
        for (var r = 0; r < height; r++)
        {
            for (var x = 0; x < width; x++)
            {
                floor[(r * width) + x] = (uint)ids[TileNames.FloorGrass] + 1;
                var tileName = GroundFixtures.FrontName(rows[r][x]);
                front[(r * width) + x] = tileName is null ? 0u : (uint)ids[tileName] + 1;
            }
        }

        var map = TiledFixtures.MapOf(
            TiledFixtures.TileLayer("Background", floor, width: width, height: height),
            TiledFixtures.TileLayer("Front Walls", front, width: width, height: height),
            TiledFixtures.ObjectLayer("Bounds", new JsonObject
            {
                ["id"] = 1,
                ["name"] = "all",
                ["x"] = 0,
                ["y"] = 0,
                ["width"] = width * 32,
                ["height"] = height * 32,
            }));
        map["width"] = width;
        map["height"] = height;
        return files.Write(name, map);
    }
}
