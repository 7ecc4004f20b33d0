using Kickmaze.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kickmaze.Engine.Raylib.Art;

/// <summary>The atlas pages as textures and each sprite id's place on them, for drawing.</summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    private readonly Texture2D[] _pages;
    private readonly Dictionary<string, AtlasRegion> _regions;
    private Entry[] _byId = [];
    private int _mappedCount = -1;

    private SpriteAtlas(AtlasImages images, Texture2D[] pages)
    {
        Images = images;
        _pages = pages;
        _regions = images.Regions;
    }

    public AtlasImages Images { get; }

    public int CellPixels => Images.CellPixels;

    public int UiPixelsPerHundred => Images.UiPixelsPerHundred;

    public int PageCount => _pages.Length;

    /// <summary>Makes the textures. Must run on the window's thread.</summary>
    public static SpriteAtlas Upload(AtlasImages images)
    {
        var pages = new Texture2D[images.Pages.Count];
        for (var p = 0; p < pages.Length; p++)
        {
            fixed (byte* data = images.Pages[p])
            {
                var image = new Image
                {
                    Data = data,
                    Width = images.PageSize,
                    Height = images.PageSize,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                pages[p] = Rl.LoadTextureFromImage(image);
            }

            Rl.SetTextureFilter(pages[p], TextureFilter.Bilinear);
            Rl.SetTextureWrap(pages[p], TextureWrap.Clamp);
        }

        return new SpriteAtlas(images, pages);
    }

    /// <summary>Pages, their size and what they hold in memory, for the stats line.</summary>
    public string Describe()
    {
        var bytes = 0L;
        foreach (var page in Images.Pages)
        {
            bytes += page.Length;
        }

        return _pages.Length + " page(s) of " + Images.PageSize + " px at " + CellPixels + " px per cell and " + UiPixelsPerHundred +
               " px per 100 UI units, " + (bytes / (1024 * 1024)) + " MB of textures (" + (bytes / (1024 * 1024)) + " MB more kept as pixels in memory)";
    }

    /// <summary>The texture and source rectangle of a sprite; sprites without art get the "missing" picture.</summary>
    public bool TryGet(SpriteLibrary library, int spriteId, out Texture2D texture, out Rectangle source)
    {
        if (_mappedCount != library.Count)
        {
            Map(library);
        }

        if ((uint)spriteId < (uint)_byId.Length && _byId[spriteId].Page >= 0)
        {
            ref var e = ref _byId[spriteId];
            texture = _pages[e.Page];
            source = e.Source;
            return true;
        }

        texture = default;
        source = default;
        return false;
    }

    private void Map(SpriteLibrary library)
    {
        _byId = new Entry[library.Count];
        var hasFallback = _regions.TryGetValue(SpriteLibrary.FallbackName, out var fallback);
        for (var id = 0; id < library.Count; id++)
        {
            if (!_regions.TryGetValue(library[id].Name, out var r))
            {
                if (!hasFallback)
                {
                    _byId[id] = new Entry(-1, default);
                    continue;
                }

                r = fallback;
            }

            _byId[id] = new Entry(r.Page, new Rectangle(r.X, r.Y, r.Width, r.Height));
        }

        _mappedCount = library.Count;
    }

    public void Dispose()
    {
        foreach (var t in _pages)
        {
            Rl.UnloadTexture(t);
        }
    }

    private readonly record struct Entry(int Page, Rectangle Source);
}
