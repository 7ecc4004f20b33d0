/*
 * Loads a level map or a single tileset from disk into the Tiled object model, checking sizes and
 * references on the way. A path is first made real and given a display name, then the file is read
 * under a size limit, parsed, and walked by static readers that take the TiledJson carrying that
 * display name. For a map the order matters: header, properties, tilesets, then layers, because
 * the tile ids in layers and objects are checked against the tilesets already set on the map. The
 * first fault stops the load, so no partly read map is returned. A loader keeps only its levels
 * folder between calls.
 */
using System.Text.Json;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Map.Tiled;

/// <summary>
/// Reads level maps (<c>.tmj</c>) from any folder, and their tilesets (<c>.tsj</c>, or embedded in
/// the map). Only orthogonal, finite maps are read. A map's tilesets must lie in the map's own
/// folder or in the game's levels folder (see <see cref="TilesetResolver"/>). Every read is bounded:
/// only regular files of at most <see cref="MaxFileBytes"/>, maps of at most <see cref="MaxCells"/>
/// cells, <see cref="MaxTileLayers"/> tile layers and <see cref="MaxTilesets"/> tilesets. Every fault
/// is a <see cref="TiledFormatException"/> naming the file, the place and the fault.
/// </summary>
public sealed class TiledLoader
{
    /// <summary>Files larger than this are refused (a 512 × 512 map of four layers written as plain numbers is about 4 MB).</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Side of the largest square map; maps with more cells than its square are refused.</summary>
    public const int MaxSide = 512;

    /// <summary>Maps with more cells than this (512 × 512) are refused.</summary>
    public const int MaxCells = MaxSide * MaxSide;

    /// <summary>Maps with more tile layers than this are refused (a level uses three or four).</summary>
    public const int MaxTileLayers = 16;

    /// <summary>Maps that list more tilesets than this are refused (a level uses one).</summary>
    public const int MaxTilesets = 16;

    /// <summary>
    /// Fixes the folder against which relative paths, tileset lookups and display names are worked
    /// out. The folder must exist now, so a wrong setting shows up here and not at the first map.
    /// </summary>
    public TiledLoader(string levelsFolder)
    {
        string real;
        try
        {
            real = TiledPaths.RealPath(Path.GetFullPath(levelsFolder));
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            throw new TiledFormatException(levelsFolder, null, $"the levels folder cannot be used: {e.Message}", e);
        }

        // This is also false for a path that leads to a file, so a file given as the folder is
        // refused with the same message.
        if (!Directory.Exists(real))
        {
            throw new TiledFormatException(levelsFolder, null, "the levels folder does not exist");
        }

        // The folder is kept in one form, without a closing separator, whichever way the caller
        // wrote it.
        LevelsFolder = Path.TrimEndingDirectorySeparator(real);
    }

    /// <summary>The levels folder's full path, links followed.</summary>
    public string LevelsFolder { get; }

    /// <summary>
    /// Reads a map from any folder; a relative <paramref name="path"/> is taken from the levels
    /// folder. Messages name the file as <paramref name="displayName"/> when given, else relative to
    /// the levels folder when it lies inside it, else by its full path.
    /// </summary>
    public TiledMap LoadMap(string path, string? displayName = null)
    {
        var (real, display) = Locate(path, displayName);
        var bytes = ReadFile(real, display);
        // The document is disposed on return, so ReadMap must turn what it needs into strings,
        // numbers and arrays; a JsonElement stored in the map would fail when used later.
        using var doc = TiledJson.Parse(bytes, display);
        return ReadMap(new TiledJson(display), doc.RootElement, real);
    }

    /// <summary>Reads a tileset file on its own (as a map would use it with the given first gid).</summary>
    public TiledTileset LoadTileset(string path, int firstGid = 1)
    {
        var (real, display) = Locate(path, null);
        // With no map to supply a "source" text, the file's own name takes its place.
        return ReadTilesetFile(real, display, firstGid, Path.GetFileName(real));
    }

