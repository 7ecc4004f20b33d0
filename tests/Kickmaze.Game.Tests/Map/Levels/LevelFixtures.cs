using System.Text.Json.Nodes;

namespace Kickmaze.Game.Tests.Map.Levels;

/// <summary>
/// A throw-away levels folder holding a copy of the game's tileset, and small levels drawn as text:
/// one letter per cell, rows from the top as the editor shows them.
/// </summary>
/// <remarks>
/// Letters: <c>#</c> wall, <c>D</c> door, <c>G</c> gate checkpoint, <c>P</c> player, <c>w</c> wood box
/// (enemies are born from it), <c>S</c> stone box (never moves), <c>$</c> stone box enemies are born from, <c>B</c> bomb box,
/// <c>k</c> sliding key box, <c>K</c> stepping key box, <c>l</c> ground key, <c>g</c> a goomba on
/// the standing layer, <c>?</c> a tile named "fence" (unknown to the game), <c>e</c> a goomba and
/// <c>c</c> a "fence" and <c>n</c> a "Rattana" (the newt's table name, not its tile's) on the "Character" layer, <c>!</c> a tile without a name, <c>.</c> bare floor, a space no floor at all.
/// </remarks>
internal sealed class LevelFixtures : IDisposable
{
    public const string ExtraTile = "fence";

    /// <summary>An enemy kind's table name used as a tile name, as a designer might mistype it.</summary>
    public const string MisnamedEnemy = "Rattana";

    /// <summary>Stands for the extra tileset's tile that has no name.</summary>
    private const string Nameless = "\0nameless";

    private static readonly Dictionary<char, string> Front = new()
    {
        ['#'] = "wall", ['D'] = "door_closed", ['G'] = "gate_checkpoint", ['P'] = "player", ['w'] = "box02_wood_01",
        ['S'] = "tile_stone_01", ['$'] = "tile_stone_02", ['B'] = "bombox", ['g'] = "goomba", ['?'] = ExtraTile, ['!'] = Nameless,
        ['k'] = "lock_wood", ['K'] = "lock_stone", ['l'] = "ground lock key",
    };

    private static readonly Dictionary<char, string> Characters = new() { ['e'] = "goomba", ['c'] = ExtraTile, ['n'] = MisnamedEnemy };

    private readonly Dictionary<string, int> gids = new(StringComparer.Ordinal);

    public LevelFixtures()
    {
        Folder = Path.Combine(Path.GetTempPath(), "kickmaze-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var tileset = Path.Combine(ShippedFolder, "tiles.tsj");
        File.Copy(tileset, Path.Combine(Folder, "tiles.tsj"));
        foreach (var tile in JsonNode.Parse(File.ReadAllText(tileset))!["tiles"]!.AsArray())
        {
            foreach (var p in tile!["properties"]!.AsArray())
            {
                if ((string?)p!["name"] == "name")
                {
                    gids[(string)p["value"]!] = (int)tile["id"]! + 1;
                }
            }
        }

        ExtraGid = 1000;
        File.WriteAllText(Path.Combine(Folder, "extra.tsj"), new JsonObject
        {
            ["type"] = "tileset", ["version"] = "1.10", ["name"] = "extra", ["columns"] = 0, ["tilecount"] = 3,
            ["tilewidth"] = 100, ["tileheight"] = 100,
            ["tiles"] = new JsonArray(new JsonObject
            {
                ["id"] = 0, ["image"] = "../art/walls/fence.svg",
                ["properties"] = new JsonArray(new JsonObject { ["name"] = "name", ["type"] = "string", ["value"] = ExtraTile }),
            }, new JsonObject { ["id"] = 1, ["image"] = "../art/walls/nameless.svg" }, new JsonObject
            {
                ["id"] = 2, ["image"] = "../art/map/spawn_mark.svg",
                ["properties"] = new JsonArray(new JsonObject { ["name"] = "name", ["type"] = "string", ["value"] = MisnamedEnemy }),
            }),
        }.ToJsonString());
        gids[ExtraTile] = ExtraGid;
        gids[Nameless] = ExtraGid + 1;
        gids[MisnamedEnemy] = ExtraGid + 2;
    }

    /// <summary>The levels the game ships, as copied next to the tests.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    public string Folder { get; }

    public int ExtraGid { get; }

    public int Gid(string name) => gids[name];

    /// <summary>
    /// Writes a level: the drawing, the parts as (first column, first row, last column, last row) in
    /// the editor's grid, the map properties, and optionally a separate floor drawing (a space is no
    /// floor); by default every drawn cell is floor.
    /// </summary>
    public string Write(string name, string[] rows, (int C0, int R0, int C1, int R1)[] parts, JsonObject? properties = null, string[]? floor = null)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllText(path, Map(rows, parts, properties ?? [], floor).ToJsonString());
        return path;
    }

