using System.Security.Cryptography;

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
    public const int FormatVersion = 2;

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
    /// same art at the same size always gives the same key, any change gives another.
    /// </summary>
    public static string CacheKey(IReadOnlyList<(string Name, bool Ui, byte[] Bytes)> files, int cellPixels, int uiPixelsPerHundred)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void AddInt(int v)
        {
            Span<byte> number = stackalloc byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(number, v);
            hash.AppendData(number);
        }

        AddInt(FormatVersion);
        AddInt(cellPixels);
        AddInt(uiPixelsPerHundred);
        AddInt(files.Count);
        foreach (var (name, ui, bytes) in files)
        {
            var nameBytes = System.Text.Encoding.UTF8.GetBytes(name);
            AddInt(ui ? 1 : 0);
            AddInt(nameBytes.Length);
            hash.AppendData(nameBytes);
            AddInt(bytes.Length);
            hash.AppendData(bytes);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset(), 0, 16);
    }
}
