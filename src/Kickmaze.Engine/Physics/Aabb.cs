using System.Numerics;

namespace Kickmaze.Engine.Physics;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Aabb(float minX, float minY, float maxX, float maxY)
{
    public Vector2 Center => new((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);

    /// <summary>True when the boxes share area; boxes that only touch do not.</summary>
    public bool OverlapsStrictly(in Aabb o) => minX < o.maxX && o.minX < maxX && minY < o.maxY && o.minY < maxY;
}
