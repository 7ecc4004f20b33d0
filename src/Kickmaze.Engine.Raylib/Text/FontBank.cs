using System.Numerics;
using Kickmaze.Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kickmaze.Engine.Raylib.Text;

/// <summary>
/// The game's font, rasterised at a ladder of pixel sizes (loaded from the file's bytes on first
/// use of a size). Text is drawn from the smallest rasterised size at or above the wanted size,
/// scaled down a little, so it stays sharp at any window size. Falls back to the built-in font
/// when no system font is usable.
/// </summary>
public sealed unsafe class FontBank : IDisposable
{
    /// <summary>Pixel sizes the font is rasterised at.</summary>
    public static readonly int[] Sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128, 160];

    /// <summary>Gap between letters as a fraction of the size.</summary>
    public const float SpacingFactor = 0.02f;

    private readonly Font?[] _fonts = new Font?[Sizes.Length];
    private byte[]? _fileBytes;
    private readonly string _fileType = ".ttf";
    private readonly int[] _codepoints;
    private readonly Log _log;

    public FontBank(Log log, string? fontPath)
    {
        _log = log;
        _codepoints = Codepoints();
        if (fontPath is not null)
        {
            try
            {
                _fileBytes = File.ReadAllBytes(fontPath);
                _fileType = Path.GetExtension(fontPath).ToLowerInvariant();
                FontPath = fontPath;
            }
            catch (IOException ex)
            {
                log.Warning("Font: cannot read " + fontPath + " (" + ex.Message + "); using the built-in font");
            }
            catch (UnauthorizedAccessException ex)
            {
                log.Warning("Font: cannot read " + fontPath + " (" + ex.Message + "); using the built-in font");
            }
        }

        if (_fileBytes is not null && !TryLoad(SizeIndexFor(32), out _))
        {
            log.Warning("Font: " + fontPath + " could not be loaded; using the built-in font");
            _fileBytes = null;
            FontPath = null;
        }

        Builtin = Rl.GetFontDefault();
        log.Info("Font: " + (FontPath ?? "built-in"));
    }

    /// <summary>The file in use, or null for the built-in font.</summary>
    public string? FontPath { get; private set; }

    public Font Builtin { get; }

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
            Pick(canvasSize * canvasScale);
        }
    }

    /// <summary>The sizes rasterised so far and their textures, for the stats line.</summary>
    public string Describe()
    {
        var count = 0;
        var bytes = 0L;
        var sizes = "";
        for (var i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } f)
            {
                count++;
                bytes += (long)f.Texture.Width * f.Texture.Height * 2;
                sizes += (sizes.Length == 0 ? "" : ", ") + Sizes[i];
            }
        }

        return (FontPath is null ? "built-in" : Path.GetFileName(FontPath)) + " at " + count + " size(s) (" + sizes + " px), " +
               (bytes / 1024) + " KB of textures";
    }

    /// <summary>The font to draw text of this pixel size with.</summary>
    public Font Pick(float pixelSize)
    {
        if (_fileBytes is null)
        {
            return Builtin;
        }

        var i = SizeIndexFor(pixelSize);
        if (_fonts[i] is { } f)
        {
            return f;
        }

        return TryLoad(i, out var loaded) ? loaded : Builtin;
    }

    /// <summary>Width of the widest line and height of all lines, in pixels, at this pixel size.</summary>
    public Vector2 Measure(byte[] utf8, float pixelSize)
    {
        var font = Pick(pixelSize);
        fixed (byte* p = utf8)
        {
            return Rl.MeasureTextEx(font, (sbyte*)p, pixelSize, pixelSize * SpacingFactor);
        }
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

    private bool TryLoad(int index, out Font font)
    {
        font = default;
        if (_fileBytes is null)
        {
            return false;
        }

        var type = System.Text.Encoding.ASCII.GetBytes(_fileType + "\0");
        fixed (byte* data = _fileBytes)
        fixed (byte* t = type)
        fixed (int* cps = _codepoints)
        {
            font = Rl.LoadFontFromMemory((sbyte*)t, data, _fileBytes.Length, Sizes[index], cps, _codepoints.Length);
        }

        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            return false;
        }

        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[index] = font;
        return true;
    }

    public void Dispose()
    {
        for (var i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } f)
            {
                Rl.UnloadFont(f);
                _fonts[i] = null;
            }
        }
    }
}
