using System.Numerics;

namespace Kickmaze.Engine.Rendering;

/// <summary>A font-free measurer for headless runs: an average advance per character, close to a sans-serif font.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    /// <summary>Advance of an average character as a fraction of the font size.</summary>
    public const float Advance = 0.55f;

    public Vector2 Measure(string text, float fontSize)
    {
        var lines = 1;
        var widest = 0f;
        var width = 0f;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                widest = Math.Max(widest, width);
                width = 0f;
                continue;
            }

            width += c switch
            {
                ' ' or 'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' => 0.3f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                _ => Advance,
            };
        }

        widest = Math.Max(widest, width);
        return new Vector2(widest * fontSize, lines * fontSize);
    }
}
