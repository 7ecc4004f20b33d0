using System.Numerics;

namespace Kickmaze.Engine.UI;

/// <summary>A rectangle in canvas units, y down: (x, y) is the upper-left corner.</summary>
public readonly record struct UIRect(float x, float y, float width, float height)
{
    public float xMin => x;

    public float yMin => y;

    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 min => new(x, y);

    public Vector2 max => new(x + width, y + height);

    public Vector2 size => new(width, height);

    public Vector2 center => new(x + (width * 0.5f), y + (height * 0.5f));

    public static UIRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Inside or on the upper-left edges, outside on the lower-right ones, so neighbours never share a point.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.Y >= y && p.X < x + width && p.Y < y + height;

    /// <summary>The point at these fractions of the size (0, 0 upper left; 1, 1 lower right).</summary>
    public Vector2 PointAt(Vector2 fraction) => new(x + (width * fraction.X), y + (height * fraction.Y));

    public UIRect Inflate(float amount) => new(x - amount, y - amount, width + (2f * amount), height + (2f * amount));
}
