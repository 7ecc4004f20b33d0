using System.Numerics;

namespace Kickmaze.Game.Map;

/// <summary>
/// The rectangle of a map part in world units; both edges belong to it. A part whose corner cells
/// are (a, c) and (b, d) spans from (a, c) to (b + 1, d + 1): the outer edges of its cells.
/// </summary>
public sealed class Bound(Vector3 min, Vector3 max)
{
    public Vector3 min = min;
    public Vector3 max = max;

    /// <summary>True when min ≤ p ≤ max in x and y (z ignored).</summary>
    public bool InBound(Vector3 p) => min.X <= p.X && p.X <= max.X && min.Y <= p.Y && p.Y <= max.Y;

    /// <summary>
    /// True when the cell belongs to the part: its centre lies in the rectangle. The cell just past
    /// the right or top edge (whose left or bottom side is the edge) belongs to the part beside it.
    /// </summary>
    public bool HoldsCell(int x, int y) => InBound(new Vector3(x + 0.5f, y + 0.5f, 0f));

    /// <summary>True when the cell belongs to the part and is not one of its edge cells (its walls).</summary>
    public bool HoldsCellInside(int x, int y) => min.X + 1 < x + 0.5f && x + 0.5f < max.X - 1 && min.Y + 1 < y + 0.5f && y + 0.5f < max.Y - 1;

    public override string ToString() => "[" + min + " .. " + max + "]";
}
