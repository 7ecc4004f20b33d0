using System.Numerics;

namespace Kickmaze.Engine.Rendering;

/// <summary>How text fits its box: its font size shrinks until it fits the box's width and height, never grows.</summary>
public static class TextFit
{
    /// <summary>The font size to draw at so the text fits the box.</summary>
    public static float FitFontSize(ITextMeasurer measurer, string text, float fontSize, Vector2 box)
    {
        if (fontSize <= 0f || text.Length == 0)
        {
            return fontSize;
        }

        var size = measurer.Measure(text, fontSize);
        var scale = 1f;
        if (size.X > box.X && size.X > 0f)
        {
            scale = box.X / size.X;
        }

        if (size.Y * scale > box.Y && size.Y > 0f)
        {
            scale = box.Y / size.Y;
        }

        return fontSize * Math.Max(scale, 0f);
    }
}
