using System.Diagnostics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Raylib.Art;

/// <summary>
/// Turns the art set into atlas pages at one pixel size: from the cache when the same SVG bytes
/// were rasterised at the same size before, else by rasterising every SVG (on all cores) and
/// shelf-packing the results. World sprites get <c>cellPixels</c> pixels per grid cell, UI sprites
/// <c>uiPixelsPerHundred</c> pixels per 100 SVG units. An SVG that cannot be drawn is left out and
/// noted; its sprite shows "missing". When the set has no "missing" SVG a checker stands in.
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

    public AtlasImages Build(int cellPixels, int uiPixelsPerHundred)
    {
        var clock = Stopwatch.StartNew();
        var entries = manifest.Entries;
        var files = new List<(string Name, bool Ui, byte[] Bytes)>(entries.Count);
        var problems = new List<string>();
        foreach (var e in entries)
        {
            try
            {
                files.Add((e.Name, e.Ui, File.ReadAllBytes(Path.Combine(manifest.Folder, e.RelativePath))));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                files.Add((e.Name, e.Ui, []));
            }
        }

        var key = ArtScale.CacheKey(files, cellPixels, uiPixelsPerHundred);
        var cached = cache?.TryLoad(key);
        if (cached is not null)
        {
            _done = _total;
            cached.Milliseconds = clock.Elapsed.TotalMilliseconds;
            return cached;
        }

        var hasMissing = false;
        var items = new List<Item>(entries.Count + 1);
        for (var i = 0; i < entries.Count; i++)
        {
            var (w, h) = PixelSize(entries[i], cellPixels, uiPixelsPerHundred);
            items.Add(new Item(entries[i].Name, entries[i].RelativePath, files[i].Bytes, w, h));
            hasMissing |= entries[i].Name == SpriteLibrary.FallbackName;
        }

        if (!hasMissing)
        {
            items.Add(new Item(SpriteLibrary.FallbackName, "(built in)", [], cellPixels, cellPixels) { Pixels = Checker(cellPixels) });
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
        foreach (var item in drawn)
        {
            sizes.Add((item.Width, item.Height));
        }

        var placed = ShelfPacker.Pack(sizes, out var pageSize, out var pageCount);
        var pages = new List<byte[]>(pageCount);
        for (var p = 0; p < pageCount; p++)
        {
            pages.Add(new byte[pageSize * pageSize * 4]);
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

            Blit(item.Pixels!, item.Width, item.Height, pages[r.Page], pageSize, r.X, r.Y);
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

        public string? Fault;
    }
}
