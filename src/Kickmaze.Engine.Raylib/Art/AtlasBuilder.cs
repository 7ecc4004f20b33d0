using System.Diagnostics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Raylib.Art;

/// <summary>
/// Turns the art set into atlas pages at one pixel size: from the cache when the same SVG bytes
/// were rasterised at the same size before, else by rasterising every SVG (on all cores) and
/// shelf-packing the results. World sprites get <c>cellPixels</c> pixels per grid cell, UI sprites
/// <c>uiPixelsPerHundred</c> pixels per 100 SVG units. An SVG that cannot be drawn is left out and
/// noted; its sprite shows "missing". When the set has no "missing" SVG a checker stands in.
/// Pages follow how a frame is drawn: the ground tiles, the things in the world and the UI each get
/// pages of their own when the set needs more than one page (see <see cref="GroupOf"/>).
/// </summary>
public sealed class AtlasBuilder(SpriteManifest manifest, AtlasCache? cache)
{
    private int _done;
    private int _total = 1;

    /// <summary>0..1 while building.</summary>
    public float Progress => Math.Clamp(_done / (float)Math.Max(1, _total), 0f, 1f);

    public static (int Width, int Height) PixelSize(SpriteManifestEntry e, int cellPixels, int uiPixelsPerHundred)
    {
        var perUnit = (e.Ui ? uiPixelsPerHundred : cellPixels) / SpriteManifest.UnitsPerCell;
        return (Math.Max(1, (int)MathF.Ceiling(e.SizeUnits.X * perUnit)), Math.Max(1, (int)MathF.Ceiling(e.SizeUnits.Y * perUnit)));
    }

    /// <summary>Art folders whose pictures are drawn on the ground layers, under everything else.</summary>
    public static readonly string[] GroundFolders = ["ground", "shapes"];

    /// <summary>The page group of a sprite: 0 the ground, 1 the things in the world, 2 the UI.</summary>
    public static int GroupOf(SpriteManifestEntry e)
    {
        if (e.Ui)
        {
            return 2;
        }

        var slash = e.RelativePath.IndexOf('/', StringComparison.Ordinal);
        var folder = slash < 0 ? "" : e.RelativePath[..slash];
        return Array.IndexOf(GroundFolders, folder) >= 0 ? 0 : 1;
    }