    public JsonObject Map(string[] rows, (int C0, int R0, int C1, int R1)[] parts, JsonObject properties, string[]? floor = null)
    {
        var h = rows.Length;
        var w = rows[0].Length;
        var background = new int[w * h];
        var front = new int[w * h];
        var character = new int[w * h];
        for (var r = 0; r < h; r++)
        {
            for (var c = 0; c < w; c++)
            {
                var ch = rows[r][c];
                var hasFloor = floor is null ? ch != ' ' : floor[r][c] != ' ';
                var i = (r * w) + c;
                if (hasFloor)
                {
                    background[i] = gids["floor_grass"];
                }

                if (Front.TryGetValue(ch, out var f))
                {
                    front[i] = gids[f];
                }
                else if (Characters.TryGetValue(ch, out var e))
                {
                    character[i] = gids[e];
                }
            }
        }

        var bounds = new JsonArray();
        var id = 1;
        foreach (var (c0, r0, c1, r1) in parts)
        {
            bounds.Add(new JsonObject
            {
                ["id"] = id, ["name"] = $"Part {id}", ["x"] = c0 * 100, ["y"] = r0 * 100,
                ["width"] = (c1 - c0 + 1) * 100, ["height"] = (r1 - r0 + 1) * 100, ["rotation"] = 0, ["visible"] = true,
            });
            id++;
        }

        var props = new JsonArray();
        foreach (var (key, value) in properties)
        {
            props.Add(new JsonObject
            {
                ["name"] = key,
                ["type"] = value!.GetValueKind() == System.Text.Json.JsonValueKind.Number ? "int" : "string",
                ["value"] = value.DeepClone(),
            });
        }

        return new JsonObject
        {
            ["type"] = "map", ["version"] = "1.10", ["tiledversion"] = "1.10.2", ["orientation"] = "orthogonal",
            ["renderorder"] = "right-down", ["infinite"] = false, ["width"] = w, ["height"] = h,
            ["tilewidth"] = 100, ["tileheight"] = 100,
            ["tilesets"] = new JsonArray(
                new JsonObject { ["firstgid"] = 1, ["source"] = "tiles.tsj" },
                new JsonObject { ["firstgid"] = ExtraGid, ["source"] = "extra.tsj" }),
            ["properties"] = props,
            ["layers"] = new JsonArray(
                Layer("Background", background, w, h),
                Layer("Front", front, w, h),
                Layer("Character", character, w, h),
                new JsonObject { ["type"] = "objectgroup", ["id"] = 4, ["name"] = "Bounds", ["objects"] = bounds }),
        };
    }

    public static JsonObject Layer(string name, int[] data, int w, int h) => new()
    {
        ["type"] = "tilelayer", ["id"] = 1, ["name"] = name, ["width"] = w, ["height"] = h, ["x"] = 0, ["y"] = 0,
        ["opacity"] = 1, ["visible"] = true,
        ["data"] = new JsonArray(Array.ConvertAll(data, v => (JsonNode)JsonValue.Create(v)!)),
    };

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
