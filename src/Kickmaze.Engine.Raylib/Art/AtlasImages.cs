namespace Kickmaze.Engine.Raylib.Art;

/// <summary>Where a sprite's pixels are: the page and the rectangle on it.</summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height);

/// <summary>One atlas page: its size and, until it is on the GPU (and cached), its pixels.</summary>
public sealed class AtlasPageImage(int width, int height, byte[] pixels)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Straight-alpha RGBA, top row first; null once released.</summary>
    public byte[]? Pixels { get; private set; } = pixels;

    public long Bytes => (long)Width * Height * 4;

    public void Release() => Pixels = null;
}

/// <summary>
/// Packed atlas pages in memory and where every sprite is, ready to be uploaded. Made on a worker
/// thread; the textures are made on the window's thread. Every page has an opaque white square of
/// <see cref="WhiteSize"/> pixels in its top-left corner (inside the padding), so untextured shapes
/// can be drawn from the page in use.
/// </summary>
public sealed class AtlasImages
{
    public const int WhiteSize = 4;

    public required string Key { get; init; }

    public required int CellPixels { get; init; }

    public required int UiPixelsPerHundred { get; init; }

    /// <summary>The side pages are cut from; the last page of a group may be less tall.</summary>
    public required int PageSize { get; init; }

    public required List<AtlasPageImage> Pages { get; init; }

    public required Dictionary<string, AtlasRegion> Regions { get; init; }

    /// <summary>Sprites that could not be drawn, each with its fault; they show the "missing" sprite.</summary>
    public required List<string> Problems { get; init; }

    /// <summary>True when the pages came from the cache instead of being rasterised.</summary>
    public bool FromCache { get; init; }

    public double Milliseconds { get; set; }

    /// <summary>Pixels of every page in bytes.</summary>
    public long Bytes
    {
        get
        {
            var bytes = 0L;
            foreach (var page in Pages)
            {
                bytes += page.Bytes;
            }

            return bytes;
        }
    }

    /// <summary>Lets the pages' pixels go once they are textures (and saved): the GPU keeps the only copy.</summary>
    public void ReleasePixels()
    {
        foreach (var page in Pages)
        {
            page.Release();
        }
    }
}
