/*
 * Keeps packed atlases on disk between runs, so AtlasBuilder can skip rasterising when the same
 * key turns up again. TrySave writes the pages, then the index, then prunes; TryLoad goes the
 * other way, starting from the index and giving null as soon as anything is missing or does not
 * fit. The index's last write time serves as the record of use: a successful load renews it and
 * Prune keeps the newest. Apart from the atlases, a small text file carries the last drawn sizes
 * from RememberSizes to LastSizes, which ArtPipeline reads for its early guess.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using K4os.Compression.LZ4;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Raylib.Art;

/// <summary>
/// Packed atlases kept in the data folder: <c>artcache/&lt;key&gt;-&lt;page&gt;.lz4</c> and an index
/// <c>artcache/&lt;key&gt;.json</c> with every page's size and every sprite's rectangle. The key covers all
/// SVG bytes and the pixel sizes, so a cached atlas is never stale. Pages are their raw RGBA pixels
/// squeezed with LZ4: flat-coloured art packs small, and unpacking takes milliseconds where
/// decoding an image format takes a tenth of a second. Older caches are pruned.
/// </summary>
public sealed class AtlasCache(string folder)
{
    /// <summary>How many atlases (keys) to keep.</summary>
    public const int Keep = 4;

    public string Folder { get; } = folder;

    private string LastSizesPath => Path.Combine(Folder, "last-sizes.txt");

    /// <summary>The sizes of the atlas the last run drew with, if it said.</summary>
    public (int Cell, int Ui)? LastSizes()
    {
        try
        {
            var parts = File.Exists(LastSizesPath) ? File.ReadAllText(LastSizesPath).Split(' ') : [];
            // The text must be two whole numbers parted by one space, so "48 100" is read as cell
            // 48 and UI 100. Both are held to the same cell pixel range; a missing file gives no
            // parts and fails the length test.
            return parts.Length == 2 && int.TryParse(parts[0], out var cell) && int.TryParse(parts[1], out var ui) &&
                   cell is >= ArtScale.MinCellPixels and <= ArtScale.MaxCellPixels && ui is >= ArtScale.MinCellPixels and <= ArtScale.MaxCellPixels
                ? (cell, ui)
                : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Notes the sizes drawn with, for the next run's guess.</summary>
    public void RememberSizes(int cellPixels, int uiPixelsPerHundred)
    {
        try
        {
            // ArtPipeline notes the sizes before it starts the background save, so on a first run
            // the folder may not exist yet.
            Directory.CreateDirectory(Folder);
            File.WriteAllText(LastSizesPath, cellPixels + " " + uiPixelsPerHundred);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    public AtlasImages? TryLoad(string key)
    {
        var indexPath = Path.Combine(Folder, key + ".json");
        if (!File.Exists(indexPath))
        {
            return null;
        }

        try
        {
            var index = JsonSerializer.Deserialize(File.ReadAllBytes(indexPath), AtlasCacheJson.Default.AtlasIndex);
            // PageSize must be positive because it is the upper limit for each page's sides in the
            // loop below.
            if (index is null || index.Key != key || index.PageSize <= 0 || index.Pages is null || index.Pages.Count == 0 || index.Sprites is null)
            {
                return null;
            }

            var pages = new List<AtlasPageImage>();
            for (var p = 0; p < index.Pages.Count; p++)
            {
                var size = index.Pages[p];
                // Checked before LoadPage, which allocates width × height × 4 bytes from these
                // numbers. A side may be shorter than PageSize, since the last page of a group can
                // be less tall.
                if (size is null || size.Length != 2 || size[0] <= 0 || size[1] <= 0 || size[0] > index.PageSize || size[1] > index.PageSize)
                {
                    return null;
                }

                var page = LoadPage(PagePath(key, p), size[0], size[1]);
                // One unusable page rejects the whole atlas, as its sprites would have nowhere to
                // point.
                if (page is null)
                {
                    return null;
                }

                pages.Add(new AtlasPageImage(size[0], size[1], page));
            }

            var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
            foreach (var (name, r) in index.Sprites)
            {
                // The five numbers are page, x, y, width and height, in the order TrySave writes
                // them. With two pages loaded, only page 0 or 1 is accepted.
                if (r is null || r.Length != 5 || r[0] < 0 || r[0] >= pages.Count)
                {
                    return null;
                }

                regions[name] = new AtlasRegion(r[0], r[1], r[2], r[3], r[4]);
            }

            // Marks the atlas as recently used for Prune; it comes after the checks so a rejected
            // atlas is not renewed.
            File.SetLastWriteTimeUtc(indexPath, DateTime.UtcNow);
            return new AtlasImages
            {
                Key = key,
                CellPixels = index.CellPixels,
                UiPixelsPerHundred = index.UiPixelsPerHundred,
                PageSize = index.PageSize,
                Pages = pages,
                Regions = regions,
                Problems = index.Problems ?? [],
                FromCache = true,
            };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            // A damaged index counts as a miss, and AtlasBuilder then rasterises unless it was
            // asked for the cache only.
            return null;
        }
    }

    /// <summary>Writes the atlas; a failure only means the next start rasterises again.</summary>
    public bool TrySave(AtlasImages atlas, out string? fault)
    {
        fault = null;
        try
        {
            Directory.CreateDirectory(Folder);
            var pageSizes = new List<int[]>(atlas.Pages.Count);
            for (var p = 0; p < atlas.Pages.Count; p++)
            {
                var page = atlas.Pages[p];
                // The pixels must still be held here, so ArtPipeline releases them only after
                // TrySave returns. The exception is an IOException so that the catch below turns
                // it into a fault.
                SavePage(PagePath(atlas.Key, p), page.Pixels ?? throw new IOException("the atlas pages were released before they were saved"));
                pageSizes.Add([page.Width, page.Height]);
            }

            var sprites = new Dictionary<string, int[]>(StringComparer.Ordinal);
            foreach (var (name, r) in atlas.Regions)
            {
                sprites[name] = [r.Page, r.X, r.Y, r.Width, r.Height];
            }

            var index = new AtlasIndex
            {
                Key = atlas.Key,
                CellPixels = atlas.CellPixels,
                UiPixelsPerHundred = atlas.UiPixelsPerHundred,
                PageSize = atlas.PageSize,
                Pages = pageSizes,
                Sprites = sprites,
                Problems = atlas.Problems,
            };

            // The index is written last, through a temporary file, so a half-written cache is never read.
            var indexPath = Path.Combine(Folder, atlas.Key + ".json");
            var temp = indexPath + ".tmp";
            File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(index, AtlasCacheJson.Default.AtlasIndex));
            File.Move(temp, indexPath, overwrite: true);
            // Runs once the new index is in place, so the atlas just saved is counted among those
            // kept.
            Prune();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            fault = ex.Message;
            return false;
        }
    }

    private void Prune()
    {
        // Each key has one index, so counting these files counts atlases; the sizes file has
        // another extension and is left alone.
        var indexes = new DirectoryInfo(Folder).GetFiles("*.json");
        if (indexes.Length <= Keep)
        {
            return;
        }

        // Newest first, so with six indexes those at positions 4 and 5 are deleted.
        Array.Sort(indexes, static (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
        for (var i = Keep; i < indexes.Length; i++)
        {
            var key = Path.GetFileNameWithoutExtension(indexes[i].Name);
            // Pages go before their index: if a deletion fails, the index remains for a later
            // Prune to find, and TryLoad rejects it for the missing page.
            foreach (var page in Directory.GetFiles(Folder, key + "-*.*"))
            {
                File.Delete(page);
            }

            indexes[i].Delete();
        }
    }

    private string PagePath(string key, int page) => Path.Combine(Folder, key + "-" + page + ".lz4");

    private static byte[]? LoadPage(string path, int width, int height)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var packed = File.ReadAllBytes(path);
        var pixels = new byte[width * height * 4];
        // Decode returns the number of bytes it wrote, negative on failure. A 1024 × 512 page must
        // give exactly 2,097,152 bytes, otherwise it is refused.
        return LZ4Codec.Decode(packed, pixels) == pixels.Length ? pixels : null;
    }

    private static void SavePage(string path, byte[] pixels)
    {
        // Sized for the worst case, as pixels that do not compress can grow slightly; only the
        // first length bytes are written out.
        var packed = new byte[LZ4Codec.MaximumOutputSize(pixels.Length)];
        var length = LZ4Codec.Encode(pixels, packed, LZ4Level.L09_HC);
        if (length <= 0)
        {
            throw new IOException("the atlas page could not be packed");
        }

        var temp = path + ".tmp";
        using (var file = File.Create(temp))
        {
            file.Write(packed, 0, length);
        }

        // The stream is closed by now, which Windows needs before a move, and the final name only
        // ever receives a fully written page.
        File.Move(temp, path, overwrite: true);
    }
}

/// <summary>
/// The JSON form of an atlas without its pixels. A page's position in Pages is the number used in
/// its file name and in each sprite's first value, so the order must not change.
/// </summary>
internal sealed class AtlasIndex
{
    public string Key { get; set; } = "";

    public int CellPixels { get; set; }

    public int UiPixelsPerHundred { get; set; }

    public int PageSize { get; set; }

    /// <summary>Width and height of every page.</summary>
    public List<int[]> Pages { get; set; } = [];

    public Dictionary<string, int[]> Sprites { get; set; } = [];

    /// <summary>
    /// Kept so that an atlas loaded from the cache still reports the art faults found when it was
    /// rasterised.
    /// </summary>
    public List<string> Problems { get; set; } = [];
}

[JsonSerializable(typeof(AtlasIndex))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = false)]
internal sealed partial class AtlasCacheJson : JsonSerializerContext
{
}
