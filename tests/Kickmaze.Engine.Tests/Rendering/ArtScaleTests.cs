/*
 * Checks how many pixels a grid cell gets for a window height, and the key under which art drawn
 * at that size is cached. Sizes come in steps, so small window changes keep the same class.
 */
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Tests.Rendering;

public sealed class ArtScaleTests
{
    /// <summary>
    /// The expected value is height / (2 × orthographicSize), rounded up to a multiple of 8 and
    /// kept within the limits: 721 / 10 = 72.1 gives 80. A zero size gives the minimum.
    /// </summary>
    [Theory]
    [InlineData(720, 5f, 72)]
    [InlineData(721, 5f, 80)]
    [InlineData(1080, 5f, 112)]
    [InlineData(1000, 5f, 104)]
    [InlineData(100, 5f, ArtScale.MinCellPixels)]
    [InlineData(100000, 5f, ArtScale.MaxCellPixels)]
    [InlineData(720, 0f, ArtScale.MinCellPixels)]
    public void Cell_pixels_round_up_to_a_size_class(int height, float orthographicSize, int expected) =>
        Assert.Equal(expected, ArtScale.CellPixels(height, orthographicSize));

    [Fact]
    public void Resizing_within_a_class_keeps_the_class()
    {
        Assert.Equal(ArtScale.CellPixels(1001, 5f), ArtScale.CellPixels(1040, 5f));
        Assert.NotEqual(ArtScale.CellPixels(1040, 5f), ArtScale.CellPixels(1041, 5f));
    }

    [Fact]
    public void The_cache_key_follows_bytes_names_kinds_and_sizes()
    {
        (string, bool, byte[])[] files = [("wall", false, [1, 2, 3]), ("icon", true, [4])];
        var key = ArtScale.CacheKey(files, 72, 100);
        Assert.Equal(key, ArtScale.CacheKey([("wall", false, [1, 2, 3]), ("icon", true, [4])], 72, 100));
        Assert.Matches("^[0-9a-f]{32}$", key);

        // The fourth entry moves byte 3 into the next file. The joined bytes stay the same, so the
        // key has to reflect where each file ends.
        string[] changed =
        [
            ArtScale.CacheKey([("wall", false, [1, 2, 4]), ("icon", true, [4])], 72, 100),
            ArtScale.CacheKey([("wal", false, [1, 2, 3]), ("icon", true, [4])], 72, 100),
            ArtScale.CacheKey([("wall", false, [1, 2, 3]), ("icon", false, [4])], 72, 100),
            ArtScale.CacheKey([("wall", false, [1, 2]), ("icon", true, [3, 4])], 72, 100),
            ArtScale.CacheKey(files, 80, 100),
            ArtScale.CacheKey(files, 72, 104),
        ];
        Assert.DoesNotContain(key, changed);
        Assert.Equal(changed.Length, changed.Distinct().Count());
    }
}
