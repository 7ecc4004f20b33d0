using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;

namespace Kickmaze.Tests;

/// <summary>
/// A throw-away folder of damaged and hostile inputs, each made when a case first asks for it:
/// levels edited from a shipped one, tilesets, run scripts, profiles, named pipes and folders in the
/// place of files.
/// </summary>
public sealed class HostileFiles : IDisposable
{
    private readonly Dictionary<string, string> made = new(StringComparer.Ordinal);

    public HostileFiles()
    {
        Root = Path.Combine(Path.GetTempPath(), "kickmaze-hostile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>The game's own levels, as copied next to the tests (the program's levels folder here).</summary>
    public static string GameLevels => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>A path made once by <paramref name="make"/> (given the path to fill).</summary>
    public string Get(string name, Action<string> make)
    {
        if (!made.TryGetValue(name, out var path))
        {
            path = Path.Combine(Root, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            make(path);
            made[name] = path;
        }

        return path;
    }

    /// <summary>A copy of the shipped level 2 (t079.tmj), changed by <paramref name="edit"/>, in its own folder.</summary>
    public string Level(string name, Action<JsonObject> edit) => Get(name, path =>
    {
        var map = JsonNode.Parse(File.ReadAllText(Path.Combine(GameLevels, "t079.tmj")))!.AsObject();
        edit(map);
        File.WriteAllText(path, map.ToJsonString());
    });

    public static void SetProperty(JsonObject map, string name, JsonNode value)
    {
        foreach (var p in map["properties"]!.AsArray())
        {
            if ((string?)p!["name"] == name)
            {
                p["value"] = value;
                return;
            }
        }
    }

    public static JsonArray Data(JsonObject map, string layer)
    {
        foreach (var l in map["layers"]!.AsArray())
        {
            if ((string?)l!["name"] == layer)
            {
                return l["data"]!.AsArray();
            }
        }

        throw new InvalidOperationException("no layer " + layer);
    }

    /// <summary>A square map of floor only, <paramref name="side"/> cells a side, its layers zlib-packed: small on the disk.</summary>
    public string FloorOnly(string name, int side) => Get(name, path =>
    {
        var raw = new byte[side * side * 4];
        for (var i = 0; i < side * side; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(raw.AsSpan(i * 4), 1);
        }

        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(raw);
        }

        var floor = Convert.ToBase64String(packed.ToArray());
        var empty = Convert.ToBase64String(Pack(new byte[side * side * 4]));
        var map = new JsonObject
        {
            ["type"] = "map", ["version"] = "1.10", ["orientation"] = "orthogonal", ["infinite"] = false,
            ["width"] = side, ["height"] = side, ["tilewidth"] = 100, ["tileheight"] = 100,
            ["tilesets"] = new JsonArray(new JsonObject { ["firstgid"] = 1, ["source"] = "tiles.tsj" }),
            ["properties"] = new JsonArray(new JsonObject { ["name"] = "enemies", ["type"] = "string", ["value"] = "Goomba:5" }),
            ["layers"] = new JsonArray(
                Packed("Background", side, floor),
                Packed("Front", side, empty),
                new JsonObject
                {
                    ["type"] = "objectgroup", ["id"] = 3, ["name"] = "Bounds",
                    ["objects"] = new JsonArray(new JsonObject { ["id"] = 1, ["name"] = "All", ["x"] = 0, ["y"] = 0, ["width"] = side * 100, ["height"] = side * 100 }),
                }),
        };
        File.WriteAllText(path, map.ToJsonString());
    });

    /// <summary>A named pipe (nothing ever writes to it).</summary>
    public string Pipe(string name) => Get(name, path =>
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
    });

    public string Folder(string name) => Get(name, path => Directory.CreateDirectory(path));

    public string Text(string name, string text) => Get(name, path => File.WriteAllText(path, text));

    public string Bytes(string name, byte[] bytes) => Get(name, path => File.WriteAllBytes(path, bytes));

    /// <summary>A data folder whose profile.json holds the given values.</summary>
    public string Profile(string name, string values) => Get(name, path =>
    {
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "profile.json"), "{ \"version\": 1, \"values\": " + values + " }");
    });

    public static byte[] WithByteOrderMark(string text) => [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(text)];

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static JsonObject Packed(string name, int side, string data) => new()
    {
        ["type"] = "tilelayer", ["id"] = 1, ["name"] = name, ["width"] = side, ["height"] = side,
        ["encoding"] = "base64", ["compression"] = "zlib", ["data"] = data,
    };

    private static byte[] Pack(byte[] raw)
    {
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(raw);
        }

        return packed.ToArray();
    }
}
