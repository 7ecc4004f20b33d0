/*
 * Builds the yard's grid as one mesh on one object, a thin quad per line, so a caller can show or
 * hide it whole.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Gallery;

/// <summary>Thin lines along every cell edge of the yard, over the floor and under what stands on it (one mesh).</summary>
public static class GalleryGridLines
{
    public const float Width = 0.035f;

    public static SceneObject Build(World world, int columns, int rows)
    {
        var o = world.CreateObject("Grid Lines");
        var mesh = o.AddComponent<MeshRenderer>();
        mesh.sortingLayerName = "Default";
        mesh.color = new Color(0.17f, 0.12f, 0.14f, 0.35f);
        // One more line than cells each way: 18 by 14 cells give 19 + 15 = 34 lines, so 136
        // vertices and 204 indices.
        var lines = columns + 1 + rows + 1;
        var vertices = new Vector2[lines * 4];
        var triangles = new int[lines * 6];
        var h = Width * 0.5f;
        // Runs on through both loops, so the horizontal quads fill the slots after the vertical
        // ones.
        var n = 0;
        for (var x = 0; x <= columns; x++)
        {
            Quad(vertices, triangles, n++, new Vector2(x - h, 0f), new Vector2(x + h, rows));
        }

        for (var y = 0; y <= rows; y++)
        {
            Quad(vertices, triangles, n++, new Vector2(0f, y - h), new Vector2(columns, y + h));
        }

        mesh.SetMesh(vertices, triangles);
        return o;
    }

    /// <summary>
    /// Quad i owns 4 vertices and 6 indices; its triangles share the min-max diagonal and wind the
    /// same way.
    /// </summary>
    private static void Quad(Vector2[] vertices, int[] triangles, int i, Vector2 min, Vector2 max)
    {
        var v = i * 4;
        vertices[v] = min;
        vertices[v + 1] = new Vector2(max.X, min.Y);
        vertices[v + 2] = max;
        vertices[v + 3] = new Vector2(min.X, max.Y);
        var t = i * 6;
        triangles[t] = v;
        triangles[t + 1] = v + 1;
        triangles[t + 2] = v + 2;
        triangles[t + 3] = v;
        triangles[t + 4] = v + 2;
        triangles[t + 5] = v + 3;
    }
}
