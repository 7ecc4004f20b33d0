using CsCheck;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Tests.Rendering;

public sealed class ShelfPackerTests
{
    [Fact]
    public void Packed_rectangles_stay_on_their_page_and_never_touch()
    {
        Gen.Select(Gen.Int[1, 400], Gen.Int[1, 400]).List[1, 120].Sample(sizes =>
        {
            var placed = ShelfPacker.Pack(sizes, out var pageSize, out var pages);
            for (var i = 0; i < placed.Length; i++)
            {
                var a = placed[i];
                Assert.InRange(a.Page, 0, pages - 1);
                Assert.Equal(sizes[i], (a.Width, a.Height));
                Assert.True(a.X >= ShelfPacker.Padding && a.Y >= ShelfPacker.Padding);
                Assert.True(a.X + a.Width + ShelfPacker.Padding <= pageSize && a.Y + a.Height + ShelfPacker.Padding <= pageSize);
                for (var j = i + 1; j < placed.Length; j++)
                {
                    var b = placed[j];
                    var apart = a.Page != b.Page ||
                                a.X + a.Width + ShelfPacker.Padding <= b.X || b.X + b.Width + ShelfPacker.Padding <= a.X ||
                                a.Y + a.Height + ShelfPacker.Padding <= b.Y || b.Y + b.Height + ShelfPacker.Padding <= a.Y;
                    Assert.True(apart, $"{a} and {b} are closer than the padding");
                }
            }
        });
    }

    [Theory]
    [InlineData(100, 2048, 1)]
    [InlineData(2044, 2048, 1)]
    [InlineData(2045, 4096, 1)]
    [InlineData(5000, 4096, 0)]
    public void Picks_the_page_side_that_holds_the_largest(int side, int expectedPage, int expectedPages)
    {
        var placed = ShelfPacker.Pack([(side, 10)], out var pageSize, out var pages);
        Assert.Equal(expectedPage, pageSize);
        Assert.Equal(expectedPages, pages);
        Assert.Equal(expectedPages == 0 ? -1 : 0, placed[0].Page);
    }

    [Fact]
    public void Overflow_opens_a_new_page()
    {
        var sizes = Enumerable.Repeat((1000, 1000), 5).ToList();
        var placed = ShelfPacker.Pack(sizes, 2048, out var pages);
        Assert.Equal(2, pages);
        Assert.Equal(4, placed.Count(p => p.Page == 0));
    }
}
