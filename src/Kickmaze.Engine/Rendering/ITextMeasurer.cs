using System.Numerics;

namespace Kickmaze.Engine.Rendering;

/// <summary>
/// Measures text as the backend will draw it. Sizes come back in the unit of the font size given
/// (canvas units for UI, world units for world text): the width of the widest line and the height
/// of all lines. The window's measurer uses the real font; headless runs use an approximation.
/// </summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}
