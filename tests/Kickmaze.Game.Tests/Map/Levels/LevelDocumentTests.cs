/*
 * Checks how LevelDocument.Load turns a Tiled map into game terms: cells with y up, part
 * rectangles, markers, numbers and the enemy table. The expected values belong either to maps
 * shipped with the game or to small maps that LevelFixtures builds from text rows. Tests that need
 * an unusual map take its JSON from files.Map, change the layers in place, save the result in the
 * fixture folder and load that. The refusal tests look beyond the failure itself and compare the
 * file, place or fault that the exception names.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map.Levels;
using Kickmaze.Game.Map.Tiled;

namespace Kickmaze.Game.Tests.Map.Levels;

public sealed class LevelDocumentTests : IDisposable
{
    /// <summary>
    /// Seven rows of seven cells with the top row first, so y is 6 - row: the player in row 1
    /// stands at (1, 5).
    /// </summary>
    private static readonly string[] TwoParts =
    [
        "#######",
        "#P.e..#",
        "#..G..#",
        "###D###",
        "#...e.#",
        "#..G..#",
        "###D###",
    ];

    /// <summary>
    /// Left, top, right and bottom in editor cells, ends included. Both rectangles hold row 3, the
    /// row of the door.
    /// </summary>
    private static readonly (int, int, int, int)[] TwoRects = [(0, 0, 6, 3), (0, 3, 6, 6)];

    private readonly LevelFixtures files = new();

    public void Dispose() => files.Dispose();

    private static LevelDocument Shipped(string name) => LevelDocument.Load(name, LevelFixtures.ShippedFolder);

    [Fact]
    public void The_tutorial_level_reads_into_game_terms()
    {
        var doc = Shipped("t001.tmj");

        Assert.Equal((11, 17), (doc.Width, doc.Height));
        Assert.Equal(Path.Combine(LevelFixtures.ShippedFolder, "t001.tmj"), doc.SourcePath);
        Assert.Equal("Background", doc.Background.Name);
        Assert.Equal(["Front Walls", "Front Things"], doc.Fronts.Select(f => f.Name));

        // Two parts stacked: the first on top (rows 0-8, so y 8-16), sharing the door's row.
        Assert.Equal([new LevelPart(0, 8, 10, 16), new LevelPart(0, 0, 10, 8)], doc.Parts);
        Assert.Equal(["Part 1", "Part 2"], doc.PartNames);

        Assert.Equal((90, 45, 2), (doc.TotalTime, doc.TimeToGetStar, doc.SameTimeEnemyAmount));
        Assert.Empty(doc.Enemies);
        Assert.Equal(0, doc.TotalEnemy);

        // Row 3 of the editor is y 13; markers sit on cell centres.
        Assert.Equal(new Vector2(2.5f, 13.5f), doc.Markers["move"]);
        Assert.Equal(new Vector2(3.5f, 13.5f), doc.Markers["kick"]);
        Assert.Equal(new Vector2(5.5f, 9.5f), doc.Markers["gate"]);
        Assert.Equal(new Vector2(8.5f, 1.5f), doc.Markers["end"]);

        var things = doc.Fronts[1];
        // A tile's name and its sprite are separate values: this one is called player but shows
        // spawn_mark.
        Assert.Equal("player", things.TileName(1, 13));
        Assert.Equal("spawn_mark", things.SpriteName(1, 13));
        // Only the start of the name is compared, so the box may be any of the wood variants.
        Assert.StartsWith("box02_wood_", things.TileName(3, 13), StringComparison.Ordinal);
        // The door is in y 8, the row that both parts share, and the checkpoint stands one cell
        // above it in the first part.
        Assert.Equal("door_closed", doc.Fronts[0].TileName(5, 8));
        Assert.Equal("gate_checkpoint", doc.Fronts[0].TileName(5, 9));

        // Cells come bottom row first and from left to right, so the expected list needs no
        // sorting.
        var goombas = doc.Character!.Cells.Where(c => c.Name == "goomba").Select(c => (c.X, c.Y)).ToArray();
        Assert.Equal([(2, 3), (7, 5), (4, 13), (6, 13), (8, 13)], goombas);
    }

    [Theory]
    [InlineData("t079.tmj", 21, 11, 2, "Goomba:5")]
    [InlineData("t080.tmj", 21, 19, 3, "Goomba:5,KoopaTroopa:2")]
    public void The_enemy_table_levels_read_their_table_and_parts(string file, int width, int height, int parts, string table)
    {
        var doc = Shipped(file);

        Assert.Equal((width, height), (doc.Width, doc.Height));
        Assert.Equal(parts, doc.Parts.Count);
        Assert.Equal(table, string.Join(",", doc.Enemies.Select(e => $"{e.Type}:{e.Amount}")));
        Assert.Equal(2, doc.SameTimeEnemyAmount);
        // These maps have no Character layer, because their enemies come from the table.
        Assert.Null(doc.Character);
        Assert.Single(doc.Fronts.SelectMany(f => f.Cells), c => c.Name == "player");
        Assert.Equal(parts, doc.Fronts.SelectMany(f => f.Cells).Count(c => c.Name == "gate_checkpoint"));
    }

    [Fact]
    public void Cells_are_game_cells_with_y_up_listed_x_fastest()
    {
        var doc = LevelDocument.Load(files.Write("l.tmj", TwoParts, TwoRects), files.Folder);
        var front = doc.Fronts.Single();

        // Editor row 1 of a 7-row map is y 5; outside the map and empty cells have no tile.
        Assert.Equal("player", front.TileName(1, 5));
        Assert.Null(front.TileName(2, 5));
        Assert.Null(front.TileName(-1, 0));
        Assert.Null(front.SpriteName(7, 0));
        Assert.Equal("floor_grass", doc.Background.TileName(0, 0));

        // The key y × 100 + x rises with the listing order as long as the map is less than 100
        // cells wide; here it is 7.
        var order = front.Cells.Select(c => (c.Y * 100) + c.X).ToArray();
        Assert.Equal(order.Order(), order);
        // The bottom row is full, so index 3 is also column 3, the door.
        Assert.Equal(("door_closed", "door_closed"), (front.Cells[3].Name, front.Cells[3].Sprite));
        Assert.Equal((3, 0), (front.Cells[3].X, front.Cells[3].Y));
    }

    [Fact]
    public void Missing_properties_take_the_level_defaults_and_the_table_tolerates_spaces()
    {
        var doc = LevelDocument.Load(files.Write("l.tmj", TwoParts, TwoRects), files.Folder);
        // The map carries none of these properties, so the values are the defaults. HasProperty is
        // what tells a default 60 from a written one.
        Assert.Equal((60, 20, 2), (doc.TotalTime, doc.TimeToGetStar, doc.SameTimeEnemyAmount));
        Assert.False(doc.HasProperty("totalTime"));
        Assert.Empty(doc.Enemies);

        // Spaces stand around the kind, the colon and the comma, and none of them may end up in a
        // name or an amount. The total is 5 + 2 = 7.
        var props = new JsonObject { ["totalTime"] = 75, ["enemies"] = " Goomba : 5 , Koffing:2 " };
        doc = LevelDocument.Load(files.Write("m.tmj", TwoParts, TwoRects, props), files.Folder);
        Assert.Equal(75, doc.TotalTime);
        Assert.True(doc.HasProperty("totalTime"));
        Assert.Equal([(EnemyType.Goomba, 5), (EnemyType.Koffing, 2)], doc.Enemies);
        Assert.Equal(7, doc.TotalEnemy);
    }

    /// <summary>
    /// Cells are 100 pixels wide and high, and the file counts y downwards. The first rectangle
    /// runs from 30 to 130 and holds the centre at 50 but not the one at 150, so it covers only the
    /// top row, y 6. The second runs from 0 to 200 and holds both, which gives y 5 to 6.
    /// </summary>
    [Theory]
    [InlineData(120, 30, 200, 100, 0, 1, 6, 2, 6)] // centres 150 and 250 lie inside, 350 does not
    [InlineData(100, 0, 200, 200, 0, 1, 5, 2, 6)] // snapped to the grid
    [InlineData(100, 0, 200, 200, 100, 2, 5, 3, 6)] // the layer's offset moves it one column
    [InlineData(-500, -500, 10000, 10000, 0, 0, 0, 6, 6)] // clipped to the map
    public void A_rectangle_covers_the_cells_whose_centres_lie_inside_it(double x, double y, double w, double h, double offsetX, int minX, int minY, int maxX, int maxY)
    {
        var map = files.Map(TwoParts, [], []);
        // The fixture puts the layer of part rectangles last. It starts empty here, so the object
        // set below is the only part.
        var layer = map["layers"]!.AsArray().Last()!.AsObject();
        layer["offsetx"] = offsetX;
        layer["objects"] = new JsonArray(new JsonObject { ["id"] = 1, ["x"] = x, ["y"] = y, ["width"] = w, ["height"] = h });
        File.WriteAllText(Path.Combine(files.Folder, "r.tmj"), map.ToJsonString());

        Assert.Equal(new LevelPart(minX, minY, maxX, maxY), LevelDocument.Load("r.tmj", files.Folder).Parts.Single());
    }

    [Fact]
    public void Front_layers_are_every_tile_layer_naming_Front_in_map_order_groups_included()
    {
        var map = files.Map(TwoParts, TwoRects, []);
        var layers = map["layers"]!.AsArray();
        // Zeros mean no tile in any cell: a layer counts as a front layer by its name and kind,
        // not by what is on it.
        var blank = new int[7 * 7];
        // Goes in after Background and before Front, so the expected list also proves the order.
        // "Clouds" in the group has no "Front" in its name and is left out.
        layers.Insert(1, LevelFixtures.Layer("Back Front", blank, 7, 7));
        layers.Add(new JsonObject
        {
            ["type"] = "group", ["id"] = 9, ["name"] = "Decor",
            ["layers"] = new JsonArray(LevelFixtures.Layer("Front Trees", blank, 7, 7), LevelFixtures.Layer("Clouds", blank, 7, 7)),
        });
        File.WriteAllText(Path.Combine(files.Folder, "g.tmj"), map.ToJsonString());

        var doc = LevelDocument.Load("g.tmj", files.Folder);

        Assert.Equal(["Back Front", "Front", "Front Trees"], doc.Fronts.Select(f => f.Name));
        Assert.NotNull(doc.Character);
    }

    /// <summary>
    /// Each row changes the layers of a map that would load and gives a piece of the expected
    /// fault. Layer 0 is Background, so the first row removes it and the third replaces it with an
    /// object layer of the same name. The 20 × 20 rectangle at (60, 60) ends at 80 and so misses
    /// the cell centres at 50 and 150.
    /// </summary>
    public static TheoryData<Action<JsonArray>, string> Refusals => new()
    {
        { layers => layers.RemoveAt(0), "no tile layer \"Background\"" },
        { layers => layers.Add(LevelFixtures.Layer("Background", new int[49], 7, 7)), "two tile layers named \"Background\"" },
        { layers => layers[0] = new JsonObject { ["type"] = "objectgroup", ["name"] = "Background", ["objects"] = new JsonArray() }, "must be a tile layer" },
        { layers => Objects(layers, "Bounds").Add(new JsonObject { ["id"] = 7, ["point"] = true, ["x"] = 50, ["y"] = 50 }), "object 7: is a point; a map part is a rectangle" },
        { layers => Objects(layers, "Bounds").Add(new JsonObject { ["id"] = 8, ["x"] = 0, ["y"] = 0, ["width"] = 100 }), "must have a width and a height" },
        { layers => Objects(layers, "Bounds").Add(new JsonObject { ["id"] = 9, ["x"] = 60, ["y"] = 60, ["width"] = 20, ["height"] = 20 }), "covers no cell centre" },
        { layers => Objects(layers, "Bounds").Add(new JsonObject { ["id"] = 9, ["x"] = 0, ["y"] = 0, ["width"] = 200, ["height"] = 200, ["rotation"] = 90 }), "is rotated" },
        { layers => layers.Add(MarkerLayer(("gate", 50, 50), ("gate", 150, 50))), "two markers named \"gate\"" },
        { layers => layers.Add(MarkerLayer(("", 50, 50))), "has no name" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_map_that_is_not_a_level_is_refused_naming_file_place_and_fault(Action<JsonArray> change, string fault)
    {
        var map = files.Map(TwoParts, TwoRects, []);
        change(map["layers"]!.AsArray());
        File.WriteAllText(Path.Combine(files.Folder, "bad.tmj"), map.ToJsonString());

        // Assert.Throws demands the exact type, so a JSON or Tiled error would not pass here. File
        // holds the bare name, and the message opens with it.
        var e = Assert.Throws<LevelFormatException>(() => LevelDocument.Load("bad.tmj", files.Folder));

        Assert.Equal("bad.tmj", e.File);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
        Assert.StartsWith("bad.tmj: ", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Kinds are matched letter for letter, so "goomba" is refused with a hint at "Goomba". "0" is
    /// refused as well, although Enum.TryParse alone would accept a number. Unknown kinds are
    /// gathered into one fault with their entry numbers, counted from 1, and the good "Boo" between
    /// two bad ones is passed over. An amount has to be a whole number of at least 1, and an empty
    /// entry still takes a number.
    /// </summary>
    [Theory]
    [InlineData("Dragon:2", "\"Dragon\" is not an enemy kind")]
    [InlineData("goomba:2", "\"goomba\" is not an enemy kind (entry 1) (write \"Goomba\")")]
    [InlineData("Goomba:1,Rattata:2", "\"Rattata\" is not an enemy kind (entry 2) (write \"Rattana\")")]
    [InlineData("Dragon:1,Boo:1,browser:3", "\"Dragon\" is not an enemy kind (entry 1); \"browser\" is not an enemy kind (entry 3) (write \"Bowser\"); the kinds are")]
    [InlineData("HaunterGastly:1", "(write \"HuanterGastly\")")]
    [InlineData("None:1", "\"None\" is not an enemy kind")]
    [InlineData("0:3", "\"0\" is not an enemy kind")]
    [InlineData("Goomba:0", "must be a whole number from 1")]
    [InlineData("Goomba:-2", "must be a whole number from 1")]
    [InlineData("Goomba:two", "must be a whole number from 1")]
    [InlineData("Goomba", "has no amount")]
    [InlineData("Goomba:1,,Boo:1", "entry 2 is empty")]
    public void A_bad_enemy_table_is_refused_at_the_property(string table, string fault)
    {
        var path = files.Write("e.tmj", TwoParts, TwoRects, new JsonObject { ["enemies"] = table });

        var e = Assert.Throws<LevelFormatException>(() => LevelDocument.Load(path, files.Folder));

        // Location gives the place alone and Fault the reason alone.
        Assert.Equal("map property \"enemies\"", e.Location);
        Assert.Contains(fault, e.Fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_used_tile_without_a_name_is_refused_at_its_cell_and_a_wrong_property_kind_too()
    {
        // TwoParts is static and shared, hence the copy. The nameless tile goes into row 4, column
        // 3, which is cell (3, 2) since 6 - 4 = 2, and the error gives both readings.
        var rows = (string[])TwoParts.Clone();
        rows[4] = "#..!e.#";
        var e = Assert.Throws<LevelFormatException>(() => LevelDocument.Load(files.Write("n.tmj", rows, TwoRects), files.Folder));
        Assert.Equal("layer \"Front\", cell (3, 2) (Tiled column 3, row 4)", e.Location);
        Assert.Contains("has no \"name\" property", e.Fault, StringComparison.Ordinal);

        // A value of the wrong type fails with TiledFormatException, not with the level's own
        // exception type, so code that catches only LevelFormatException would miss it.
        var t = Assert.Throws<TiledFormatException>(() => LevelDocument.Load(files.Write("t.tmj", TwoParts, TwoRects, new JsonObject { ["totalTime"] = "soon" }), files.Folder));
        Assert.Contains("totalTime", t.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the live array inside the map, so adding to it changes the map that is saved
    /// afterwards. Single throws when no layer has the name or when two have it.
    /// </summary>
    private static JsonArray Objects(JsonArray layers, string name) =>
        layers.Single(l => (string?)l!["name"] == name)!["objects"]!.AsArray();

    /// <summary>
    /// Builds an object layer of points given in pixels, where (50, 50) is the centre of the top
    /// left cell. The ids count up from 20, so two points stay distinct objects even when a case
    /// gives them the same name on purpose.
    /// </summary>
    private static JsonObject MarkerLayer(params (string Name, double X, double Y)[] points)
    {
        var objects = new JsonArray();
        var id = 20;
        foreach (var (name, x, y) in points)
        {
            objects.Add(new JsonObject { ["id"] = id++, ["name"] = name, ["point"] = true, ["x"] = x, ["y"] = y });
        }

        return new JsonObject { ["type"] = "objectgroup", ["id"] = 5, ["name"] = "Markers", ["objects"] = objects };
    }
}