    /// <summary>
    /// Gives two forms of one path: the real one for opening files and finding neighbours, and the
    /// display one for messages only. A rooted path is used as it is, so it may lead outside the
    /// levels folder.
    /// </summary>
    private (string Real, string Display) Locate(string path, string? displayName)
    {
        string real;
        try
        {
            var full = Path.IsPathRooted(path) ? path : Path.Combine(LevelsFolder, path);
            real = TiledPaths.RealPath(Path.GetFullPath(full));
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            throw new TiledFormatException(displayName ?? path, null, "is not a usable path", e);
        }

        return (real, displayName ?? TiledPaths.Display(real, LevelsFolder));
    }

    /// <summary>
    /// Shared by maps and tilesets, so both get the same size limit. The reader's own message
    /// becomes the fault, with the display name put in front.
    /// </summary>
    private static byte[] ReadFile(string real, string display)
    {
        try
        {
            return InputFile.ReadAllBytes(real, MaxFileBytes);
        }
        catch (InputFileException e)
        {
            throw new TiledFormatException(display, null, e.Message, e);
        }
    }

    private TiledMap ReadMap(TiledJson json, JsonElement root, string real)
    {
        json.RequireObject(root, null);
        // A missing type counts as a map, but a tileset file opened by mistake says "tileset" and
        // is refused here, before its missing width could give a misleading message.
        var type = json.String(root, "type", null, "map");
        if (type != "map")
        {
            throw json.Fail(null, $"is not a map (its type is \"{type}\")");
        }

        var orientation = json.String(root, "orientation", null, "orthogonal");
        if (orientation != "orthogonal")
        {
            throw json.Fail(null, $"orientation \"{orientation}\" is not supported; only orthogonal maps are read");
        }

        if (json.Bool(root, "infinite", null, false))
        {
            throw json.Fail(null, "infinite maps are not supported; turn \"Infinite\" off in the map's properties");
        }

        var width = json.Int(root, "width", null);
        var height = json.Int(root, "height", null);
        var tileWidth = json.Int(root, "tilewidth", null);
        var tileHeight = json.Int(root, "tileheight", null);
        if (width <= 0 || height <= 0)
        {
            throw json.Fail(null, $"the map is {width} × {height} tiles; both must be at least 1");
        }

        // Widened to long before multiplying: 65536 × 65536 would wrap to 0 as an int and pass.
        // Only the product is limited, so a map of 1024 × 256, exactly 262144 cells, is accepted.
        if ((long)width * height > MaxCells)
        {
            throw json.Fail(null, $"the map is {width} × {height} tiles; a level has at most {MaxCells} cells ({MaxSide} × {MaxSide})");
        }

        if (tileWidth <= 0 || tileHeight <= 0)
        {
            throw json.Fail(null, $"the tile size is {tileWidth} × {tileHeight} pixels; both must be at least 1");
        }

        var map = new TiledMap(
            real, json.File,
            json.StringOrNumber(root, "version", null, ""),
            json.StringOrNumber(root, "tiledversion", null, ""),
            json.String(root, "class", null, ""),
            width, height, tileWidth, tileHeight);
        map.Properties = json.Properties(root, "map");
        // This must come before ReadLayers, which looks up each tile id on the map. The map's
        // folder is taken from the real path, so for a linked map it is the folder of the link's
        // target.
        map.SetTilesets(ReadTilesets(json, root, new TilesetResolver(TiledPaths.RealPath(Path.GetDirectoryName(real)!), LevelsFolder)));
        // The starting values are neutral: no group path, no offset, visible, and opacity 1. The
        // null place marks the top level, where "layers" is required.
        ReadLayers(json, map, root, null, "", 0, 0, true, 1);
        return map;
    }

