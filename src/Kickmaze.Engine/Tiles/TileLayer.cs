using System.Numerics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Tiles;

/// <summary>
/// A grid of tiles on the object's position, one world unit per cell: cell (x, y) covers
/// [x, x + 1) × [y, y + 1). Drawn cell by cell (only what the camera sees) unless hidden.
/// </summary>
public sealed class TileLayer : Renderer
{
    private Tile?[] _tiles = [];
    private CellBounds _bounds;

    // The rectangle the array covers: at least the bounds, grown in steps that double it, so a
    // layer filled cell by cell copies its tiles a few times in all rather than once per row.
    private CellBounds _store;

    /// <summary>The rectangle that holds every tile set so far.</summary>
    public CellBounds cellBounds => _bounds;

    // Each tile is drawn a hair larger than its cell so that filtering never opens a seam between neighbours.
    private static readonly Vector2 TileOverlap = new(1.02f, 1.02f);

    /// <summary>Hidden layers keep their tiles but draw nothing.</summary>
    public bool hidden { get; set; }

    public int TileCount { get; private set; }

    public Tile? GetTile(int x, int y) => _bounds.Contains(x, y) ? _tiles[Index(x, y)] : null;

    public bool HasTile(int x, int y) => GetTile(x, y) is not null;

    public void SetTile(int x, int y, Tile? tile)
    {
        if (tile is null && !_bounds.Contains(x, y))
        {
            return;
        }

        Grow(x, y);
        var i = Index(x, y);
        if (_tiles[i] is null && tile is not null)
        {
            TileCount++;
        }
        else if (_tiles[i] is not null && tile is null)
        {
            TileCount--;
        }

        _tiles[i] = tile;
    }

    /// <summary>
    /// Makes room for tiles over a rectangle in one step (a level's layer knows its size before it is
    /// filled). The bounds do not change: they still hold only the tiles set.
    /// </summary>
    public void Reserve(CellBounds area)
    {
        if (area.sizeX <= 0 || area.sizeY <= 0)
        {
            return;
        }

        if (_store.sizeX > 0 && _store.sizeY > 0)
        {
            area = Union(area, _store);
        }

        Reallocate(area);
    }

    /// <summary>The cell of a world position.</summary>
    public (int X, int Y) WorldToCell(Vector3 position)
    {
        var p = transform.position;
        return ((int)MathF.Floor(position.X - p.X), (int)MathF.Floor(position.Y - p.Y));
    }

    /// <summary>The world centre of a cell.</summary>
    public Vector3 GetCellCenterWorld(int x, int y)
    {
        var p = transform.position;
        return new Vector3(p.X + x + 0.5f, p.Y + y + 0.5f, 0f);
    }

    private int Index(int x, int y) => ((y - _store.yMin) * _store.sizeX) + (x - _store.xMin);

    private void Grow(int x, int y)
    {
        if (_bounds.Contains(x, y))
        {
            return;
        }

        var cell = new CellBounds(x, y, 1, 1);
        _bounds = _bounds.sizeX == 0 || _bounds.sizeY == 0 ? cell : Union(_bounds, cell);
        if (_store.sizeX > 0 && _store.sizeY > 0 && _store.Contains(x, y))
        {
            return;
        }

        if (_store.sizeX == 0 || _store.sizeY == 0)
        {
            Reallocate(cell);
            return;
        }

        // Grow towards the new cell by at least the current size on that side.
        var x0 = x < _store.xMin ? Math.Min(x, _store.xMin - _store.sizeX) : _store.xMin;
        var x1 = x >= _store.xMax ? Math.Max(x + 1, _store.xMax + _store.sizeX) : _store.xMax;
        var y0 = y < _store.yMin ? Math.Min(y, _store.yMin - _store.sizeY) : _store.yMin;
        var y1 = y >= _store.yMax ? Math.Max(y + 1, _store.yMax + _store.sizeY) : _store.yMax;
        Reallocate(new CellBounds(x0, y0, x1 - x0, y1 - y0));
    }

    private void Reallocate(CellBounds store)
    {
        var next = new Tile?[checked(store.sizeX * store.sizeY)];
        for (var yy = _bounds.yMin; yy < _bounds.yMax && _tiles.Length > 0; yy++)
        {
            if (yy < _store.yMin || yy >= _store.yMax)
            {
                continue;
            }

            var from = Index(Math.Max(_bounds.xMin, _store.xMin), yy);
            var width = Math.Min(_bounds.xMax, _store.xMax) - Math.Max(_bounds.xMin, _store.xMin);
            if (width > 0)
            {
                var to = ((yy - store.yMin) * store.sizeX) + (Math.Max(_bounds.xMin, _store.xMin) - store.xMin);
                Array.Copy(_tiles, from, next, to, width);
            }
        }

        _tiles = next;
        _store = store;
    }

    private static CellBounds Union(CellBounds a, CellBounds b)
    {
        var x0 = Math.Min(a.xMin, b.xMin);
        var y0 = Math.Min(a.yMin, b.yMin);
        var x1 = Math.Max(a.xMax, b.xMax);
        var y1 = Math.Max(a.yMax, b.yMax);
        return new CellBounds(x0, y0, x1 - x0, y1 - y0);
    }

    protected internal override void Draw(DrawList list)
    {
        if (hidden || TileCount == 0 || color.a <= 0f)
        {
            return;
        }

        var origin = transform.position;
        var x0 = _bounds.xMin;
        var y0 = _bounds.yMin;
        var x1 = _bounds.xMax - 1;
        var y1 = _bounds.yMax - 1;
        var cam = world.Rendering.MainCamera;
        if (cam is not null)
        {
            var v = cam.ViewBounds;
            // One cell of margin for sprites that rise above their cell.
            x0 = Math.Max(x0, (int)MathF.Floor(v.minX - origin.X) - 1);
            y0 = Math.Max(y0, (int)MathF.Floor(v.minY - origin.Y) - 1);
            x1 = Math.Min(x1, (int)MathF.Floor(v.maxX - origin.X) + 1);
            y1 = Math.Min(y1, (int)MathF.Floor(v.maxY - origin.Y) + 1);
        }

        var layer = LayerIndex;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var tile = _tiles[Index(x, y)];
                if (tile?.sprite is null)
                {
                    continue;
                }

                var centre = new Vector3(origin.X + x + 0.5f, origin.Y + y + 0.5f, origin.Z);
                list.AddSprite(tile.sprite, layer, sortingOrder, centre, 0f, TileOverlap, color);
            }
        }
    }
}
