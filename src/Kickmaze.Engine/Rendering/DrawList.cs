using System.Numerics;
using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.Rendering;

/// <summary>
/// Everything to draw in one frame. Sorting puts world items by sorting layer, then order in layer,
/// then z with the farther (larger z) first, so the y/1000 depth rule puts lower objects in front;
/// equal items keep the order they were added in. Screen items come after all world items, sorted by
/// order. Buffers grow once and are reused, so building a frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[1024];
    private Vector2[] _points = new Vector2[1024];
    private int _pointCount;

    public int Count { get; private set; }

    public ref readonly DrawItem this[int index] => ref _items[index];

    public ReadOnlySpan<DrawItem> Items => new(_items, 0, Count);

    public ReadOnlySpan<Vector2> Points => new(_points, 0, _pointCount);

    public ReadOnlySpan<Vector2> PointsOf(in DrawItem item) => new(_points, item.pointStart, item.pointCount);

    public void Clear()
    {
        Count = 0;
        _pointCount = 0;
    }

    public ref DrawItem Add(DrawKind kind, int layer, int order, float z)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        ref var item = ref _items[Count];
        item = default;
        item.kind = kind;
        item.layer = layer;
        item.order = order;
        item.z = z;
        item.seq = Count;
        item.sprite = -1;
        item.color = Color.white;
        item.fill = 1f;
        Count++;
        return ref item;
    }

    public void AddSprite(Sprite sprite, int layer, int order, Vector3 position, float rotation, Vector2 scale, Color color, bool flipX = false, bool flipY = false)
    {
        ref var item = ref Add(DrawKind.Sprite, layer, order, position.Z);
        item.sprite = sprite.Id;
        item.position = new Vector2(position.X, position.Y);
        item.rotation = rotation;
        item.size = sprite.Size * scale;
        item.pivot = sprite.Pivot;
        item.color = color;
        item.flipX = flipX;
        item.flipY = flipY;
    }

    /// <summary>Reserves room for points and returns where they go; set pointStart and pointCount from it.</summary>
    public Span<Vector2> AddPoints(int count, out int start)
    {
        if (_pointCount + count > _points.Length)
        {
            var size = _points.Length;
            while (size < _pointCount + count)
            {
                size *= 2;
            }

            Array.Resize(ref _points, size);
        }

        start = _pointCount;
        _pointCount += count;
        return new Span<Vector2>(_points, start, count);
    }

    // A cached delegate: Array.Sort with a comparer object wraps it in a new delegate on every call.
    public void Sort() => new Span<DrawItem>(_items, 0, Count).Sort(ItemOrder.Compare);

    private static class ItemOrder
    {
        public static readonly Comparison<DrawItem> Compare = CompareItems;

        private static int CompareItems(DrawItem a, DrawItem b)
        {
            if (a.screenSpace != b.screenSpace)
            {
                return a.screenSpace ? 1 : -1;
            }

            if (a.layer != b.layer)
            {
                return a.layer < b.layer ? -1 : 1;
            }

            if (a.order != b.order)
            {
                return a.order < b.order ? -1 : 1;
            }

            if (a.z != b.z)
            {
                return a.z > b.z ? -1 : 1;
            }

            return a.seq.CompareTo(b.seq);
        }
    }
}
