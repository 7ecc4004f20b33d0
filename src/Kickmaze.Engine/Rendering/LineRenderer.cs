using System.Numerics;
using Kickmaze.Engine.Core;

namespace Kickmaze.Engine.Rendering;

/// <summary>
/// Draws a polyline of a given width; points are in the object's local space unless <see cref="useWorldSpace"/>.
/// In plain colour, or with a <see cref="sprite"/> laid along each segment: the picture's left edge
/// at the segment's start, its height across the line's width, turned with the segment (a beam, a
/// rope, a tongue). A pictured line is drawn as sprites, so any backend that draws sprites draws it.
/// </summary>
public sealed class LineRenderer : Renderer
{
    // The points in use are the first _count; the buffer only grows, so changing the count allocates nothing.
    private Vector2[] _points = [];
    private int _count;

    public float width { get; set; } = 0.1f;

    public bool useWorldSpace { get; set; }

    public bool loop { get; set; }

    /// <summary>The picture along the line, tinted by <see cref="Renderer.color"/>; null draws the line in plain colour.</summary>
    public Sprite? sprite { get; set; }

    public LineTextureMode textureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>How many points the line has; new points start at the origin.</summary>
    public int positionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _points.Length)
            {
                Array.Resize(ref _points, value);
            }

            for (var i = _count; i < value; i++)
            {
                _points[i] = Vector2.Zero;
            }

            _count = value;
        }
    }

    public void SetPosition(int index, Vector2 point) => _points[CheckIndex(index)] = point;

    public Vector2 GetPosition(int index) => _points[CheckIndex(index)];

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "The line has " + _count + " points.");
        }

        return index;
    }

    public void SetPositions(ReadOnlySpan<Vector2> points)
    {
        positionCount = points.Length;
        points.CopyTo(_points);
    }

    protected internal override void Draw(DrawList list)
    {
        if (_count < 2 || color.a <= 0f)
        {
            return;
        }

        var n = _count + (loop ? 1 : 0);
        var t = transform;
        if (sprite is not null)
        {
            DrawPictured(list, sprite, n, t);
            return;
        }

        ref var item = ref list.Add(DrawKind.Line, LayerIndex, sortingOrder, t.position.Z);
        item.color = color;
        item.width = width;
        item.pointCount = n;
        var dst = list.AddPoints(n, out item.pointStart);
        for (var i = 0; i < n; i++)
        {
            dst[i] = WorldPoint(i, t);
        }
    }

    private Vector2 WorldPoint(int i, Transform t)
    {
        var p = _points[i % _count];
        if (useWorldSpace)
        {
            return p;
        }

        var w = t.TransformPoint(new Vector3(p, 0f));
        return new Vector2(w.X, w.Y);
    }

    private void DrawPictured(DrawList list, Sprite picture, int n, Transform t)
    {
        if (width <= 0f)
        {
            return;
        }

        // Along the line, a tile is as long as the picture is for this width.
        var tile = picture.Size.Y > 0f ? picture.Size.X / picture.Size.Y * width : width;
        var z = t.position.Z;
        var from = WorldPoint(0, t);
        for (var i = 1; i < n; i++)
        {
            var to = WorldPoint(i, t);
            var along = to - from;
            var length = along.Length();
            if (length > 1e-5f)
            {
                var angle = MathF.Atan2(along.Y, along.X) * (180f / MathF.PI);
                if (textureMode == LineTextureMode.Stretch || tile <= 1e-5f)
                {
                    AddPiece(list, picture, from, angle, length, 1f, z);
                }
                else
                {
                    var unit = along / length;
                    for (var d = 0f; d < length - 1e-5f; d += tile)
                    {
                        var left = length - d;
                        AddPiece(list, picture, from + (unit * d), angle, tile, left < tile ? left / tile : 1f, z);
                    }
                }
            }

            from = to;
        }
    }

    private void AddPiece(DrawList list, Sprite picture, Vector2 start, float angle, float length, float fill, float z)
    {
        ref var item = ref list.Add(DrawKind.Sprite, LayerIndex, sortingOrder, z);
        item.sprite = picture.Id;
        item.position = start;
        item.rotation = angle;
        item.size = new Vector2(length, width);
        item.pivot = new Vector2(0f, 0.5f);
        item.color = color;
        item.fill = fill;
    }
}
