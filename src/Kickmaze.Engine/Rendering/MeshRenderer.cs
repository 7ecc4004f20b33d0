/*
 * Keeps its own copy of an indexed triangle mesh and, on each draw, expands it into transformed
 * points, three per triangle, behind a single draw item.
 */
using System.Numerics;

namespace Kickmaze.Engine.Rendering;

/// <summary>Draws filled triangles in one colour; vertices in the object's local space.</summary>
public sealed class MeshRenderer : Renderer
{
    private Vector2[] _vertices = [];
    private int[] _triangles = [];

    public void SetMesh(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("Triangles come in threes of vertex indices.", nameof(triangles));
        }

        _vertices = vertices.ToArray();
        _triangles = triangles.ToArray();
    }

    protected internal override void Draw(DrawList list)
    {
        // Leaves before list.Add, so an empty or fully transparent mesh puts no item in the list.
        if (_triangles.Length == 0 || color.a <= 0f)
        {
            return;
        }

        var t = transform;
        ref var item = ref list.Add(DrawKind.Mesh, LayerIndex, sortingOrder, t.position.Z);
        item.color = color;
        // Counts indices, not vertices: a quad of 4 vertices and 6 indices takes 6 points, as
        // shared corners are repeated.
        item.pointCount = _triangles.Length;
        var dst = list.AddPoints(_triangles.Length, out item.pointStart);
        for (var i = 0; i < _triangles.Length; i++)
        {
            var w = t.TransformPoint(new Vector3(_vertices[_triangles[i]], 0f));
            dst[i] = new Vector2(w.X, w.Y);
        }
    }
}