    /// <summary>
    /// Reads the entries in file order, each either a reference to a tileset file or a whole
    /// tileset embedded in the map. The resolver is shared, so all references follow the same
    /// folder rules.
    /// </summary>
    private TiledTileset[] ReadTilesets(TiledJson json, JsonElement root, TilesetResolver resolver)
    {
        var tilesets = new List<TiledTileset>();
        var index = 0;
        foreach (var entry in json.Array(root, "tilesets", null, required: false))
        {
            var at = $"tileset {index}";
            // Tested before the entry is read, so sixteen tilesets pass and the seventeenth fails
            // without its file being opened.
            if (index == MaxTilesets)
            {
                throw json.Fail(null, $"the map lists more than {MaxTilesets} tilesets");
            }

            json.RequireObject(entry, at);
            var firstGid = json.Int(entry, "firstgid", at);
            // Cell ids are compared after their four flag bits are cleared, so a first gid above
            // the mask could never be matched. Values below 1 are out because id 0 means an empty
            // cell.
            if (firstGid < 1 || (uint)firstGid > TiledGid.Mask)
            {
                throw json.Fail(at, $"first gid {firstGid} is out of range (1 to {TiledGid.Mask})");
            }

            foreach (var other in tilesets)
            {
                // With two tilesets starting at the same id, a cell's id would not tell which of
                // them it belongs to.
                if (other.FirstGid == firstGid)
                {
                    throw json.Fail(at, $"first gid {firstGid} is used by another tileset too");
                }
            }

            // An embedded tileset has its members in the entry itself, so it gets a null source,
            // the map's name in messages and the map's folder for its images. A null "source" in
            // the file also counts as embedded.
            tilesets.Add(json.Has(entry, "source")
                ? ReadExternalTileset(json, json.String(entry, "source", at, ""), firstGid, resolver, at)
                : ReadTilesetBody(json, entry, firstGid, null, json.File, resolver.MapFolder, at));
            index++;
        }

        return tilesets.ToArray();
    }

    /// <summary>
    /// The resolver either returns a real path or explains in fault why it refuses the source. That
    /// fault is reported against the map, where the reference stands; faults inside the tileset
    /// name the tileset file.
    /// </summary>
    private TiledTileset ReadExternalTileset(TiledJson json, string source, int firstGid, TilesetResolver resolver, string at)
    {
        var where = $"{at} (source {TiledJson.Quote(source)})";
        var real = resolver.Resolve(source, out var fault);
        if (real is null)
        {
            throw json.Fail(source.Length == 0 ? at : where, fault!);
        }

        // Tested before reading, so the user is told how to save the tileset instead of seeing a
        // JSON syntax error. The test is on the real path, so a link is judged by its target's
        // name.
        if (real.EndsWith(".tsx", StringComparison.OrdinalIgnoreCase))
        {
            throw json.Fail(where, "XML tilesets (.tsx) are not read; save the tileset as JSON (.tsj)");
        }

        return ReadTilesetFile(real, TiledPaths.Display(real, LevelsFolder), firstGid, source);
    }

    /// <summary>
    /// Takes firstGid from the caller because the map assigns it. The new TiledJson makes faults
    /// name this file, and the file's own folder becomes the base for its tile images, wherever the
    /// map lies.
    /// </summary>
    private static TiledTileset ReadTilesetFile(string real, string display, int firstGid, string source)
    {
        var bytes = ReadFile(real, display);
        using var doc = TiledJson.Parse(bytes, display);
        var json = new TiledJson(display);
        json.RequireObject(doc.RootElement, null);
        return ReadTilesetBody(json, doc.RootElement, firstGid, source, real, Path.GetDirectoryName(real)!, "tileset");
    }

