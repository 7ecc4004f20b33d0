using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// The menus' backdrop: a meadow of the game's own ground, paths, crates, fruit and bushes that
/// drifts slowly up and to the left behind the menu and wraps round, so it never ends. It stands
/// still for players who asked for less motion.
/// </summary>
public sealed class MenuBackground : Component
{
    /// <summary>Cells the meadow drifts each second, along (−1, +1).</summary>
    public float timeSpeed = 0.35f;

    /// <summary>Columns and rows of the repeating patch (wider and taller than any view of it).</summary>
    public int columns = 30;
    public int rows = 15;

    private static readonly string[] Props = ["box02_wood_01", "box03_fruit_01", "box04_grass_01", "box02_wood_03", "stone_01", "box03_fruit_02", "box04_grass_05", "giftbox", "box01_ground_01", "tile_stone_01"];

    private readonly List<(Transform tile, Vector2 home)> _tiles = [];
    private float _offset;

    protected override void Start()
    {
        var sprites = world.Rendering.Sprites;
        var grass = sprites.Get("floor_grass");
        var path = sprites.Get("floor_path");
        var dirt = sprites.Get("floor_dirt");
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                var onPath = x % 6 == 2 || y % 5 == 1;
                var ground = onPath ? path : (Hash(x, y) % 11 == 0 ? dirt : grass);
                Add(ground, x, y, "Background", 0);
                if (!onPath && Hash(x + 7, y + 3) % 7 == 0)
                {
                    Add(sprites.Get(Props[Hash(x, y + 11) % Props.Length]), x, y, "Objects", 1);
                }
            }
        }
    }

    private void Add(Sprite sprite, int x, int y, string layer, int order)
    {
        var o = world.CreateObject("Tile", transform);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        _tiles.Add((o.transform, new Vector2(x, y)));
    }

    private static int Hash(int x, int y)
    {
        unchecked
        {
            var h = (x * 73856093) ^ (y * 19349663);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            return (h ^ (h >> 15)) & 0x7fffffff;
        }
    }

    protected override void LateUpdate()
    {
        if (!LookSettings.Reduced)
        {
            _offset += Time.unscaledDeltaTime * timeSpeed;
        }

        var cam = world.Rendering.MainCamera;
        var centre = cam is null ? Vector2.Zero : new Vector2(cam.transform.position.X, cam.transform.position.Y);
        var w = (float)columns;
        var h = (float)rows;
        for (var i = 0; i < _tiles.Count; i++)
        {
            var (tile, home) = _tiles[i];

            // Drift along (−1, +1) and wrap inside a patch centred on the camera.
            var px = Wrap(home.X - _offset, w) - (w * 0.5f) + centre.X + 0.5f;
            var py = Wrap(home.Y + _offset, h) - (h * 0.5f) + centre.Y + 0.5f;
            tile.position = new Vector3(px, py, py / 1000f);
        }
    }

    private static float Wrap(float v, float period)
    {
        var r = v % period;
        return r < 0f ? r + period : r;
    }
}
