using Kickmaze.Game.Map.Tiled;

namespace Kickmaze.Game.Map.Levels;

/// <summary>
/// A tile layer of a level in game cells: cell (x, y) is column x and row (height − 1 − y) of the
/// map, so +y is up. Each non-empty cell has the tile's name (its <c>name</c> property) and its
/// sprite (the tile image's file name without extension).
/// </summary>
public sealed class LevelLayer
{
    private readonly string?[] names;
    private readonly string?[] sprites;
    private readonly (int X, int Y, string Name, string Sprite)[] cells;

    private LevelLayer(string name, int width, int height, string?[] names, string?[] sprites, (int X, int Y, string Name, string Sprite)[] cells)
    {
        Name = name;
        Width = width;
        Height = height;
        this.names = names;
        this.sprites = sprites;
        this.cells = cells;
    }

    /// <summary>The layer's name as the editor shows it (without its groups).</summary>
    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The non-empty cells, x fastest, then y, both ascending.</summary>
    public IReadOnlyList<(int X, int Y, string Name, string Sprite)> Cells => cells;

    public bool InBounds(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>The tile name at a game cell; null for an empty cell or outside the map.</summary>
    public string? TileName(int x, int y) => InBounds(x, y) ? names[(y * Width) + x] : null;

    /// <summary>The sprite name at a game cell; null for an empty cell or outside the map.</summary>
    public string? SpriteName(int x, int y) => InBounds(x, y) ? sprites[(y * Width) + x] : null;

    public bool HasTile(int x, int y) => TileName(x, y) is not null;

    /// <summary>Reads a map's tile layer; a used tile without a name is refused.</summary>
    internal static LevelLayer From(TiledMap map, TiledTileLayer layer)
    {
        var width = layer.Width;
        var height = layer.Height;
        var names = new string?[width * height];
        var sprites = new string?[width * height];

        // One sprite text per tile, not per cell.
        var spriteOf = new Dictionary<TiledTile, string>(ReferenceEqualityComparer.Instance);
        var count = 0;
        for (var row = 0; row < height; row++)
        {
            for (var column = 0; column < width; column++)
            {
                var tile = layer.GetTile(column, row);
                if (tile.IsEmpty)
                {
                    continue;
                }

                var y = height - 1 - row;
                var name = tile.GetString(TileNames.NameProperty);
                if (string.IsNullOrEmpty(name))
                {
                    var tileset = tile.Tileset?.Name ?? "?";
                    throw new LevelFormatException(
                        map.DisplayName,
                        $"layer \"{layer.FullName}\", {Where.Cell(column, y, height)}",
                        $"tile {tile.LocalId} of tileset \"{tileset}\" has no \"{TileNames.NameProperty}\" property, so the game cannot tell what it is");
                }

                if (!spriteOf.TryGetValue(tile.Tile!, out var sprite))
                {
                    sprite = SpriteOf(tile.Tile!, name);
                    spriteOf.Add(tile.Tile!, sprite);
                }

                names[(y * width) + column] = name;
                sprites[(y * width) + column] = sprite;
                count++;
            }
        }

        var cells = new (int X, int Y, string Name, string Sprite)[count];
        var i = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var name = names[(y * width) + x];
                if (name is not null)
                {
                    cells[i++] = (x, y, name, sprites[(y * width) + x]!);
                }
            }
        }

        return new LevelLayer(layer.Name, width, height, names, sprites, cells);
    }

    /// <summary>The sprite of a tile: its image's file name without extension, or its name when it has no image of its own.</summary>
    internal static string SpriteOf(TiledTile tile, string name)
    {
        if (string.IsNullOrEmpty(tile.Image))
        {
            return name;
        }

        var file = tile.Image.Replace('\\', '/');
        var slash = file.LastIndexOf('/');
        var dot = file.LastIndexOf('.');
        var start = slash + 1;
        var end = dot > start ? dot : file.Length;
        return file[start..end];
    }
}