    /// <summary>
    /// Reads the members common to tileset files and embedded tilesets. Sizes and counts default to
    /// 0 when absent, and only negative ones are refused, so users of the tileset must be ready for
    /// zeros.
    /// </summary>
    private static TiledTileset ReadTilesetBody(TiledJson json, JsonElement obj, int firstGid, string? source, string filePath, string folder, string owner)
    {
        var type = json.String(obj, "type", owner, "tileset");
        if (type != "tileset")
        {
            throw json.Fail(owner, $"is not a tileset (its type is \"{type}\")");
        }

        var name = json.String(obj, "name", owner, "");
        var tileWidth = json.Int(obj, "tilewidth", owner, 0);
        var tileHeight = json.Int(obj, "tileheight", owner, 0);
        var tileCount = json.Int(obj, "tilecount", owner, 0);
        var columns = json.Int(obj, "columns", owner, 0);
        // Null means that there is no sheet image. The text is kept as written, while the images
        // of single tiles below are also resolved to full paths.
        var image = json.Has(obj, "image") ? json.String(obj, "image", owner, "") : null;
        if (tileWidth < 0 || tileHeight < 0 || tileCount < 0 || columns < 0)
        {
            throw json.Fail(owner, "tile size, tile count and columns cannot be negative");
        }

        var tiles = new List<TiledTile>();
        var ids = new HashSet<int>();
        foreach (var t in json.Array(obj, "tiles", owner, required: false))
        {
            json.RequireObject(t, $"{owner}, tile");
            // This id is local to the tileset: with first gid 101, tile 4 appears in layers as
            // 105. Until it is read, a fault cannot say which tile it concerns.
            var id = json.Int(t, "id", $"{owner}, tile");
            var at = $"{owner}, tile {id}";
            if (id < 0 || (uint)id > TiledGid.Mask)
            {
                throw json.Fail(at, "the tile id is out of range");
            }

            if (!ids.Add(id))
            {
                throw json.Fail(at, "the tile id is given twice");
            }

            var tileImage = json.Has(t, "image") ? json.String(t, "image", at, "") : null;
            var className = json.String(t, "type", at, "");
            // The class name may stand under either key; "type" wins when both are filled, and
            // "class" is read only when "type" is absent or empty. Objects follow the same rule.
            if (className.Length == 0)
            {
                className = json.String(t, "class", at, "");
            }

            tiles.Add(new TiledTile(
                id, className, tileImage, ResolveImage(json, folder, tileImage, at),
                json.Int(t, "imagewidth", at, 0), json.Int(t, "imageheight", at, 0),
                json.Properties(t, at)));
        }

        return new TiledTileset(
            firstGid, source, filePath, name, json.String(obj, "class", owner, ""),
            tileWidth, tileHeight, tileCount, columns, image, json.Properties(obj, owner), tiles.ToArray());
    }

    /// <summary>
    /// Works out a full path from the text alone; the image is neither opened nor checked to exist.
    /// From folder /levels/tiles, "../img/a.png" becomes /levels/img/a.png. An absent or empty
    /// image gives null.
    /// </summary>
    private static string? ResolveImage(TiledJson json, string folder, string? image, string at)
    {
        if (string.IsNullOrEmpty(image))
        {
            return null;
        }

        try
        {
            return Path.GetFullPath(Path.Combine(folder, image));
        }
        catch (ArgumentException e)
        {
            throw json.Fail(at, $"image \"{image}\" is not a usable path", e);
        }
    }

