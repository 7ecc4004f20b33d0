using System.Numerics;
using Kickmaze.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kickmaze.Engine.Raylib.Art;

/// <summary>An atlas page on the GPU and where its white texel is (texture coordinates, 0..1).</summary>
public readonly record struct AtlasTexture(Texture2D Texture, Vector2 WhiteUv);

/// <summary>
/// The atlas pages as textures and each sprite id's place on them, for drawing. Once uploaded the
/// pages' pixels are held by the GPU only (the images let them go after any cache write).
/// </summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    private readonly AtlasTexture[] _pages;
    private readonly Dictionary<string, AtlasRegion> _regions;
    private readonly long _textureBytes;
    private Entry[] _byId = [];
    private int _mappedCount = -1;

    private SpriteAtlas(AtlasImages images, AtlasTexture[] pages)
    {
        Images = images;
        _pages = pages;
        _regions = images.Regions;
        _textureBytes = images.Bytes;
    }

    public AtlasImages Images { get; }

    public int CellPixels => Images.CellPixels;

    public int UiPixelsPerHundred => Images.UiPixelsPerHundred;

    public int PageCount => _pages.Length;

    /// <summary>The first page (the ground's, when the art needs more than one), for the frame's first quads.</summary>
    public AtlasTexture FirstPage => _pages.Length > 0 ? _pages[0] : default;

    /// <summary>Makes the textures. Must run on the window's thread.</summary>
    public static SpriteAtlas Upload(AtlasImages images)
    {
        var pages = new AtlasTexture[images.Pages.Count];
        for (var p = 0; p < pages.Length; p++)
        {
            var page = images.Pages[p];
            Texture2D texture;
            fixed (byte* data = page.Pixels)
            {
                var image = new Image
                {
                    Data = data,
                    Width = page.Width,
                    Height = page.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Rl.LoadTextureFromImage(image);
            }

            Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
            Rl.SetTextureWrap(texture, TextureWrap.Clamp);
            var white = ShelfPacker.Padding + (AtlasImages.WhiteSize * 0.5f);
            pages[p] = new AtlasTexture(texture, new Vector2(white / page.Width, white / page.Height));
        }

        return new SpriteAtlas(images, pages);
    }

    /// <summary>Pages, their sizes and what they hold, for the stats line.</summary>
    public string Describe()
    {
        var sizes = "";
        foreach (var page in Images.Pages)
        {
            sizes += (sizes.Length == 0 ? "" : ", ") + page.Width + "x" + page.Height;
        }

        var kept = 0L;
        foreach (var page in Images.Pages)
        {
            kept += page.Pixels is null ? 0 : page.Bytes;
        }

        return _pages.Length + " page(s) (" + sizes + ") at " + CellPixels + " px per cell and " + UiPixelsPerHundred + " px per 100 UI units, " +
               (_textureBytes / (1024 * 1024)) + " MB of textures" + (kept > 0 ? " (" + (kept / (1024 * 1024)) + " MB more kept as pixels in memory)" : "");
    }

    /// <summary>The page and source rectangle of a sprite; sprites without art get the "missing" picture.</summary>
    public bool TryGet(SpriteLibrary library, int spriteId, out AtlasTexture page, out Rectangle source)
    {
        if (_mappedCount != library.Count)
        {
            Map(library);
        }

        if ((uint)spriteId < (uint)_byId.Length && _byId[spriteId].Page >= 0)
        {
            ref var e = ref _byId[spriteId];
            page = _pages[e.Page];
            source = e.Source;
            return true;
        }

        page = default;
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
            Rl.UnloadTexture(t.Texture);
        }
    }

    private readonly record struct Entry(int Page, Rectangle Source);
}
