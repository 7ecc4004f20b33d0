using System.Numerics;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;

namespace Kickmaze.Gallery;

/// <summary>
/// Every sprite of the art set at once, in name order, each fitted into a square tile of a grid
/// that fills the graphic's rectangle as large as the count allows. The tile under the pointer is
/// <see cref="hovered"/> and drawn lit.
/// </summary>
public sealed class ArtSetGrid : Graphic
{
    private static readonly Color TileColor = new(1f, 1f, 1f, 0.06f);
    private static readonly Color HoverColor = new(1f, 0.77f, 0.25f, 0.45f);

    private int[] _ids = [];
    private Vector2 _fitBox;
    private int _fitCount = -1;
    private (float Cell, int Columns) _fit;

    /// <summary>Index into <see cref="SpriteIds"/> of the tile under the pointer, or −1.</summary>
    public int hovered { get; set; } = -1;

    public IReadOnlyList<int> SpriteIds => _ids;

    public void SetSprites(int[] ids) => _ids = ids;

    /// <summary>The tile size and the number of columns that show every sprite in a box of this size.</summary>
    public static (float Cell, int Columns) Fit(Vector2 box, int count)
    {
        if (count <= 0 || box.X <= 0f || box.Y <= 0f)
        {
            return (0f, 1);
        }

        var best = 0f;
        var bestColumns = 1;
        for (var columns = 1; columns <= count; columns++)
        {
            var rows = (count + columns - 1) / columns;
            var cell = MathF.Min(box.X / columns, box.Y / rows);
            if (cell > best)
            {
                best = cell;
                bestColumns = columns;
            }
        }

        return (MathF.Floor(best), bestColumns);
    }

    /// <summary>The tile index at a point of the rectangle (local units), or −1.</summary>
    public int IndexAt(in UILayout layout, Vector2 local)
    {
        var r = layout.rect;
        var (cell, columns) = FitCached(r.size);
        if (cell <= 0f)
        {
            return -1;
        }

        var origin = Origin(r, cell, columns);
        var col = (int)MathF.Floor((local.X - origin.X) / cell);
        var row = (int)MathF.Floor((local.Y - origin.Y) / cell);
        if (col < 0 || col >= columns || row < 0)
        {
            return -1;
        }

        var i = (row * columns) + col;
        return i < _ids.Length ? i : -1;
    }

    protected override void Draw(DrawList list, in UILayout layout, int layer, ref int order)
    {
        var r = layout.rect;
        var (cell, columns) = FitCached(r.size);
        if (cell <= 0f || drawnColor.a <= 0f)
        {
            return;
        }

        var sprites = sceneObject.world.Rendering.Sprites;
        var origin = Origin(r, cell, columns);
        var inset = MathF.Max(1f, cell * 0.06f);
        for (var i = 0; i < _ids.Length; i++)
        {
            var at = origin + new Vector2((i % columns) * cell, (i / columns) * cell);
            ref var tile = ref AddItem(list, DrawKind.Rect, layer, ref order);
            layout.Place(ref tile, new UIRect(at.X + 1f, at.Y + 1f, cell - 2f, cell - 2f), Vector2.Zero);
            tile.color = i == hovered ? HoverColor : TileColor;

            var s = sprites[_ids[i]];
            var room = cell - (2f * inset);
            var fit = room / MathF.Max(s.Size.X, s.Size.Y);
            var w = s.Size.X * fit;
            var h = s.Size.Y * fit;
            ref var item = ref AddItem(list, DrawKind.Sprite, layer, ref order);
            layout.Place(ref item, new UIRect(at.X + ((cell - w) * 0.5f), at.Y + ((cell - h) * 0.5f), w, h), Vector2.Zero);
            item.sprite = s.Id;
            item.color = drawnColor;
            item.fill = 1f;
        }
    }

    private (float Cell, int Columns) FitCached(Vector2 box)
    {
        if (box != _fitBox || _ids.Length != _fitCount)
        {
            _fitBox = box;
            _fitCount = _ids.Length;
            _fit = Fit(box, _ids.Length);
        }

        return _fit;
    }

    /// <summary>The grid is centred in the rectangle.</summary>
    private Vector2 Origin(UIRect r, float cell, int columns)
    {
        var rows = (_ids.Length + columns - 1) / columns;
        return new Vector2(r.x + ((r.width - (columns * cell)) * 0.5f), r.y + ((r.height - (rows * cell)) * 0.5f));
    }
}
