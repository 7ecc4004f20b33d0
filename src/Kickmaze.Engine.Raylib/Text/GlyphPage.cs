using System.Numerics;
using Kickmaze.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kickmaze.Engine.Raylib.Text;

/// <summary>
/// One texture that holds the letters of every font size in use (grey and alpha, two bytes a
/// pixel), so text of any size, and the rects and bars drawn with it, share one texture: a
/// line of labels is one draw call. A size is added when first needed, on shelves of its own below
/// the sizes before it; when the page is full the font bank makes a larger one. The top-left corner
/// holds an opaque white square for untextured shapes.
/// </summary>
internal sealed unsafe class GlyphPage : IDisposable
{
    /// <summary>Empty pixels around each letter: drawing samples this far past a letter's box, as the native text drawing does.</summary>
    public const int Padding = 4;

    public const int WhiteSize = 4;

    private readonly ShelfAllocator _shelves;

    public GlyphPage(int width, int height)
    {
        _shelves = new ShelfAllocator(width, height, Padding);
        // White everywhere, clear but for the letters' alpha, so filtering at a letter's edge never darkens it.
        var pixels = new byte[width * height * 2];
        WhiteClear(pixels);

        // The white square, opaque: grey 255, alpha 255.
        for (var y = 0; y < WhiteSize; y++)
        {
            pixels.AsSpan((((Padding + y) * width) + Padding) * 2, WhiteSize * 2).Fill(255);
        }

        fixed (byte* data = pixels)
        {
            Texture = Rl.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        }

        Rl.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(Texture, TextureWrap.Clamp);
        _shelves.TryPlace(WhiteSize, WhiteSize, out _, out _);
        var white = Padding + (WhiteSize * 0.5f);
        WhiteUv = new Vector2(white / width, white / height);
    }

    public Texture2D Texture { get; }

    public Vector2 WhiteUv { get; }

    public int Width => _shelves.Width;

    public int Height => _shelves.Height;

    public long Bytes => (long)Width * Height * 2;

    /// <summary>
    /// Puts the letters on the page (tallest first, each size on shelves of its own) and gives each
    /// one's rectangle. False, with the page unchanged on the GPU, when they do not all fit.
    /// </summary>
    public bool TryAdd(GlyphInfo* glyphs, int count, Rectangle[] places)
    {
        var order = new int[count];
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        _shelves.NewShelf();
        var top = _shelves.UsedHeight;
        foreach (var i in order)
        {
            var image = glyphs[i].Image;
            if (!_shelves.TryPlace(image.Width, image.Height, out var x, out var y))
            {
                return false;
            }

            places[i] = new Rectangle(x, y, image.Width, image.Height);
        }

        // One upload for the band of shelves this size took.
        var bandHeight = _shelves.UsedHeight - top;
        if (bandHeight <= 0)
        {
            return true;
        }

        var band = new byte[Width * bandHeight * 2];
        WhiteClear(band);
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var source = (byte*)image.Data;
            if (source == null || image.Width <= 0 || image.Height <= 0)
            {
                continue;
            }

            var r = places[i];
            for (var row = 0; row < image.Height; row++)
            {
                var to = ((((int)r.Y - top + row) * Width) + (int)r.X) * 2;
                for (var col = 0; col < image.Width; col++)
                {
                    band[to + (col * 2)] = 255;
                    band[to + (col * 2) + 1] = source[(row * image.Width) + col];
                }
            }
        }

        fixed (byte* p = band)
        {
            Rl.UpdateTextureRec(Texture, new Rectangle(0, top, Width, bandHeight), p);
        }

        return true;
    }

    private static void WhiteClear(byte[] greyAlpha)
    {
        for (var i = 0; i < greyAlpha.Length; i += 2)
        {
            greyAlpha[i] = 255;
        }
    }

    public void Dispose() => Rl.UnloadTexture(Texture);
}
