using System.Numerics;
using Kickmaze.Engine.Core;

namespace Kickmaze.Engine.Physics;

/// <summary>
/// A trigger area on a scene object. Every pair of live colliders that overlap (strictly: touching
/// edges do not count) gets Enter once, Stay every fixed step and Exit when they part or one goes
/// away; both objects' components hear it and decide by the other's tag.
/// </summary>
public abstract class Collider : Component
{
    internal int bodyId;
    internal int slot = -1;
    internal Aabb bounds;

    /// <summary>Centre offset from the object's position, in local units (scaled with the object).</summary>
    public Vector2 offset { get; set; }

    /// <summary>Colliders are triggers: they report contacts and never push.</summary>
    public bool isTrigger => true;

    /// <summary>The area in world units as of the last physics step.</summary>
    public Aabb WorldBounds => bounds;

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive)
        {
            world.Physics.Add(this);
        }
        else
        {
            world.Physics.Remove(this);
        }
    }

    /// <summary>Computes the world area now.</summary>
    internal abstract void UpdateBounds();

    internal abstract bool Overlaps(Collider other);

    public Vector2 WorldCenter
    {
        get
        {
            var t = transform;
            var s = t.lossyScale;
            var p = t.TransformPoint(Vector3.Zero);
            if (offset == Vector2.Zero)
            {
                return new Vector2(p.X, p.Y);
            }

            var o = Mathematics.MathUtil.Rotate(new Vector2(offset.X * s.X, offset.Y * s.Y), t.rotation);
            return new Vector2(p.X + o.X, p.Y + o.Y);
        }
    }
}
