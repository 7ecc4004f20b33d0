using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json.Nodes;

namespace Kickmaze.Benchmarks;

/// <summary>
/// A square level of any size over the game's tileset, as a designer could draw it: floor
/// everywhere, a wall round the edge with the gate's door in it, wall pillars on every other cell,
/// wood boxes on a fifth of the cells between them, the player in a corner, one map part. About a
/// third of its cells hold a standing tile, as in the shipped levels. Layers are zlib-packed.
/// </summary>
public static class GeneratedLevel
{
    // Global ids in the game's tileset (tile id + 1).
    private const uint Floor = 1, Wall = 4, Door = 12, Gate = 13, Player = 18, WoodBox = 27;

    /// <summary>Writes the level into <paramref name="folder"/> and returns its path.</summary>
    public static string Write(string folder, int side)
    {
        var cells = side * side;
        var floor = new uint[cells];
        var walls = new uint[cells];
        var things = new uint[cells];
        Array.Fill(floor, Floor);
        for (var row = 0; row < side; row++)
        {
            for (var column = 0; column < side; column++)
            {
                var i = (row * side) + column;
                var edge = row == 0 || column == 0 || row == side - 1 || column == side - 1;
                if (edge || (row % 2 == 0 && column % 2 == 0))
                {
                    walls[i] = Wall;
                }
                else if (row % 2 == 1 && column % 2 == 1 && row > 3 && Hash(row, column) % 5 == 0)
                {
                    things[i] = WoodBox;
                }
            }
        }

        // The gate at the top: a door in the edge wall, its checkpoint below it; the player starts bottom left.
        walls[3] = Door;
        things[side + 3] = Gate;
        things[((side - 2) * side) + 1] = Player;

        var map = new JsonObject
        {
            ["type"] = "map", ["version"] = "1.10", ["tiledversion"] = "1.10.2", ["orientation"] = "orthogonal",
            ["renderorder"] = "right-down", ["infinite"] = false, ["width"] = side, ["height"] = side,
            ["tilewidth"] = 100, ["tileheight"] = 100,
            ["tilesets"] = new JsonArray(new JsonObject { ["firstgid"] = 1, ["source"] = "tiles.tsj" }),
            ["properties"] = new JsonArray(
                Property("enemies", "string", "Goomba:5"),
                Property("sameTimeEnemyAmount", "int", 2),
                Property("timeToGetStar", "int", 50),
                Property("totalTime", "int", 120)),
            ["layers"] = new JsonArray(
                Layer(1, "Background", side, floor),
                Layer(2, "Front Walls", side, walls),
                Layer(3, "Front Things", side, things),
                new JsonObject
                {
                    ["type"] = "objectgroup", ["id"] = 4, ["name"] = "Bounds",
                    ["objects"] = new JsonArray(new JsonObject
                    {
                        ["id"] = 1, ["name"] = "Part 1", ["x"] = 0, ["y"] = 0, ["width"] = side * 100, ["height"] = side * 100,
                        ["rotation"] = 0, ["visible"] = true,
                    }),
                }),
        };

        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"generated-{side}.tmj");
        File.WriteAllText(path, map.ToJsonString());
        return path;
    }

    private static uint Hash(int row, int column) => (uint)((row * 73856093) ^ (column * 19349663)) * 2654435761u >> 7;

    private static JsonObject Property(string name, string type, JsonNode value) => new() { ["name"] = name, ["type"] = type, ["value"] = value };

    private static JsonObject Layer(int id, string name, int side, uint[] gids)
    {
        var raw = new byte[gids.Length * 4];
        for (var i = 0; i < gids.Length; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(raw.AsSpan(i * 4), gids[i]);
        }

        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw);
        }

        return new JsonObject
        {
            ["type"] = "tilelayer", ["id"] = id, ["name"] = name, ["width"] = side, ["height"] = side, ["x"] = 0, ["y"] = 0,
            ["opacity"] = 1, ["visible"] = true, ["encoding"] = "base64", ["compression"] = "zlib",
            ["data"] = Convert.ToBase64String(packed.ToArray()),
        };
    }
}
