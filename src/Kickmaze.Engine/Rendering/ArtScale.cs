using System.IO.Hashing;

namespace Kickmaze.Engine.Rendering;

/// <summary>
/// The pixel sizes the art is rasterised at, in size classes so that resizing a window does not
/// rasterise again at every step, and the key of a cached atlas.
/// </summary>
public static class ArtScale
{
    /// <summary>Cell pixels are rounded up to a multiple of this.</summary>
    public const int Step = 8;

    public const int MinCellPixels = 16;

    public const int MaxCellPixels = 512;

    /// <summary>Raise when the atlas layout or rasterising changes, so old caches are not used.</summary>
    public const int FormatVersion = 3;

    /// <summary>The size class of one grid cell in pixels for a framebuffer height and a camera half-height.</summary>
    public static int CellPixels(int framebufferHeight, float orthographicSize)
    {
        if (orthographicSize <= 0f || framebufferHeight <= 0)
        {
            return MinCellPixels;
        }

        var exact = framebufferHeight / (2f * orthographicSize);
        var stepped = (int)MathF.Ceiling(exact / Step) * Step;
        return Math.Clamp(stepped, MinCellPixels, MaxCellPixels);
    }

    /// <summary>The size class of 100 canvas units in pixels (UI sprites), for a canvas scale.</summary>
    public static int UiPixelsPerHundred(float canvasScale) =>
        Math.Clamp((int)MathF.Ceiling(canvasScale * 100f / Step) * Step, MinCellPixels, MaxCellPixels);

    /// <summary>
    /// A key over every sprite's name, kind (world or UI) and file bytes, the pixel sizes and the format version: the
    /// same art at the same size always gives the same key, any change gives another. A fast 128-bit hash, not a
    /// cryptographic one: the key only tells the game's own caches apart.
    /// </summary>
    public static string CacheKey(IReadOnlyList<(string Name, bool Ui, byte[] Bytes)> files, int cellPixels, int uiPixelsPerHundred) =>
        CacheKey(ContentHash(files), cellPixels, uiPixelsPerHundred);

    /// <summary>The key for art whose <see cref="ContentHash"/> is known.</summary>
    public static string CacheKey(byte[] contentHash, int cellPixels, int uiPixelsPerHundred)
    {
        var hash = new XxHash128();
        Span<byte> numbers = stackalloc byte[12];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(numbers, FormatVersion);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(numbers[4..], cellPixels);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(numbers[8..], uiPixelsPerHundred);
        hash.Append(numbers);
        hash.Append(contentHash);
        return Convert.ToHexStringLower(hash.GetCurrentHash());
    }

    /// <summary>A hash of every sprite's name, kind and file bytes, whatever size they are drawn at.</summary>
    public static byte[] ContentHash(IReadOnlyList<(string Name, bool Ui, byte[] Bytes)> files)
    {
        var hash = new XxHash128();
        void AddInt(int v)
        {
            Span<byte> number = stackalloc byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(number, v);
            hash.Append(number);
        }

        AddInt(files.Count);
        foreach (var (name, ui, bytes) in files)
        {
            var nameBytes = System.Text.Encoding.UTF8.GetBytes(name);
            AddInt(ui ? 1 : 0);
            AddInt(nameBytes.Length);
            hash.Append(nameBytes);
            AddInt(bytes.Length);
            hash.Append(bytes);
        }

        return hash.GetCurrentHash();
    }
}
