namespace Kickmaze.Engine.Physics;

/// <summary>A round trigger.</summary>
public sealed class CircleCollider : Collider
{
    /// <summary>Radius in local units (scaled by the larger of the object's x and y scale).</summary>
    public float radius { get; set; } = 0.5f;

    internal float worldRadius;

    internal override void UpdateBounds()
    {
        var c = WorldCenter;
        var s = transform.lossyScale;
        worldRadius = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        bounds = new Aabb(c.X - worldRadius, c.Y - worldRadius, c.X + worldRadius, c.Y + worldRadius);
    }

    internal override bool Overlaps(Collider other)
    {
        var c = bounds.Center;
        if (other is CircleCollider o)
        {
            var d = c - o.bounds.Center;
            var r = worldRadius + o.worldRadius;
            return d.LengthSquared() < r * r;
        }

        // Nearest point of the box to the centre; strictly inside the radius counts.
        var b = other.bounds;
        var nx = Math.Clamp(c.X, b.minX, b.maxX);
        var ny = Math.Clamp(c.Y, b.minY, b.maxY);
        var dx = c.X - nx;
        var dy = c.Y - ny;
        if (dx == 0f && dy == 0f)
        {
            // The centre lies in or on the box: overlapping unless the box has no area.
            return b.maxX > b.minX && b.maxY > b.minY && worldRadius > 0f;
        }

        return (dx * dx) + (dy * dy) < worldRadius * worldRadius;
    }
}
