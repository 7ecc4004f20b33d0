using System.Numerics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Raylib.Text;

/// <summary>Measures text with the window's font. Sizes come back in the unit of the font size given.</summary>
public sealed class RaylibTextMeasurer(FontBank fonts) : ITextMeasurer
{
    /// <summary>The pixel size measured at; the result is scaled to the size asked for.</summary>
    private const float ReferencePixels = 48f;

    public Vector2 Measure(string text, float fontSize)
    {
        if (text.Length == 0 || fontSize <= 0f)
        {
            return new Vector2(0f, fontSize);
        }

        var px = fonts.Measure(text, ReferencePixels);
        return px * (fontSize / ReferencePixels);
    }
}
