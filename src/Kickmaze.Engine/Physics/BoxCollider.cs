using System.Numerics;

namespace Kickmaze.Engine.Physics;

/// <summary>A rectangular trigger, axis-aligned in the world.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Width and height in local units (scaled with the object).</summary>
    public Vector2 size { get; set; } = Vector2.One;

    internal override void UpdateBounds()
    {
        var c = WorldCenter;
        var s = transform.lossyScale;
        var hx = MathF.Abs(size.X * s.X) * 0.5f;
        var hy = MathF.Abs(size.Y * s.Y) * 0.5f;
        bounds = new Aabb(c.X - hx, c.Y - hy, c.X + hx, c.Y + hy);
    }

    internal override bool Overlaps(Collider other)
    {
        if (other is CircleCollider circle)
        {
            return circle.Overlaps(this);
        }

        return bounds.OverlapsStrictly(other.bounds);
    }
}
