using System.Numerics;

namespace Kickmaze.Engine.Rendering;

/// <summary>Draws a polyline of a given width; points are in the object's local space unless <see cref="useWorldSpace"/>.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector2[] _points = [];

    public float width { get; set; } = 0.1f;

    public bool useWorldSpace { get; set; }

    public bool loop { get; set; }

    public int positionCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, value);
    }

    public void SetPosition(int index, Vector2 point) => _points[index] = point;

    public Vector2 GetPosition(int index) => _points[index];

    public void SetPositions(ReadOnlySpan<Vector2> points)
    {
        if (_points.Length != points.Length)
        {
            _points = new Vector2[points.Length];
        }

        points.CopyTo(_points);
    }

    protected internal override void Draw(DrawList list)
    {
        if (_points.Length < 2 || color.a <= 0f)
        {
            return;
        }

        var n = _points.Length + (loop ? 1 : 0);
        var t = transform;
        ref var item = ref list.Add(DrawKind.Line, LayerIndex, sortingOrder, t.position.Z);
        item.color = color;
        item.width = width;
        item.pointCount = n;
        var dst = list.AddPoints(n, out item.pointStart);
        for (var i = 0; i < n; i++)
        {
            var p = _points[i % _points.Length];
            if (useWorldSpace)
            {
                dst[i] = p;
            }
            else
            {
                var w = t.TransformPoint(new Vector3(p, 0f));
                dst[i] = new Vector2(w.X, w.Y);
            }
        }
    }
}
