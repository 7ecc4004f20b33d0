using System.Numerics;

namespace Kickmaze.Game.Map;

/// <summary>The rectangle of a map part; both edges belong to it.</summary>
public sealed class Bound(Vector3 min, Vector3 max)
{
    public Vector3 min = min;
    public Vector3 max = max;

    /// <summary>True when min ≤ p ≤ max in x and y (z ignored).</summary>
    public bool InBound(Vector3 p) => min.X <= p.X && p.X <= max.X && min.Y <= p.Y && p.Y <= max.Y;

    public bool InBound(int x, int y) => min.X <= x && x <= max.X && min.Y <= y && y <= max.Y;

    public override string ToString() => "[" + min + " .. " + max + "]";
}
