using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Tiles;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Tests.Map.Ground;

/// <summary>
/// Small maps drawn in text for the shaped grounds, top row first: '~' water, 'b' brick block,
/// 's' paver slab, '#' wall, 'P' the player's start, '.' bare floor, ' ' no cell.
/// </summary>
internal static class GroundFixtures
{
    public static string ArtFolder => Path.Combine(AppContext.BaseDirectory, "assets", "art");

    /// <summary>A world that knows every sprite of the art set and throws on a failing callback.</summary>
    public static World NewWorld()
    {
        var world = new World(1) { ThrowOnError = true };
        SpriteManifest.Load(ArtFolder).RegisterAll(world.Rendering.Sprites);
        return world;
    }

    public static string? FrontName(char c) => c switch
    {
        '~' => TileNames.Water,
        'b' => TileNames.BrickGround,
        's' => TileNames.Brick2Ground,
        '#' => TileNames.Wall,
        'P' => TileNames.Player,
        _ => null,
    };

    /// <summary>Fills a layer from text rows; column x of row r is cell (originX + x, originY + rows − 1 − r).</summary>
    public static TileLayer Fill(TileLayer layer, string[] rows, int originX = 0, int originY = 0, Func<char, string?>? names = null)
    {
        names ??= FrontName;
        var sprites = layer.world.Rendering.Sprites;
        for (var r = 0; r < rows.Length; r++)
        {
            for (var x = 0; x < rows[r].Length; x++)
            {
                var name = names(rows[r][x]);
                if (name is not null)
                {
                    layer.SetTile(originX + x, originY + rows.Length - 1 - r, new Tile(name, sprites.TryGet(name, out var sprite) ? sprite : null));
                }
            }
        }

        return layer;
    }

    public static TileLayer Layer(World world, SceneObject root, string name) =>
        world.CreateObject(name, root.transform).AddComponent<TileLayer>();

    /// <summary>A level root with a floor under every cell and the rows on one "Front Walls" layer, with its shaped grounds attached.</summary>
    public static Template Level(string name, params string[] rows) => new(name, w =>
    {
        var root = w.CreateObject(name);
        Fill(Layer(w, root, "Background"), rows, names: c => c == ' ' ? null : TileNames.FloorGrass);
        Fill(Layer(w, root, "Front Walls"), rows);
        GroundShapes.Attach(w, root);
        return root;
    });

    /// <summary>The shape grid of text rows for one ground char, as the shape rule reads it ([x, y], y up).</summary>
    public static PositionTypeTile ShapeAt(string[] rows, char ground, int x, int row)
    {
        var grid = new int[rows.Max(r => r.Length), rows.Length];
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                grid[c, rows.Length - 1 - r] = rows[r][c] == ground ? 1 : 0;
            }
        }

        return TileData.GetPositionType(grid, x, rows.Length - 1 - row);
    }

    public static List<T> PiecesUnder<T>(Transform? store)
        where T : Component
    {
        var list = new List<T>();
        for (var i = 0; store is not null && i < store.childCount; i++)
        {
            if (store.GetChild(i).sceneObject.GetComponent<T>() is { } piece)
            {
                list.Add(piece);
            }
        }

        return list;
    }
}
