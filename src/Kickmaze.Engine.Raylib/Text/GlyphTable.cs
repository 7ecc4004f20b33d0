using System.Numerics;
using Raylib_cs;

namespace Kickmaze.Engine.Raylib.Text;

/// <summary>
/// One rasterised font size's glyphs, read once from the native font into managed arrays, so text
/// is measured and laid out without a native call per letter. Measures and places letters exactly
/// as the native text functions do (the same advance, offsets, padding and spacing), so text keeps
/// its look. A character the font lacks shows as '?'.
/// </summary>
public sealed class GlyphTable
{
    /// <summary>Gap between lines beyond the font size, as the native text drawing leaves it.</summary>
    public const float LineGap = 2f;

    private const int DirectCount = 256;

    private readonly int[] _direct = new int[DirectCount];
    private readonly Dictionary<int, int> _others = [];
    private readonly float[] _advance;
    private readonly float[] _offsetX;
    private readonly float[] _offsetY;
    private readonly Rectangle[] _recs;
    private readonly int _fallback;

    /// <summary>The glyphs of a native font as loaded (the built-in one).</summary>
    public unsafe GlyphTable(Font font)
        : this(font.BaseSize, font.GlyphPadding, font.Texture, font.Glyphs, new ReadOnlySpan<Rectangle>(font.Recs, font.GlyphCount), new Vector2(-1f, -1f))
    {
    }

    /// <summary>Glyphs rasterised at <paramref name="baseSize"/> whose pictures sit at <paramref name="recs"/> on <paramref name="texture"/>.</summary>
    public unsafe GlyphTable(int baseSize, int padding, Texture2D texture, GlyphInfo* glyphs, ReadOnlySpan<Rectangle> recs, Vector2 whiteUv)
    {
        BaseSize = baseSize;
        Padding = padding;
        Texture = texture.Id;
        TextureWidth = texture.Width;
        TextureHeight = texture.Height;
        WhiteUv = whiteUv;
        var count = recs.Length;
        _advance = new float[count];
        _offsetX = new float[count];
        _offsetY = new float[count];
        _recs = recs.ToArray();
        Array.Fill(_direct, -1);
        for (var i = 0; i < count; i++)
        {
            var g = glyphs[i];
            _offsetX[i] = g.OffsetX;
            _offsetY[i] = g.OffsetY;
            // A glyph without an advance moves by its own width, as the native drawing does.
            _advance[i] = g.AdvanceX;
            if (g.Value is >= 0 and < DirectCount)
            {
                if (_direct[g.Value] < 0)
                {
                    _direct[g.Value] = i;
                }
            }
            else
            {
                _others.TryAdd(g.Value, i);
            }
        }

        _fallback = _direct['?'] >= 0 ? _direct['?'] : 0;
    }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int BaseSize { get; }

    public int Padding { get; }

    public uint Texture { get; }

    public int TextureWidth { get; }

    public int TextureHeight { get; }

    /// <summary>Where the texture has an opaque white texel (0..1), or -1, -1 when it has none.</summary>
    public Vector2 WhiteUv { get; }

    /// <summary>The glyph of a character, or of '?' when the font lacks it.</summary>
    public int IndexOf(int codepoint)
    {
        if ((uint)codepoint < DirectCount)
        {
            var i = _direct[codepoint];
            return i >= 0 ? i : _fallback;
        }

        return _others.TryGetValue(codepoint, out var j) ? j : _fallback;
    }

    /// <summary>Width of the widest line and height of all lines, in pixels, for text drawn at this size and letter spacing.</summary>
    public Vector2 Measure(string text, float size, float spacing)
    {
        if (text.Length == 0)
        {
            return Vector2.Zero;
        }

        var width = 0f;
        var widest = 0f;
        var letters = 0;
        var mostLetters = 0;
        var height = size;
        foreach (var rune in text.EnumerateRunes())
        {
            letters++;
            if (rune.Value != '\n')
            {
                var i = IndexOf(rune.Value);
                width += _advance[i] > 0f ? _advance[i] : _recs[i].Width + _offsetX[i];
            }
            else
            {
                widest = MathF.Max(widest, width);
                letters = 0;
                width = 0f;
                height += size + LineGap;
            }

            mostLetters = Math.Max(mostLetters, letters);
        }

        widest = MathF.Max(widest, width);
        var scale = size / BaseSize;
        return new Vector2((widest * scale) + ((mostLetters - 1) * spacing), height);
    }

    /// <summary>
    /// Places every visible letter of the text with its top-left at <paramref name="at"/>: calls
    /// <paramref name="letter"/> with the letter's screen rectangle and its rectangle on the font texture.
    /// </summary>
    public void Layout<TSink>(string text, Vector2 at, float size, float spacing, ref TSink letter)
        where TSink : struct, ILetterSink
    {
        var scale = size / BaseSize;
        var x = 0f;
        var y = 0f;
        var pad = Padding;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            var i = IndexOf(c);
            if (c == '\n')
            {
                y += size + LineGap;
                x = 0f;
                continue;
            }

            var r = _recs[i];
            if (c != ' ' && c != '\t')
            {
                var dest = new Rectangle(at.X + x + ((_offsetX[i] - pad) * scale), at.Y + y + ((_offsetY[i] - pad) * scale),
                    (r.Width + (2 * pad)) * scale, (r.Height + (2 * pad)) * scale);
                letter.Letter(dest, new Rectangle(r.X - pad, r.Y - pad, r.Width + (2 * pad), r.Height + (2 * pad)));
            }

            x += (_advance[i] > 0f ? _advance[i] : r.Width) * scale;
            x += spacing;
        }
    }

    /// <summary>How many letters of the text draw something (for reserving room).</summary>
    public static int VisibleLetters(string text)
    {
        var n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            n += rune.Value is ' ' or '\t' or '\n' ? 0 : 1;
        }

        return n;
    }

    /// <summary>Hears where each letter goes.</summary>
    public interface ILetterSink
    {
        void Letter(Rectangle screen, Rectangle source);
    }
}
