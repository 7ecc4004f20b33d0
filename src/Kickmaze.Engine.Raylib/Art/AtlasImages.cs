namespace Kickmaze.Engine.Raylib.Art;

/// <summary>Where a sprite's pixels are: the page and the rectangle on it.</summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packed atlas pages in memory (straight-alpha RGBA, top row first) and where every sprite is,
/// ready to be uploaded. Made on a worker thread; the textures are made on the window's thread.
/// </summary>
public sealed class AtlasImages
{
    public required string Key { get; init; }

    public required int CellPixels { get; init; }

    public required int UiPixelsPerHundred { get; init; }

    public required int PageSize { get; init; }

    public required List<byte[]> Pages { get; init; }

    public required Dictionary<string, AtlasRegion> Regions { get; init; }

    /// <summary>Sprites that could not be drawn, each with its fault; they show the "missing" sprite.</summary>
    public required List<string> Problems { get; init; }

    /// <summary>True when the pages came from the cache instead of being rasterised.</summary>
    public bool FromCache { get; init; }

    public double Milliseconds { get; set; }
}
