using System.Numerics;
using Kickmaze.Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kickmaze.Engine.Raylib.Text;

/// <summary>
/// The game's font, rasterised at a ladder of pixel sizes (from the file's bytes, on first use of
/// a size). Text is drawn from the smallest rasterised size at or above the wanted size, scaled
/// down a little, so it stays sharp at any window size. Every size's letters share one
/// <see cref="GlyphPage"/> texture, so text of mixed sizes draws in one run; measuring reads a
/// managed <see cref="GlyphTable"/>. Falls back to the built-in font when no system font is usable.
/// </summary>
public sealed unsafe class FontBank : IDisposable
{
    /// <summary>Pixel sizes the font is rasterised at.</summary>
    public static readonly int[] Sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128, 160];

    /// <summary>Gap between letters as a fraction of the size.</summary>
    public const float SpacingFactor = 0.02f;

    /// <summary>Glyph page sides, tried in turn as sizes are added: the common sizes fit the first.</summary>
    private static readonly (int Width, int Height)[] PageSizes = [(1024, 1024), (2048, 1024), (2048, 2048), (4096, 2048), (4096, 4096)];

    private readonly GlyphTable?[] _tables = new GlyphTable?[Sizes.Length];
    private readonly int[] _codepoints;
    private readonly Log _log;
    private byte[]? _fileBytes;
    private GlyphPage? _page;
    private int _pageSize;

    /// <summary>The bank of a font file found and read beforehand (<see cref="FontFile.Find"/>); null for the built-in font.</summary>
    public FontBank(Log log, FontFile? file)
    {
        _log = log;
        _codepoints = Codepoints();
        var fontPath = file?.Path;
        if (file is { Bytes.Length: 0 })
        {
            log.Warning("Font: cannot read " + file.Path + "; using the built-in font");
        }
        else if (file is not null)
        {
            _fileBytes = file.Bytes;
            FontPath = file.Path;
        }

        if (_fileBytes is not null && !TryLoad(SizeIndexFor(32)))
        {
            log.Warning("Font: " + fontPath + " could not be loaded; using the built-in font");
            _fileBytes = null;
            FontPath = null;
        }

        BuiltinGlyphs = new GlyphTable(Rl.GetFontDefault());
        log.Info("Font: " + (FontPath ?? "built-in"));
    }

    /// <summary>The file in use, or null for the built-in font.</summary>
    public string? FontPath { get; private set; }

    private GlyphTable BuiltinGlyphs { get; }

    /// <summary>Every character the texts use: Latin-1, typographic quotes and dashes, the ellipsis, the multiplication and minus signs, arrows.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713]);
        return list.ToArray();
    }

    /// <summary>Rasterises the sizes a window of this height is likely to need, so the first frames do not stall.</summary>
    public void Preload(float canvasScale)
    {
        foreach (var canvasSize in (ReadOnlySpan<float>)[18f, 24f, 32f, 48f])
        {
            Glyphs(canvasSize * canvasScale);
        }
    }

    /// <summary>The glyphs to lay out and draw text of this pixel size with.</summary>
    public GlyphTable Glyphs(float pixelSize)
    {
        if (_fileBytes is null)
        {
            return BuiltinGlyphs;
        }

        var i = SizeIndexFor(pixelSize);
        if (_tables[i] is { } t)
        {
            return t;
        }

        return TryLoad(i) ? _tables[i]! : BuiltinGlyphs;
    }

    /// <summary>Width of the widest line and height of all lines, in pixels, at this pixel size.</summary>
    public Vector2 Measure(string text, float pixelSize) => Glyphs(pixelSize).Measure(text, pixelSize, pixelSize * SpacingFactor);

    /// <summary>The sizes rasterised so far and their texture, for the stats line.</summary>
    public string Describe()
    {
        var sizes = "";
        for (var i = 0; i < _tables.Length; i++)
        {
            if (_tables[i] is not null)
            {
                sizes += (sizes.Length == 0 ? "" : ", ") + Sizes[i];
            }
        }

        return (FontPath is null ? "built-in" : Path.GetFileName(FontPath)) + " at " + (sizes.Length == 0 ? "no size" : sizes + " px") + " on one page" +
               (_page is null ? "" : " of " + _page.Width + "x" + _page.Height + " (" + (_page.Bytes / 1024) + " KB)");
    }

    private static int SizeIndexFor(float pixelSize)
    {
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize)
            {
                return i;
            }
        }

        return Sizes.Length - 1;
    }

    /// <summary>Rasterises one size onto the page, moving every size to a larger page when it is full.</summary>
    private bool TryLoad(int index)
    {
        if (_fileBytes is null)
        {
            return false;
        }

        while (true)
        {
            _page ??= new GlyphPage(PageSizes[_pageSize].Width, PageSizes[_pageSize].Height);
            var placed = Place(_page, index, out var loadable);
            if (!loadable)
            {
                return false;
            }

            if (placed is not null)
            {
                _tables[index] = placed;
                return true;
            }

            if (_pageSize == PageSizes.Length - 1)
            {
                _log.Warning("Font: " + Sizes[index] + " px does not fit the glyph page; text of that size uses a smaller one");
                return false;
            }

            // A larger page, with every size loaded so far put on it again.
            _pageSize++;
            _page.Dispose();
            _page = new GlyphPage(PageSizes[_pageSize].Width, PageSizes[_pageSize].Height);
            for (var i = 0; i < _tables.Length; i++)
            {
                if (_tables[i] is not null)
                {
                    _tables[i] = Place(_page, i, out _);
                }
            }
        }
    }

    /// <summary>The size's letters on the page, or null when they do not fit (or, with <paramref name="loadable"/> false, the file does not load).</summary>
    private GlyphTable? Place(GlyphPage page, int index, out bool loadable)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = _fileBytes)
        fixed (int* cps = _codepoints)
        {
            glyphs = Rl.LoadFontData(data, _fileBytes!.Length, Sizes[index], cps, _codepoints.Length, FontType.Default);
        }

        loadable = glyphs != null;
        if (glyphs == null)
        {
            return null;
        }

        try
        {
            var places = new Rectangle[_codepoints.Length];
            return page.TryAdd(glyphs, _codepoints.Length, places)
                ? new GlyphTable(Sizes[index], GlyphPage.Padding, page.Texture, glyphs, places, page.WhiteUv)
                : null;
        }
        finally
        {
            Rl.UnloadFontData(glyphs, _codepoints.Length);
        }
    }

    public void Dispose()
    {
        Array.Clear(_tables);
        _page?.Dispose();
        _page = null;
    }
}
