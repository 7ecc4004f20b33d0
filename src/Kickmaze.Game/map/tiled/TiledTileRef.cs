namespace Kickmaze.Game.Map.Tiled;

/// <summary>What a cell of a tile layer holds: nothing, or a tile of a tileset with its flip bits.</summary>
public readonly struct TiledTileRef
{
    internal TiledTileRef(uint gid, TiledFlip flip, TiledTileset? tileset, int localId, TiledTile? tile)
    {
        Gid = gid;
        Flip = flip;
        Tileset = tileset;
        LocalId = localId;
        Tile = tile;
    }

    /// <summary>The global id with the flip bits cleared; 0 for an empty cell.</summary>
    public uint Gid { get; }

    public TiledFlip Flip { get; }

    public bool IsEmpty => Gid == 0;

    /// <summary>The tileset the gid belongs to; null for an empty cell.</summary>
    public TiledTileset? Tileset { get; }

    /// <summary>The tile's id within its tileset; -1 for an empty cell.</summary>
    public int LocalId { get; }

    /// <summary>The tile's description (image, properties); null for an empty cell or an undescribed atlas tile.</summary>
    public TiledTile? Tile { get; }

    /// <summary>The tile's custom properties; null when there is no described tile.</summary>
    public TiledProperties? Properties => Tile?.Properties;

    /// <summary>A string property of the tile, or null.</summary>
    public string? GetString(string property) => Tile?.GetString(property);
}
