namespace Kickmaze.Game.Map.Tiled;

/// <summary>A tileset as a map uses it: the tileset file's contents and the map's first global id for it.</summary>
public sealed class TiledTileset
{
    private readonly Dictionary<int, TiledTile> tilesById;

    internal TiledTileset(
        int firstGid, string? source, string filePath, string name, string className,
        int tileWidth, int tileHeight, int tileCount, int columns, string? image,
        TiledProperties properties, TiledTile[] tiles)
    {
        FirstGid = firstGid;
        Source = source;
        FilePath = filePath;
        Name = name;
        Class = className;
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        TileCount = tileCount;
        Columns = columns;
        Image = image;
        Properties = properties;
        Array.Sort(tiles, static (a, b) => a.Id.CompareTo(b.Id));
        Tiles = tiles;
        tilesById = new Dictionary<int, TiledTile>(tiles.Length);
        foreach (var t in tiles)
        {
            tilesById[t.Id] = t;
        }
    }

    /// <summary>The global id of the tileset's tile 0 in the map.</summary>
    public int FirstGid { get; }

    /// <summary>The <c>source</c> as the map writes it, or null for a tileset embedded in the map.</summary>
    public string? Source { get; }

    /// <summary>The full path of the file the tileset was read from (the map's own file when embedded).</summary>
    public string FilePath { get; }

    public string Name { get; }

    public string Class { get; }

    public int TileWidth { get; }

    public int TileHeight { get; }

    public int TileCount { get; }

    /// <summary>Columns of the atlas image; 0 for an image collection.</summary>
    public int Columns { get; }

    /// <summary>The atlas image as written, or null for an image collection.</summary>
    public string? Image { get; }

    /// <summary>True when every tile has its own image (no atlas).</summary>
    public bool IsImageCollection => Image is null;

    public TiledProperties Properties { get; }

    /// <summary>The tiles that the file describes, by id.</summary>
    public IReadOnlyList<TiledTile> Tiles { get; }

    /// <summary>The described tile with a local id, if any.</summary>
    public bool TryGetTile(int localId, out TiledTile tile)
    {
        if (tilesById.TryGetValue(localId, out var t))
        {
            tile = t;
            return true;
        }

        tile = null!;
        return false;
    }

    /// <summary>
    /// True when the local id names a tile of this tileset: a described tile of an image collection,
    /// or a cell of the atlas.
    /// </summary>
    public bool HasTile(int localId) =>
        IsImageCollection ? tilesById.ContainsKey(localId) : localId >= 0 && localId < TileCount;

    /// <summary>The first described tile whose string property has the given value, if any.</summary>
    public TiledTile? FindTileByProperty(string property, string value)
    {
        foreach (var t in Tiles)
        {
            if (t.Properties.TryGet(property, out var p) && string.Equals(p.Text, value, StringComparison.Ordinal))
            {
                return t;
            }
        }

        return null;
    }

    public override string ToString() => $"tileset \"{Name}\" (firstgid {FirstGid})";
}