    /// <summary>
    /// Builds the atlas at these sizes, from <paramref name="content"/> when the files were read
    /// already. With <paramref name="cacheOnly"/> it gives null instead of rasterising.
    /// </summary>
    public AtlasImages? Build(int cellPixels, int uiPixelsPerHundred, ArtContent? content = null, bool cacheOnly = false)
    {
        var clock = Stopwatch.StartNew();
        var entries = manifest.Entries;
        content ??= ArtContent.Read(manifest);
        var files = content.Files;
        var problems = new List<string>();
        var key = ArtScale.CacheKey(content.Hash, cellPixels, uiPixelsPerHundred);
        var cached = cache?.TryLoad(key);
        if (cached is not null)
        {
            _done = _total;
            cached.Milliseconds = clock.Elapsed.TotalMilliseconds;
            return cached;
        }

        if (cacheOnly)
        {
            return null;
        }

        var hasMissing = false;
        var items = new List<Item>(entries.Count + 1);
        for (var i = 0; i < entries.Count; i++)
        {
            var (w, h) = PixelSize(entries[i], cellPixels, uiPixelsPerHundred);
            items.Add(new Item(entries[i].Name, entries[i].RelativePath, files[i].Bytes, w, h) { Group = GroupOf(entries[i]) });
            hasMissing |= entries[i].Name == SpriteLibrary.FallbackName;
        }

        if (!hasMissing)
        {
            items.Add(new Item(SpriteLibrary.FallbackName, "(built in)", [], cellPixels, cellPixels) { Pixels = Checker(cellPixels), Group = 1 });
        }

        _total = items.Count + 1;
        Parallel.For(0, items.Count, i =>
        {
            var item = items[i];
            if (item.Pixels is null)
            {
                item.Pixels = item.Bytes.Length == 0 ? null : SvgRasterizer.Rasterize(item.Bytes, item.Width, item.Height, out item.Fault);
                item.Fault ??= item.Pixels is null ? "the file is empty or unreadable" : null;
            }

            Interlocked.Increment(ref _done);
        });

        var drawn = new List<Item>(items.Count);
        foreach (var item in items)
        {
            if (item.Pixels is null)
            {
                problems.Add(item.RelativePath + ": " + item.Fault);
            }
            else
            {
                drawn.Add(item);
            }
        }

        var sizes = new List<(int, int)>(drawn.Count);
        var groups = new List<int>(drawn.Count);
        foreach (var item in drawn)
        {
            sizes.Add((item.Width, item.Height));
            groups.Add(item.Group);
        }

        var placed = ShelfPacker.PackGrouped(sizes, groups, AtlasImages.WhiteSize, out var pageSize, out var packedPages);
        var pages = new List<AtlasPageImage>(packedPages.Length);
        foreach (var p in packedPages)
        {
            var pixels = new byte[p.Width * p.Height * 4];
            White(pixels, p.Width);
            pages.Add(new AtlasPageImage(p.Width, p.Height, pixels));
        }

        var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        for (var i = 0; i < drawn.Count; i++)
        {
            var r = placed[i];
            var item = drawn[i];
            if (r.Page < 0)
            {
                problems.Add(item.RelativePath + ": " + item.Width + " × " + item.Height + " pixels is larger than an atlas page");
                continue;
            }

            Blit(item.Pixels!, item.Width, item.Height, pages[r.Page].Pixels!, pages[r.Page].Width, r.X, r.Y);
            regions[item.Name] = new AtlasRegion(r.Page, r.X, r.Y, r.Width, r.Height);
        }

        _done = _total;
        return new AtlasImages
        {
            Key = key,
            CellPixels = cellPixels,
            UiPixelsPerHundred = uiPixelsPerHundred,
            PageSize = pageSize,
            Pages = pages,
            Regions = regions,
            Problems = problems,
            Milliseconds = clock.Elapsed.TotalMilliseconds,
        };
    }

    private static void Blit(byte[] src, int w, int h, byte[] page, int pageSize, int x, int y)
    {
        for (var row = 0; row < h; row++)
        {
            Buffer.BlockCopy(src, row * w * 4, page, (((y + row) * pageSize) + x) * 4, w * 4);
        }
    }

    /// <summary>The opaque white square in a page's corner, inside the padding.</summary>
    private static void White(byte[] page, int pageWidth)
    {
        for (var y = 0; y < AtlasImages.WhiteSize; y++)
        {
            var row = (((ShelfPacker.Padding + y) * pageWidth) + ShelfPacker.Padding) * 4;
            page.AsSpan(row, AtlasImages.WhiteSize * 4).Fill(255);
        }
    }

    /// <summary>A loud magenta and black checker for art that is missing altogether.</summary>
    private static byte[] Checker(int size)
    {
        var pixels = new byte[size * size * 4];
        var cell = Math.Max(1, size / 4);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var magenta = ((x / cell) + (y / cell)) % 2 == 0;
                var i = ((y * size) + x) * 4;
                pixels[i] = magenta ? (byte)255 : (byte)0;
                pixels[i + 1] = 0;
                pixels[i + 2] = magenta ? (byte)255 : (byte)0;
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }

    private sealed class Item(string name, string relativePath, byte[] bytes, int width, int height)
    {
        public string Name { get; } = name;

        public string RelativePath { get; } = relativePath;

        public byte[] Bytes { get; } = bytes;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public byte[]? Pixels { get; set; }

        public int Group { get; init; }

        public string? Fault;
    }
}