    /// <summary>
    /// Walks the layers in file order and calls itself for groups, so the map receives one flat
    /// list. Position, visibility and opacity come down as parameters and are combined at each
    /// level: a layer with offset 4 and opacity 0.5 in a group with offset 8 and opacity 0.5 ends
    /// with 12 and 0.25.
    /// </summary>
    private static void ReadLayers(TiledJson json, TiledMap map, JsonElement container, string? groupWhere, string groupPath, double offsetX, double offsetY, bool visible, double opacity)
    {
        // A map must have "layers", but a group without them is simply empty.
        foreach (var layer in json.Array(container, "layers", groupWhere, required: groupWhere is null))
        {
            json.RequireObject(layer, groupWhere ?? "layers");
            // The layer's place is built from its name, so a fault in the name itself can only be
            // reported against the group.
            var name = json.String(layer, "name", groupWhere, "");
            var fullName = groupPath.Length == 0 ? name : groupPath + "/" + name;
            var where = $"layer \"{fullName}\"";
            var type = json.String(layer, "type", where, "");
            var id = json.Int(layer, "id", where, 0);
            var ox = offsetX + json.Double(layer, "offsetx", where, 0);
            var oy = offsetY + json.Double(layer, "offsety", where, 0);
            var vis = visible && json.Bool(layer, "visible", where, true);
            var op = opacity * json.Double(layer, "opacity", where, 1);
            var className = json.String(layer, "class", where, "");
            switch (type)
            {
                case "tilelayer":
                {
                    // The count is kept on the map, so the limit covers layers in all groups
                    // together. It is tested before the cell data is decoded, which is the costly
                    // part.
                    if (map.TileLayerCount == MaxTileLayers)
                    {
                        throw json.Fail(where, $"the map has more than {MaxTileLayers} tile layers");
                    }

                    var props = json.Properties(layer, where);
                    map.AddLayer(ReadTileLayer(json, map, layer, where, id, name, groupPath, className, vis, op, ox, oy, props));
                    break;
                }

                case "objectgroup":
                {
                    var props = json.Properties(layer, where);
                    var objects = ReadObjects(json, map, layer, where);
                    map.AddLayer(new TiledObjectLayer(id, name, groupPath, className, vis, op, ox, oy, props, objects));
                    break;
                }

                case "group":
                    // A group adds no layer of its own; it lives on only in its children's path
                    // and combined values.
                    ReadLayers(json, map, layer, where, fullName, ox, oy, vis, op);
                    break;
                case "imagelayer":
                    // A picture only; nothing in it is level data.
                    break;
                default:
                    // A layer with no type arrives here as an empty string, so it fails too and is
                    // not skipped.
                    throw json.Fail(where, $"layer type \"{type}\" is not known");
            }
        }
    }

    private static TiledTileLayer ReadTileLayer(
        TiledJson json, TiledMap map, JsonElement layer, string where, int id, string name, string groupPath,
        string className, bool visible, double opacity, double offsetX, double offsetY, TiledProperties props)
    {
        // Tested first, because a layer stored in chunks would otherwise fail later with a less
        // helpful message about its data.
        if (json.Has(layer, "chunks"))
        {
            throw json.Fail(where, "holds chunks, as an infinite map does; infinite maps are not supported");
        }

        var width = json.Int(layer, "width", where);
        var height = json.Int(layer, "height", where);
        // Equal sizes let one column and row mean the same cell in every layer, and bring the
        // layer under the map's cell limit before its data is read.
        if (width != map.Width || height != map.Height)
        {
            throw json.Fail(where, $"the layer is {width} × {height} tiles but the map is {map.Width} × {map.Height}");
        }

        var gids = TiledTileData.Read(json, layer, where, width, height);
        var flips = new TiledFlip[gids.Length];
        // Splits each raw id into tile id and flags, overwriting gids in place, so index i means
        // the same cell in both arrays. Raw 0x80000005 becomes id 5 with Horizontal, since its top
        // four bits are 8.
        for (var i = 0; i < gids.Length; i++)
        {
            var raw = gids[i];
            var gid = raw & TiledGid.Mask;
            gids[i] = gid;
            flips[i] = TiledGid.FlipOf(raw);
            // Id 0 is an empty cell and needs no tileset. Cells run row by row from the top left:
            // with width 10, index 23 is column 3, row 2.
            if (gid != 0 && !KnowsGid(map, gid))
            {
                CheckGid(json, map, gid, $"{where}, column {i % width}, row {i / width}");
            }
        }

        return new TiledTileLayer(map, id, name, groupPath, className, visible, opacity, offsetX, offsetY, props, width, height, gids, flips);
    }

