namespace Kickmaze.Game.Map.Tiled;

/// <summary>
/// Where a map's tileset reference leads. A reference is a path relative to the map; it must lead
/// into the map's own folder or into the game's levels folder, with every link followed (no
/// absolute paths, no climbing out, no links that lead elsewhere). When nothing by that name stands
/// beside the map, the same path is looked up in the game's levels folder, so a level made in any
/// folder can use the game's own tileset by its name.
/// </summary>
internal sealed class TilesetResolver(string mapFolder, string levelsFolder)
{
    /// <summary>The map's folder, links followed (images of an embedded tileset are found from it).</summary>
    public string MapFolder => mapFolder;

    /// <summary>The real path of the tileset, or null with the fault.</summary>
    public string? Resolve(string source, out string? fault)
    {
        fault = null;
        if (source.Length == 0)
        {
            fault = "\"source\" is empty";
            return null;
        }

        if (Path.IsPathRooted(source) || source.Contains("://", StringComparison.Ordinal) || (source.Length >= 2 && source[1] == ':'))
        {
            fault = "is an absolute path; a tileset is named by a path relative to its map, in the map's folder or the game's levels folder";
            return null;
        }

        if (source.Contains('\0', StringComparison.Ordinal))
        {
            fault = "is not a usable path";
            return null;
        }

        // What stands beside the map is used or refused; only when nothing does is the game's folder asked.
        var besideMap = Candidate(mapFolder, source);
        var standsBeside = Stands(Path.Combine(mapFolder, source));
        if (besideMap is not null && File.Exists(besideMap))
        {
            return besideMap;
        }

        string? inLevels = null;
        if (!standsBeside)
        {
            inLevels = Candidate(levelsFolder, source);
            if (inLevels is not null && File.Exists(inLevels))
            {
                return inLevels;
            }
        }

        fault = besideMap is null && inLevels is null
            ? "the tileset lies outside the map's folder and the game's levels folder"
            : Directory.Exists(besideMap ?? inLevels)
                ? "is a folder, not a tileset file"
                : "the tileset file does not exist (looked for in the map's folder and the game's levels folder)";
        return null;
    }

    // True when the path names something, a link that leads nowhere included.
    private static bool Stands(string path)
    {
        try
        {
            return File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The real path under a root, or null when it leads out of both roots.
    private string? Candidate(string root, string source)
    {
        string real;
        try
        {
            real = TiledPaths.RealPath(Path.Combine(root, source));
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return null;
        }

        return TiledPaths.IsInside(real, mapFolder) || TiledPaths.IsInside(real, levelsFolder) ? real : null;
    }
}
