using Kickmaze.Engine.Tiles;

namespace Kickmaze.Game.Map;

/// <summary>The cells of a layer that a map part holds, so that filling a part walks the part and not the whole level.</summary>
public static class BoundCells
{
    /// <summary>
    /// The cells of <paramref name="layer"/> that belong to <paramref name="bound"/> (its edge cells
    /// included, see <see cref="Bound.HoldsCell"/>), as an inclusive range; empty (x0 &gt; x1) when
    /// they do not meet.
    /// </summary>
    public static (int X0, int Y0, int X1, int Y1) Clip(CellBounds layer, Bound bound)
    {
        var x0 = Math.Max(layer.xMin, Low(bound.min.X));
        var y0 = Math.Max(layer.yMin, Low(bound.min.Y));
        var x1 = Math.Min(layer.xMax - 1, High(bound.max.X));
        var y1 = Math.Min(layer.yMax - 1, High(bound.max.Y));
        return (x0, y0, x1, y1);
    }

    // The smallest and largest cells whose centres lie within the edges, kept within int range.
    private static int Low(float edge) => (int)Math.Clamp(Math.Ceiling(edge - 0.5), int.MinValue / 2, int.MaxValue / 2);

    private static int High(float edge) => (int)Math.Clamp(Math.Floor(edge - 0.5), int.MinValue / 2, int.MaxValue / 2);
}