    /// <summary>
    /// Reads a layer's objects in file order. Before the id is read a fault is placed by index,
    /// then by id, and by id and name once the name is known.
    /// </summary>
    private static TiledObject[] ReadObjects(TiledJson json, TiledMap map, JsonElement layer, string where)
    {
        var objects = new List<TiledObject>();
        var index = 0;
        foreach (var o in json.Array(layer, "objects", where, required: false))
        {
            json.RequireObject(o, $"{where}, object {index}");
            var id = json.Int(o, "id", $"{where}, object {index}", 0);
            var name = json.String(o, "name", $"{where}, object {id}", "");
            var at = name.Length == 0 ? $"{where}, object {id}" : $"{where}, object {id} \"{name}\"";
            // Refused outright, since an object made from a template may leave out values that
            // only the template file holds.
            if (json.Has(o, "template"))
            {
                throw json.Fail(at, "uses an object template; templates are not read (detach the object from its template)");
            }

            var className = json.String(o, "type", at, "");
            if (className.Length == 0)
            {
                className = json.String(o, "class", at, "");
            }

            uint gid = 0;
            if (o.TryGetProperty("gid", out var g) && g.ValueKind != JsonValueKind.Null)
            {
                // Read as unsigned here and not through json.Int: a horizontally flipped tile has
                // bit 31 set, so even id 1 is written as 2147483649, beyond a signed int. The
                // flags are then dropped; the object keeps only the plain id.
                if (g.ValueKind != JsonValueKind.Number || !g.TryGetUInt32(out var rawGid))
                {
                    throw json.Fail(at, $"\"gid\" is {TiledJson.Describe(g)}, expected a tile id");
                }

                gid = rawGid & TiledGid.Mask;
                if (gid != 0)
                {
                    CheckGid(json, map, gid, at);
                }
            }

            // The first match wins, so an object with both a text and a tile id is Text. Rectangle
            // comes last because it has no marker of its own; it is what remains when nothing else
            // applies.
            var kind =
                json.Bool(o, "point", at, false) ? TiledObjectKind.Point
                : json.Bool(o, "ellipse", at, false) ? TiledObjectKind.Ellipse
                : json.Has(o, "polygon") ? TiledObjectKind.Polygon
                : json.Has(o, "polyline") ? TiledObjectKind.Polyline
                : json.Has(o, "text") ? TiledObjectKind.Text
                : gid != 0 ? TiledObjectKind.Tile
                : TiledObjectKind.Rectangle;

            // Coordinates stay in map pixels, without the layer's offsets; TiledCells adds those
            // when it converts to world units.
            objects.Add(new TiledObject(
                id, name, className, kind,
                json.Double(o, "x", at, 0), json.Double(o, "y", at, 0),
                json.Double(o, "width", at, 0), json.Double(o, "height", at, 0),
                json.Double(o, "rotation", at, 0), json.Bool(o, "visible", at, true),
                gid, json.Properties(o, at)));
            index++;
        }

        return objects.ToArray();
    }

    // The place of a fault is only put into words when there is a fault: a large map has a million cells.
    private static bool KnowsGid(TiledMap map, uint gid) =>
        map.TilesetOf(gid) is { } tileset && tileset.HasTile((int)(gid - (uint)tileset.FirstGid));

    /// <summary>
    /// Does the same lookup as KnowsGid but throws, telling apart an id that no tileset covers from
    /// one that falls on a missing tile. Expects an id that is not 0 and has its flag bits cleared.
    /// </summary>
    private static void CheckGid(TiledJson json, TiledMap map, uint gid, string at)
    {
        var tileset = map.TilesetOf(gid);
        if (tileset is null)
        {
            throw json.Fail(at, $"tile id {gid} has no tileset");
        }

        // The local id counts from the tileset's first gid: id 105 with first gid 101 is tile 4.
        // Both values lie within the mask, so the difference fits in an int.
        var local = (int)(gid - (uint)tileset.FirstGid);
        if (!tileset.HasTile(local))
        {
            throw json.Fail(at, $"tile id {gid} has no tile in any tileset (tileset \"{tileset.Name}\", first gid {tileset.FirstGid}, has no tile {local})");
        }
    }
}
