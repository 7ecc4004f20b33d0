namespace Kickmaze.Game.Map.Tiled;

/// <summary>
/// A tile layer: one global tile id per cell, row by row from the top-left corner as the editor
/// stores it (row 0 is the top row). Converting to game cells, where +y is up, is the caller's
/// business: see <see cref="TiledCells"/>.
/// </summary>
public sealed class TiledTileLayer : TiledLayer
{
    private readonly uint[] gids;
    private readonly TiledFlip[] flips;
    private readonly TiledMap map;

    internal TiledTileLayer(
        TiledMap map, int id, string name, string groupPath, string className, bool visible, double opacity,
        double offsetX, double offsetY, TiledProperties properties, int width, int height, uint[] gids, TiledFlip[] flips)
        : base(id, name, groupPath, className, visible, opacity, offsetX, offsetY, properties)
    {
        this.map = map;
        Width = width;
        Height = height;
        this.gids = gids;
        this.flips = flips;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The global ids (flip bits cleared), row-major from the top-left; 0 is an empty cell.</summary>
    public ReadOnlySpan<uint> Gids => gids;

    public bool InBounds(int column, int row) => (uint)column < (uint)Width && (uint)row < (uint)Height;

    /// <summary>The global id at a column and row (flip bits cleared); 0 when empty or outside.</summary>
    public uint GetGid(int column, int row) => InBounds(column, row) ? gids[(row * Width) + column] : 0;

    /// <summary>The flip bits at a column and row.</summary>
    public TiledFlip GetFlip(int column, int row) => InBounds(column, row) ? flips[(row * Width) + column] : TiledFlip.None;

    public bool HasTile(int column, int row) => GetGid(column, row) != 0;

    /// <summary>The tile at a column and row: tileset, local id, description; empty when none.</summary>
    public TiledTileRef GetTile(int column, int row)
    {
        if (!InBounds(column, row))
        {
            return default;
        }

        var i = (row * Width) + column;
        return map.Resolve(gids[i], flips[i]);
    }

    /// <summary>A string property of the tile at a column and row, or null (empty cell, or no such property).</summary>
    public string? GetTileString(int column, int row, string property) => GetTile(column, row).GetString(property);
}
