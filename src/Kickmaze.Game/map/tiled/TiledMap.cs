namespace Kickmaze.Game.Map.Tiled;

/// <summary>
/// An orthogonal, finite map: its size in tiles, the tile size in pixels, custom properties, the
/// tile and object layers in file order (groups flattened, see <see cref="TiledLayer.GroupPath"/>)
/// and the tilesets its global tile ids refer to.
/// </summary>
public sealed class TiledMap
{
    private readonly List<TiledLayer> layers = [];
    private TiledTileset[] tilesetsByGid = [];

    internal TiledMap(string filePath, string displayName, string version, string tiledVersion, string className, int width, int height, int tileWidth, int tileHeight)
    {
        FilePath = filePath;
        DisplayName = displayName;
        Version = version;
        TiledVersion = tiledVersion;
        Class = className;
        Width = width;
        Height = height;
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        Properties = TiledProperties.Empty(displayName, "map");
        Tilesets = [];
    }

    /// <summary>The map file's full path.</summary>
    public string FilePath { get; }

    /// <summary>The map file as messages name it (relative to the levels folder).</summary>
    public string DisplayName { get; }

    /// <summary>The format version, as text (older files write it as a number).</summary>
    public string Version { get; }

    public string TiledVersion { get; }

    public string Class { get; }

    /// <summary>Columns of tiles.</summary>
    public int Width { get; }

    /// <summary>Rows of tiles.</summary>
    public int Height { get; }

    public int TileWidth { get; }

    public int TileHeight { get; }

    public TiledProperties Properties { get; internal set; }

    /// <summary>Tile and object layers in file order; group layers are flattened into their children.</summary>
    public IReadOnlyList<TiledLayer> Layers => layers;

    /// <summary>The tilesets in the order the map lists them.</summary>
    public IReadOnlyList<TiledTileset> Tilesets { get; private set; }

    /// <summary>The first tile layer whose name is <paramref name="name"/> (ordinal), or null.</summary>
    public TiledTileLayer? FindTileLayer(string name)
    {
        foreach (var layer in layers)
        {
            if (layer is TiledTileLayer t && string.Equals(t.Name, name, StringComparison.Ordinal))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first object layer whose name is <paramref name="name"/> (ordinal), or null.</summary>
    public TiledObjectLayer? FindObjectLayer(string name)
    {
        foreach (var layer in layers)
        {
            if (layer is TiledObjectLayer o && string.Equals(o.Name, name, StringComparison.Ordinal))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The tile layers whose names contain <paramref name="text"/> (ordinal), in file order.</summary>
    public List<TiledTileLayer> TileLayersNamedWith(string text)
    {
        var found = new List<TiledTileLayer>();
        foreach (var layer in layers)
        {
            if (layer is TiledTileLayer t && t.Name.Contains(text, StringComparison.Ordinal))
            {
                found.Add(t);
            }
        }

        return found;
    }

    /// <summary>
    /// The tile a global id names (flip bits may be set; they are cleared): the tileset with the
    /// largest first gid not above the id. Empty for 0 or an id no tileset holds.
    /// </summary>
    public TiledTileRef GetTile(uint gid)
    {
        var flip = (TiledFlip)(gid >> 28);
        return Resolve(gid & TiledGid.Mask, flip);
    }

    /// <summary>Tile layers read so far.</summary>
    internal int TileLayerCount { get; private set; }

    internal void AddLayer(TiledLayer layer)
    {
        layers.Add(layer);
        if (layer is TiledTileLayer)
        {
            TileLayerCount++;
        }
    }

    internal void SetTilesets(TiledTileset[] inFileOrder)
    {
        Tilesets = inFileOrder;
        var sorted = (TiledTileset[])inFileOrder.Clone();
        Array.Sort(sorted, static (a, b) => a.FirstGid.CompareTo(b.FirstGid));
        tilesetsByGid = sorted;
    }

    /// <summary>The tileset with the largest first gid not above <paramref name="gid"/> (masked), or null.</summary>
    internal TiledTileset? TilesetOf(uint gid)
    {
        var lo = 0;
        var hi = tilesetsByGid.Length - 1;
        TiledTileset? best = null;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            if ((uint)tilesetsByGid[mid].FirstGid <= gid)
            {
                best = tilesetsByGid[mid];
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    internal TiledTileRef Resolve(uint gid, TiledFlip flip)
    {
        if (gid == 0)
        {
            return new TiledTileRef(0, flip, null, -1, null);
        }

        var tileset = TilesetOf(gid);
        if (tileset is null)
        {
            return default;
        }

        var local = (int)(gid - (uint)tileset.FirstGid);
        tileset.TryGetTile(local, out var tile);
        return new TiledTileRef(gid, flip, tileset, local, tile);
    }
}
