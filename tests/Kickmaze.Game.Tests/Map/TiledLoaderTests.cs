/*
 * Checks how TiledLoader turns Tiled JSON maps and tilesets on disk into TiledMap objects, and how
 * it refuses broken ones. A test builds a map from JSON nodes with the TiledFixtures helpers,
 * alters the part under test, and mostly passes it to Load or Refused, which write it to the
 * levels folder and read it back through a new loader. The default map is 3 × 2 tiles stored from
 * the top row, so entry i of a data array sits at column i % 3, row i / 3.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Map.Tiled;
using static Kickmaze.Game.Tests.Map.TiledFixtures;

namespace Kickmaze.Game.Tests.Map;

public sealed class TiledLoaderTests : IDisposable
{
    /// <summary>
    /// The four highest bits of a stored tile id are flags and the low 28 bits hold the id itself.
    /// A wall (id 2) flipped sideways is stored as 2 | H = 0x80000002, so without masking it would
    /// be looked up as tile 2147483650.
    /// </summary>
    private const uint H = 0x80000000, V = 0x40000000, D = 0x20000000, Hex = 0x10000000;

    private readonly TiledFixtures files = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the tileset is on disk before a case
    /// starts. The order of the names matters: floor is id 1, wall 2, box 3 and player 4, and the
    /// data arrays below rely on it.
    /// </summary>
    public TiledLoaderTests() => files.Write("tiles.tsj", Tileset("tiles", "floor", "wall", "box", "player"));

    public void Dispose() => files.Dispose();

    private TiledMap Load(JsonObject map, string name = "level.tmj")
    {
        files.Write(name, map);
        return new TiledLoader(files.Levels).LoadMap(name);
    }

    /// <summary>
    /// Assert.Throws wants exactly TiledFormatException, so a loader that lets a JSON or file
    /// exception escape fails the test just like one that accepts the map.
    /// </summary>
    private TiledFormatException Refused(JsonObject map, string name = "bad.tmj")
    {
        files.Write(name, map);
        return Assert.Throws<TiledFormatException>(() => new TiledLoader(files.Levels).LoadMap(name));
    }

    [Theory]
    [InlineData("csv", "")]
    [InlineData("base64", "")]
    [InlineData("base64", "zlib")]
    [InlineData("base64", "gzip")]
    public void Every_encoding_gives_the_same_ids_with_the_flip_bits_cleared(string encoding, string compression)
    {
        // The last entry carries the four flags at once, 0xF0000001, and must come out as id 1 at
        // column 2, row 1.
        uint[] raw = [1, 2 | H, 3 | V, 0, 4 | D, 1 | H | V | D | Hex];
        var layer = Load(MapOf(TileLayer("Ground", raw, encoding, compression))).FindTileLayer("Ground")!;

        Assert.Equal([1u, 2, 3, 0, 4, 1], layer.Gids.ToArray());
        Assert.Equal(TiledFlip.Horizontal, layer.GetFlip(1, 0));
        Assert.Equal(TiledFlip.Vertical, layer.GetFlip(2, 0));
        Assert.Equal(TiledFlip.Diagonal, layer.GetFlip(1, 1));
        Assert.Equal(TiledFlip.Horizontal | TiledFlip.Vertical | TiledFlip.Diagonal | TiledFlip.RotatedHex120, layer.GetFlip(2, 1));

        // Row 0 is the top row; the flipped tile still resolves to its tile.
        Assert.Equal("wall", layer.GetTileString(1, 0, "name"));
        Assert.Equal("floor", layer.GetTileString(2, 1, "name"));
        Assert.True(layer.GetTile(0, 1).IsEmpty);
        Assert.Null(layer.GetTileString(0, 1, "name"));
    }

    [Fact]
    public void A_tile_belongs_to_the_tileset_with_the_largest_first_gid_not_above_it()
    {
        files.Write("sets/more.tsj", Tileset("more", "a", "b"));
        var map = MapOf(TileLayer("Ground", [1, 4, 5, 8, 20, 21]));
        // The sets stand in the order 20, 1, 5, so a lookup that takes the first entry that fits
        // would give id 5 to tiles. The atlas is embedded in the map and has no source file.
        map["tilesets"] = new JsonArray(
            new JsonObject { ["firstgid"] = 20, ["source"] = "sets/more.tsj" },
            new JsonObject { ["firstgid"] = 1, ["source"] = "tiles.tsj" },
            new JsonObject
            {
                ["firstgid"] = 5,
                ["name"] = "atlas",
                ["image"] = "atlas.png",
                ["columns"] = 2,
                ["tilecount"] = 4,
                ["tilewidth"] = 32,
                ["tileheight"] = 32,
                ["tiles"] = new JsonArray(new JsonObject { ["id"] = 3, ["type"] = "Spike" }),
            });
        var loaded = Load(map);
        var layer = loaded.FindTileLayer("Ground")!;

        var got = Enumerable.Range(0, 6).Select(i => layer.GetTile(i % 3, i / 3)).Select(t => (t.Tileset!.Name, t.LocalId)).ToArray();
        // The local id is the map id less the set's first id: 8 falls to atlas, whose 5 is the
        // largest start not above 8, and 8 - 5 = 3.
        Assert.Equal([("tiles", 0), ("tiles", 3), ("atlas", 0), ("atlas", 3), ("more", 0), ("more", 1)], got);
        Assert.Equal(["more", "tiles", "atlas"], loaded.Tilesets.Select(t => t.Name));
        Assert.Equal("Spike", layer.GetTile(0, 1).Tile!.Class);
        // Id 5 does belong to atlas, but its local tile 0 has no entry in the set's tiles array,
        // so the cell resolves while Tile is null.
        Assert.Null(layer.GetTile(2, 0).Tile);

        // Images resolve against the tileset's own folder.
        var b = loaded.Tilesets[0].Tiles[1];
        // Image keeps the text as written, while ImagePath is worked out: levels/sets joined with
        // ../art/b.svg gives levels/art/b.svg. Resolved from the map's folder it would end up
        // outside levels.
        Assert.Equal("../art/b.svg", b.Image);
        Assert.Equal(Path.GetFullPath(Path.Combine(files.Levels, "art", "b.svg")), b.ImagePath);
    }

    /// <summary>
    /// The string 1.10 must keep its last zero, which a reader going through a number would drop,
    /// leaving 1.1. The second row passes a bare JSON number, and Version still has to be text.
    /// </summary>
    [Theory]
    [InlineData("\"1.10\"", "1.10")]
    [InlineData("1.2", "1.2")]
    public void The_version_may_be_a_string_or_a_number(string json, string expected)
    {
        var map = MapOf(TileLayer("Ground", [0, 0, 0, 0, 0, 0]));
        map["version"] = JsonNode.Parse(json);
        Assert.Equal(expected, Load(map).Version);
    }

    [Theory]
    [InlineData("type")]
    [InlineData("class")]
    public void An_object_class_may_be_written_as_type_or_class(string key)
    {
        var obj = new JsonObject { ["id"] = 1, ["name"] = "Part1", [key] = "Part", ["x"] = 0, ["y"] = 0, ["width"] = 64, ["height"] = 32 };
        var layer = Load(MapOf(ObjectLayer("Bounds", obj))).FindObjectLayer("Bounds")!;
        Assert.Equal("Part", layer.Objects[0].Class);
        Assert.Equal(TiledObjectKind.Rectangle, layer.Objects[0].Kind);
    }

    [Fact]
    public void Group_layers_are_flattened_in_order_with_their_offsets_added()
    {
        var inner = Group("Inner", 5, 5, ObjectLayer("Markers"));
        // Hides the group and not the Markers layer inside it; the false expected for Markers
        // below shows that hiding a group hides its layers.
        inner["visible"] = false;
        var front = TileLayer("Front walls", [0, 0, 2, 0, 0, 0]);
        front["offsetx"] = 1;
        front["offsety"] = 2;
        var map = MapOf(
            TileLayer("Background", [1, 1, 1, 1, 1, 1]),
            Group("Outer", 10, 20, front, inner),
            TileLayer("Character", [0, 0, 0, 0, 0, 4]));
        var loaded = Load(map);

        // Offsets add up along the path: Front walls gets 10 + 1 and 20 + 2, Markers gets 10 + 5
        // and 20 + 5. The groups leave no entry of their own, and their layers take their place
        // between Background and Character.
        Assert.Equal(
            [("Background", "", 0.0, 0.0, true), ("Front walls", "Outer", 11.0, 22.0, true), ("Markers", "Outer/Inner", 15.0, 25.0, false), ("Character", "", 0.0, 0.0, true)],
            loaded.Layers.Select(l => (l.Name, l.GroupPath, l.OffsetX, l.OffsetY, l.Visible)));
        Assert.Equal("Outer/Front walls", loaded.Layers[1].FullName);
        Assert.Equal(["Front walls"], loaded.TileLayersNamedWith("Front").Select(l => l.Name));
    }

    [Fact]
    public void Custom_properties_keep_their_kinds()
    {
        var map = MapOf(TileLayer("Ground", [0, 0, 0, 0, 0, 0]));
        map["properties"] = new JsonArray(
            Property("enemies", "string", "Goomba:5,Koffing:2"),
            Property("totalTime", "int", 90),
            Property("speed", "float", 1.5),
            Property("hard", "bool", true),
            Property("tint", "color", "#ff112233"),
            Property("music", "file", "tunes/a.txt"),
            Property("door", "object", 7),
            new JsonObject { ["name"] = "extra", ["type"] = "class", ["propertytype"] = "Extra", ["value"] = new JsonObject { ["a"] = 1 } },
            new JsonObject { ["name"] = "untyped", ["value"] = "plain" });
        var p = Load(map).Properties;

        Assert.Equal("Goomba:5,Koffing:2", p.GetString("enemies"));
        Assert.Equal(90, p.GetInt("totalTime", 60));
        // This property is not in the map, so the caller's fallback comes back; the line above
        // passes the same fallback and gets 90, since a present value wins.
        Assert.Equal(60, p.GetInt("timeToGetStar", 60));
        Assert.Equal(1.5, p.GetFloat("speed", 0));
        Assert.Equal(90.0, p.GetFloat("totalTime", 0));
        Assert.True(p.GetBool("hard", false));
        Assert.Equal("#ff112233", p.GetString("tint"));
        Assert.Equal("tunes/a.txt", p.GetString("music"));
        Assert.Equal((TiledPropertyType.Object, 7L), (p[6].Type, p[6].IntValue));
        Assert.Equal((TiledPropertyType.Class, "Extra", "{\"a\":1}"), (p[7].Type, p[7].PropertyType, p[7].Text));
        Assert.Equal((TiledPropertyType.String, "plain"), (p[8].Type, p[8].Text));

        // A present value of the wrong kind throws and does not fall back to 0. This happens after
        // loading, so the properties must still know their file and place for the message.
        var e = Assert.Throws<TiledFormatException>(() => p.GetInt("enemies", 0));
        Assert.Equal("level.tmj", e.File);
        Assert.Contains("map, property \"enemies\"", e.Message, StringComparison.Ordinal);
        Assert.Contains("expected an int", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Points_rectangles_and_cells_convert_to_the_game_grid()
    {
        var point = new JsonObject { ["id"] = 1, ["name"] = "Tut1", ["point"] = true, ["x"] = 48, ["y"] = 16 };
        var rect = new JsonObject { ["id"] = 2, ["name"] = "Part", ["x"] = 0, ["y"] = 32, ["width"] = 96, ["height"] = 32 };
        var layer = ObjectLayer("Markers", point, rect);
        layer["offsetx"] = 32;
        var map = Load(MapOf(layer));
        var markers = map.FindObjectLayer("Markers")!;

        Assert.True(markers.FindObject("Tut1")!.IsPoint);
        // Tiles are 32 pixels a side, so x is (48 + 32 of layer offset) / 32 = 2.5. Pixel y runs
        // down and world y up, so y is the map height 2 less 16 / 32, which is 1.5.
        Assert.Equal(new Vector2(2.5f, 1.5f), map.ObjectToWorld(markers, markers.Objects[0]));
        // The pair is the lower left and the upper right corner. Pixel rows 32 to 64 become world
        // 1 down to 0, so the rectangle's bottom edge supplies the smaller y; x runs from 32 / 32
        // = 1 to 128 / 32 = 4.
        Assert.Equal((new Vector2(1, 0), new Vector2(4, 1)), map.RectangleToWorld(markers, markers.Objects[1]));

        // Cell (x, y) is column x, row height - 1 - y.
        Assert.Equal(new Vector3Int(2, 1), map.TileToCell(2, 0));
        Assert.Equal(new Vector3Int(0, 0), map.TileToCell(0, 1));
        Assert.Equal((2, 0), map.CellToTile(new Vector3Int(2, 1)));
    }

    [Fact]
    public void Tile_names_by_game_cell_put_the_top_row_at_the_top()
    {
        var layer = Load(MapOf(TileLayer("Front", [2, 0, 0, 0, 0, 3]))).FindTileLayer("Front")!;
        var names = layer.StringsByCell("name");
        // The first index is the column, the second the cell row counted from the bottom. Id 2
        // opens the data, at the left of the top row, hence (0, 1); id 3 ends it, at the right of
        // the bottom row, hence (2, 0).
        Assert.Equal("wall", names[0, 1]);
        Assert.Equal("box", names[2, 0]);
        Assert.Null(names[0, 0]);
    }

    /// <summary>
    /// The first value picks a case in the switch, the second is the file to blame and the third a
    /// part of the message. The two link rows need the right to create symbolic links on the
    /// machine that runs them.
    /// </summary>
    [Theory]
    [InlineData("infinite", "bad.tmj", "infinite maps are not supported")]
    [InlineData("isometric", "bad.tmj", "orientation \"isometric\" is not supported")]
    [InlineData("zstd", "bad.tmj", "layer \"Ground\": zstd compression is not supported")]
    [InlineData("short base64", "bad.tmj", "layer \"Ground\": base64 data decodes to 20 bytes, expected 24 (3 × 2 × 4)")]
    [InlineData("long zlib", "bad.tmj", "layer \"Ground\": zlib data decodes to more than 24 bytes")]
    [InlineData("short gzip", "bad.tmj", "layer \"Ground\": gzip data decodes to 20 bytes, expected 24")]
    [InlineData("short array", "bad.tmj", "layer \"Ground\": \"data\" holds 5 tile ids, expected 6")]
    [InlineData("layer size", "bad.tmj", "layer \"Ground\": the layer is 2 × 3 tiles but the map is 3 × 2")]
    [InlineData("unknown gid", "bad.tmj", "layer \"Ground\", column 2, row 1: tile id 9 has no tile in any tileset")]
    [InlineData("gid below first", "bad.tmj", "layer \"Ground\", column 0, row 0: tile id 3 has no tileset")]
    [InlineData("object gid", "bad.tmj", "layer \"Things\", object 4 \"coin\": tile id 99 has no tile in any tileset")]
    [InlineData("outside", "bad.tmj", "tileset 0 (source \"../outside.tsj\"): the tileset lies outside the map's folder and the game's levels folder")]
    [InlineData("deep outside", "bad.tmj", "tileset 0 (source \"sets/../../outside.tsj\"): the tileset lies outside the map's folder and the game's levels folder")]
    [InlineData("absolute", "bad.tmj", "is an absolute path")]
    [InlineData("file link", "bad.tmj", "tileset 0 (source \"linked.tsj\"): the tileset lies outside the map's folder and the game's levels folder")]
    [InlineData("folder link", "bad.tmj", "tileset 0 (source \"linkdir/outside.tsj\"): the tileset lies outside the map's folder and the game's levels folder")]
    [InlineData("tsx", "bad.tmj", "XML tilesets (.tsx) are not read")]
    [InlineData("tileset folder", "bad.tmj", "tileset 0 (source \"sets\"): is a folder, not a tileset file")]
    [InlineData("too many cells", "bad.tmj", "the map is 513 × 512 tiles; a level has at most 262144 cells (512 × 512)")]
    [InlineData("too many tile layers", "bad.tmj", "layer \"L16\": the map has more than 16 tile layers")]
    [InlineData("too many tilesets", "bad.tmj", "bad.tmj: the map lists more than 16 tilesets")]
    [InlineData("missing tileset", "bad.tmj", "tileset 0 (source \"gone.tsj\"): the tileset file does not exist")]
    [InlineData("broken tileset", "broken.tsj", "tileset, tile 1, property \"name\": is the number 3, expected a string")]
    [InlineData("not json", "bad.tmj", "is not valid JSON")]
    [InlineData("template", "bad.tmj", "layer \"Things\", object 4 \"coin\": uses an object template")]
    public void Broken_maps_are_refused_naming_the_file_and_the_fault(string fault, string file, string message)
    {
        var outside = Path.Combine(files.Root, "outside.tsj");
        File.WriteAllText(outside, Tileset("outside", "x").ToJsonString());
        // This map loads as it stands, and a case then spoils one thing. ground is the live node
        // inside map, so changes to it reach the file that Refused writes.
        var map = MapOf(TileLayer("Ground", [1, 2, 3, 4, 1, 2]));
        var ground = map["layers"]![0]!.AsObject();
        switch (fault)
        {
            case "infinite":
                map["infinite"] = true;
                break;
            case "isometric":
                map["orientation"] = "isometric";
                break;
            case "zstd":
                map["layers"] = new JsonArray(TileLayer("Ground", [1, 1, 1, 1, 1, 1], "base64", "zstd"));
                break;
            case "short base64":
                ground["encoding"] = "base64";
                ground["data"] = Base64([1, 1, 1, 1, 1], "");
                break;
            case "long zlib":
                ground["encoding"] = "base64";
                ground["compression"] = "zlib";
                // Seven ids unpack to 28 bytes. The message gives no total, which lets a reader
                // stop as soon as the 24 bytes are exceeded.
                ground["data"] = Base64([1, 1, 1, 1, 1, 1, 1], "zlib");
                break;
            case "short gzip":
                ground["encoding"] = "base64";
                ground["compression"] = "gzip";
                ground["data"] = Base64([1, 1, 1, 1, 1], "gzip");
                break;
            case "short array":
                map["layers"] = new JsonArray(TileLayer("Ground", [1, 1, 1, 1, 1]));
                break;
            case "layer size":
                map["layers"] = new JsonArray(TileLayer("Ground", [1, 1, 1, 1, 1, 1], width: 2, height: 3));
                break;
            case "unknown gid":
                map["layers"] = new JsonArray(TileLayer("Ground", [1, 1, 1, 1, 1, 9]));
                break;
            case "gid below first":
                // With 10 as the lowest first id, id 3 lies below the whole list and gets "has no
                // tileset". Id 9 in the case above gets another message, because a set starts
                // below it but has too few tiles.
                map["tilesets"]![0]!["firstgid"] = 10;
                map["layers"] = new JsonArray(TileLayer("Ground", [3, 0, 0, 0, 0, 0]));
                break;
            case "object gid":
                map["layers"]!.AsArray().Add(ObjectLayer("Things", new JsonObject { ["id"] = 4, ["name"] = "coin", ["gid"] = 99, ["x"] = 0, ["y"] = 0 }));
                break;
            case "template":
                map["layers"]!.AsArray().Add(ObjectLayer("Things", new JsonObject { ["id"] = 4, ["name"] = "coin", ["template"] = "coin.tj", ["x"] = 0, ["y"] = 0 }));
                break;
            case "outside":
                map["tilesets"]![0]!["source"] = "../outside.tsj";
                break;
            case "deep outside":
                Directory.CreateDirectory(Path.Combine(files.Levels, "sets"));
                map["tilesets"]![0]!["source"] = "sets/../../outside.tsj";
                break;
            case "absolute":
                map["tilesets"]![0]!["source"] = Path.Combine(files.Levels, "tiles.tsj");
                break;
            case "file link":
                // The path stays inside levels but the link's target does not, so a check on the
                // text of the path would let this pass; the loader has to follow the link.
                File.CreateSymbolicLink(Path.Combine(files.Levels, "linked.tsj"), outside);
                map["tilesets"]![0]!["source"] = "linked.tsj";
                break;
            case "folder link":
                Directory.CreateSymbolicLink(Path.Combine(files.Levels, "linkdir"), files.Root);
                map["tilesets"]![0]!["source"] = "linkdir/outside.tsj";
                break;
            case "tileset folder":
                Directory.CreateDirectory(Path.Combine(files.Levels, "sets"));
                map["tilesets"]![0]!["source"] = "sets";
                break;
            case "too many cells":
                // 513 × 512 is 262656, over the limit by 512. The layer still holds 3 × 2 tiles,
                // so the cell count must be checked before the layer size for this message to
                // appear.
                map["width"] = 513;
                map["height"] = 512;
                break;
            case "too many tile layers":
                map["layers"] = new JsonArray(Enumerable.Range(0, 17).Select(i => (JsonNode)TileLayer("L" + i, [1, 1, 1, 1, 1, 1])).ToArray());
                break;
            case "too many tilesets":
                // First ids run 1, 11, 21 up to 161, with room for four tiles each, so the ranges
                // do not overlap and the count is the fault.
                map["tilesets"] = new JsonArray(Enumerable.Range(0, 17).Select(i => (JsonNode)new JsonObject { ["firstgid"] = 1 + (10 * i), ["source"] = "tiles.tsj" }).ToArray());
                break;
            case "tsx":
                files.Write("tiles.tsx", "<tileset/>");
                map["tilesets"]![0]!["source"] = "tiles.tsx";
                break;
            case "missing tileset":
                map["tilesets"]![0]!["source"] = "gone.tsj";
                break;
            case "broken tileset":
                var broken = Tileset("tiles", "floor", "wall");
                // The second tile's name becomes a number. The file expected here is broken.tsj,
                // because a fault inside a tileset is blamed on it and not on the map.
                broken["tiles"]![1]!["properties"]![0]!["value"] = 3;
                files.Write("broken.tsj", broken);
                map["tilesets"]![0]!["source"] = "broken.tsj";
                break;
            case "not json":
                // Refused takes a JsonObject, which cannot hold cut-off JSON, so this case writes
                // raw text, makes its own checks and returns before the shared ones.
                files.Write("bad.tmj", "{ \"type\": \"map\", ");
                var e = Assert.Throws<TiledFormatException>(() => new TiledLoader(files.Levels).LoadMap("bad.tmj"));
                Assert.Equal(file, e.File);
                Assert.Contains(message, e.Message, StringComparison.Ordinal);
                return;
        }

        var error = Refused(map);
        Assert.Equal(file, error.File);
        Assert.StartsWith(file + ": ", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The tileset's name tells which copy was read. With no copy beside the map the levels folder
    /// serves; with one, the map's own folder wins; ../levels/tiles.tsj leaves that folder but ends
    /// in levels, so it is allowed; null stands for a refusal.
    /// </summary>
    [Theory]
    [InlineData("tiles.tsj", false, "tiles")]
    [InlineData("tiles.tsj", true, "mine")]
    [InlineData("../levels/tiles.tsj", true, "tiles")]
    [InlineData("../outside.tsj", true, null)]
    public void A_map_in_another_folder_finds_its_tileset_beside_it_or_in_the_game_levels_folder(string source, bool ownCopy, string? found)
    {
        var folder = Path.Combine(files.Root, "mine");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(files.Root, "outside.tsj"), Tileset("outside", "x").ToJsonString());
        if (ownCopy)
        {
            File.WriteAllText(Path.Combine(folder, "tiles.tsj"), Tileset("mine", "x").ToJsonString());
        }

        var map = MapOf(TileLayer("Ground", [1, 0, 0, 0, 0, 0]));
        map["tilesets"]![0]!["source"] = source;
        var path = Path.Combine(folder, "level.tmj");
        File.WriteAllText(path, map.ToJsonString());

        var loader = new TiledLoader(files.Levels);
        if (found is null)
        {
            var e = Assert.Throws<TiledFormatException>(() => loader.LoadMap(path, "mine/level.tmj"));
            Assert.Equal("mine/level.tmj: tileset 0 (source \"../outside.tsj\"): the tileset lies outside the map's folder and the game's levels folder", e.Message);
            return;
        }

        Assert.Equal(found, loader.LoadMap(path).Tilesets[0].Name);
    }

    [Fact]
    public void Maps_and_tilesets_may_start_with_a_byte_order_mark()
    {
        var bom = new byte[] { 0xEF, 0xBB, 0xBF };
        // Raw bytes put the three mark bytes in front of the JSON. This replaces the tiles.tsj
        // from the constructor, so getting floor through the map shows that both files were
        // parsed.
        File.WriteAllBytes(Path.Combine(files.Levels, "tiles.tsj"), [.. bom, .. System.Text.Encoding.UTF8.GetBytes(Tileset("tiles", "floor").ToJsonString())]);
        File.WriteAllBytes(Path.Combine(files.Levels, "bom.tmj"), [.. bom, .. System.Text.Encoding.UTF8.GetBytes(MapOf(TileLayer("Ground", [1, 0, 0, 0, 0, 0])).ToJsonString())]);

        Assert.Equal("floor", new TiledLoader(files.Levels).LoadMap("bom.tmj").FindTileLayer("Ground")!.GetTileString(0, 0, "name"));
    }

    [Fact]
    public void A_path_that_goes_out_and_back_in_is_accepted()
    {
        files.Write("sets/inner.tsj", Tileset("inner", "x"));
        var map = MapOf(TileLayer("Ground", [1, 0, 0, 0, 0, 0]));
        // From levels this goes up, back into levels and on to sets/inner.tsj. The loader must
        // judge where a path ends and not turn it down for containing "..".
        map["tilesets"]![0]!["source"] = "../levels/sets/./inner.tsj";
        Assert.Equal("inner", Load(map).Tilesets[0].Name);
    }
}
