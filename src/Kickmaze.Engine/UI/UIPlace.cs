using System.Numerics;

namespace Kickmaze.Engine.UI;

/// <summary>The nine points a rectangle can be anchored to.</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>Anchors, pivot, position and size of a rectangle, for laying screens out in one line each.</summary>
public readonly record struct UIPlace(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
{
    /// <summary>A rectangle of a fixed size whose own <paramref name="anchor"/> point sits (x, y) from the same point of the parent (y down).</summary>
    public static UIPlace At(Anchor anchor, float x, float y, float width, float height)
    {
        var p = PointOf(anchor);
        return new UIPlace(p, p, p, new Vector2(x, y), new Vector2(width, height));
    }

    /// <summary>A rectangle of a fixed size centred in its parent, moved by (x, y).</summary>
    public static UIPlace Center(float width, float height, float x = 0f, float y = 0f) =>
        At(Anchor.Center, x, y, width, height);

    /// <summary>Stretches over the whole parent, inset by the same margin on every side.</summary>
    public static UIPlace Fill(float inset = 0f) => Fill(inset, inset, inset, inset);

    /// <summary>Stretches over the parent, inset by these margins.</summary>
    public static UIPlace Fill(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A band across the full width of the parent, <paramref name="height"/> tall, its top <paramref name="top"/> below the parent's top.</summary>
    public static UIPlace AcrossTop(float top, float height, float left = 0f, float right = 0f) =>
        new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2((left - right) * 0.5f, top), new Vector2(-(left + right), height));

    /// <summary>A band across the full width of the parent, <paramref name="height"/> tall, its bottom <paramref name="bottom"/> above the parent's bottom.</summary>
    public static UIPlace AcrossBottom(float bottom, float height, float left = 0f, float right = 0f) =>
        new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2((left - right) * 0.5f, -bottom), new Vector2(-(left + right), height));

    /// <summary>The fractions of a rectangle that an anchor point names.</summary>
    public static Vector2 PointOf(Anchor anchor)
    {
        var i = (int)anchor;
        return new Vector2((i % 3) * 0.5f, (i / 3) * 0.5f);
    }
}
