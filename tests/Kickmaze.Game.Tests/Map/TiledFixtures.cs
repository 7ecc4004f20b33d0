/*
 * Gives the loader tests a temporary levels folder and the JSON to fill it with. A test creates an
 * instance, builds a map or tileset with the static builders, saves it with Write and disposes the
 * instance to delete the folder. The builders return plain JsonObject trees, so a test can change
 * or remove a property before writing. MapOf refers to "tiles.tsj", which the test has to write
 * itself if the loader is to find it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json.Nodes;

namespace Kickmaze.Game.Tests.Map;

/// <summary>
/// A throw-away levels folder (inside a throw-away parent, so files can also be put just outside it)
/// and builders for the small maps and tilesets the loader tests write into it.
/// </summary>
internal sealed class TiledFixtures : IDisposable
{
    public TiledFixtures()
    {
        // The random name keeps tests that run at the same time out of each other's folders.
        // Creating Levels below also creates Root.
        Root = Path.Combine(Path.GetTempPath(), "kickmaze-tiled-" + Guid.NewGuid().ToString("N"));
        Levels = Path.Combine(Root, "levels");
        Directory.CreateDirectory(Levels);
    }

    /// <summary>The parent of the levels folder.</summary>
    public string Root { get; }

    public string Levels { get; }

    /// <summary>Writes a file relative to the levels folder (may contain "../").</summary>
    public string Write(string relativePath, string text)
    {
        // Resolves "../" before writing: "../x.json" lands in Root, which Dispose still deletes.
        // Two steps up would leave Root, and the file would stay behind.
        var path = Path.GetFullPath(Path.Combine(Levels, relativePath));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public string Write(string relativePath, JsonNode node) => Write(relativePath, node.ToJsonString());

    public void Dispose()
    {
        // Cleaning up must not fail a test that has passed, so a file still in use or a folder
        // already gone is ignored. Other kinds of exception still come through.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A 3 × 2 map of 32-pixel tiles over "tiles.tsj" (first gid 1) with the given layers.</summary>
    public static JsonObject MapOf(params JsonNode[] layers) => new()
    {
        ["type"] = "map",
        ["version"] = "1.10",
        ["tiledversion"] = "1.10.2",
        ["orientation"] = "orthogonal",
        ["renderorder"] = "right-down",
        ["infinite"] = false,
        ["width"] = 3,
        ["height"] = 2,
        ["tilewidth"] = 32,
        ["tileheight"] = 32,
        ["nextlayerid"] = 10,
        ["nextobjectid"] = 10,
        ["tilesets"] = new JsonArray(new JsonObject { ["firstgid"] = 1, ["source"] = "tiles.tsj" }),
        ["layers"] = new JsonArray(layers),
    };

    /// <summary>An image-collection tileset whose tiles 0, 1, ... carry the names given.</summary>
    public static JsonObject Tileset(string name, params string[] tileNames)
    {
        var tiles = new JsonArray();
        // Ids count from 0 while MapOf gives the tileset first gid 1, so in a layer tileNames[0]
        // is gid 1, tileNames[1] is gid 2, and gid 0 is an empty cell.
        for (var i = 0; i < tileNames.Length; i++)
        {
            tiles.Add(new JsonObject
            {
                ["id"] = i,
                ["image"] = $"../art/{tileNames[i]}.svg",
                ["properties"] = new JsonArray(Property("name", "string", tileNames[i])),
            });
        }

        return new JsonObject
        {
            ["type"] = "tileset",
            ["version"] = "1.10",
            ["name"] = name,
            ["columns"] = 0,
            ["tilecount"] = tileNames.Length,
            ["tilewidth"] = 32,
            ["tileheight"] = 32,
            ["tiles"] = tiles,
        };
    }

    /// <summary>
    /// A JsonNode can have only one parent, so value must be a fresh node; one that already sits in
    /// another tree makes the initializer throw. The same holds for layers and objects passed to
    /// the other builders.
    /// </summary>
    public static JsonObject Property(string name, string type, JsonNode? value) => new()
    {
        ["name"] = name,
        ["type"] = type,
        ["value"] = value,
    };

    /// <summary>A tile layer with its data written in the given encoding ("csv" or "base64") and compression.</summary>
    public static JsonObject TileLayer(string name, uint[] gids, string encoding = "csv", string compression = "", int width = 3, int height = 2)
    {
        // The number of gids is not compared with width × height, so the caller has to pass
        // matching values: six for the default 3 × 2 layer.
        var layer = new JsonObject
        {
            ["type"] = "tilelayer",
            ["id"] = 1,
            ["name"] = name,
            ["width"] = width,
            ["height"] = height,
            ["x"] = 0,
            ["y"] = 0,
            ["opacity"] = 1,
            ["visible"] = true,
        };
        // The csv form is a plain JSON array of numbers with no "encoding" property, and
        // compression is ignored.
        if (encoding == "csv")
        {
            layer["data"] = new JsonArray(gids.Select(g => (JsonNode)JsonValue.Create(g)).ToArray());
            return layer;
        }

        layer["encoding"] = encoding;
        layer["compression"] = compression;
        layer["data"] = Base64(gids, compression);
        return layer;
    }

    public static string Base64(uint[] gids, string compression)
    {
        // Each gid takes four bytes, lowest byte first, so gid 1 becomes 01 00 00 00 and a 3 × 2
        // layer takes 24 bytes. Unsigned values keep the top bits, where Tiled stores its flip
        // flags.
        var raw = new byte[gids.Length * 4];
        for (var i = 0; i < gids.Length; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(raw.AsSpan(i * 4), gids[i]);
        }

        if (compression.Length == 0)
        {
            return Convert.ToBase64String(raw);
        }

        using var packed = new MemoryStream();
        // Any compression name other than "gzip" is packed as zlib. The block has to end before
        // the bytes are read, because the compressor writes its last data when disposed; leaveOpen
        // keeps packed open past that point.
        using (Stream z = compression == "gzip"
            ? new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true)
            : new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw);
        }

        return Convert.ToBase64String(packed.ToArray());
    }

    public static JsonObject ObjectLayer(string name, params JsonNode[] objects) => new()
    {
        ["type"] = "objectgroup",
        ["id"] = 2,
        ["name"] = name,
        ["draworder"] = "topdown",
        ["opacity"] = 1,
        ["visible"] = true,
        ["objects"] = new JsonArray(objects),
    };

    /// <summary>
    /// The layers may themselves be groups, which lets a test nest offsets.
    /// </summary>
    public static JsonObject Group(string name, double offsetX, double offsetY, params JsonNode[] layers) => new()
    {
        ["type"] = "group",
        ["id"] = 3,
        ["name"] = name,
        ["offsetx"] = offsetX,
        ["offsety"] = offsetY,
        ["opacity"] = 1,
        ["visible"] = true,
        ["layers"] = new JsonArray(layers),
    };
}
