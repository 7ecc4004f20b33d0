/*
 * Checks the packing of rectangles onto texture pages: the plain packer, the grouped one, and the
 * allocator that places one rectangle at a time. Most tests are CsCheck properties, which generate
 * many size lists and check every placement against its page and against the other placements. The
 * remaining ones use fixed sizes to pin down page size, page count and overflow. AssertApart is
 * the shared spacing check for both packers; the allocator test has its own, stricter one.
 */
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
                // Results come back in input order and unrotated, so index i describes sizes[i].
                Assert.Equal(sizes[i], (a.Width, a.Height));
                Assert.True(a.X >= ShelfPacker.Padding && a.Y >= ShelfPacker.Padding);
                Assert.True(a.X + a.Width + ShelfPacker.Padding <= pageSize && a.Y + a.Height + ShelfPacker.Padding <= pageSize);
                for (var j = i + 1; j < placed.Length; j++)
                {
                    AssertApart(a, placed[j]);
                }
            }
        });
    }

    /// <summary>
    /// With 2 pixels of padding on each side, 2044 exactly fills a 2048 page and 2045 needs the
    /// next size. A side of 5000 fits no page, so it is reported as page -1 and no page is made.
    /// </summary>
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
        // Two squares of 1000 fit across a 2048 page and two down, so four fill it and the fifth
        // opens another.
        var sizes = Enumerable.Repeat((1000, 1000), 5).ToList();
        var placed = ShelfPacker.Pack(sizes, 2048, out var pages);
        Assert.Equal(2, pages);
        Assert.Equal(4, placed.Count(p => p.Page == 0));
    }

    [Fact]
    public void Grouped_pages_keep_their_corner_free_hold_one_group_each_and_are_cut_to_what_they_use()
    {
        const int reserved = 4;
        // The group list has a fixed 60 entries, the longest size list possible, so that Take
        // always yields one group per size.
        Gen.Select(Gen.Select(Gen.Int[1, 900], Gen.Int[1, 900]).List[1, 60], Gen.Int[0, 2].List[60]).Sample((sizes, groupPool) =>
        {
            var groups = groupPool.Take(sizes.Count).ToList();
            var placed = ShelfPacker.PackGrouped(sizes, groups, reserved, out var pageSize, out var pages);
            var corner = ShelfPacker.Padding + reserved + ShelfPacker.Padding;
            for (var i = 0; i < placed.Length; i++)
            {
                var a = placed[i];
                Assert.InRange(a.Page, 0, pages.Length - 1);
                var page = pages[a.Page];
                // Group -1 marks a page that mixes groups, which is allowed only when it is the
                // sole page.
                Assert.True(page.Group == -1 ? pages.Length == 1 : page.Group == groups[i], $"{a} is on a page of group {page.Group}, not {groups[i]}");
                Assert.True(a.X + a.Width + ShelfPacker.Padding <= page.Width && a.Y + a.Height + ShelfPacker.Padding <= page.Height, $"{a} leaves {page}");
                // Clearing the corner along one axis is enough: a rectangle may lie beside it or
                // below it.
                Assert.True(a.X >= corner || a.Y >= corner, $"{a} covers the reserved corner");
                for (var j = i + 1; j < placed.Length; j++)
                {
                    AssertApart(a, placed[j]);
                }
            }

            foreach (var page in pages)
            {
                Assert.Equal(pageSize, page.Width);
                Assert.True(page.Height == pageSize || page.Height % ShelfPacker.HeightStep == 0, $"{page} is not cut to a whole step");
            }
        });
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(40, 3)]
    public void Groups_share_one_page_while_everything_fits_on_one(int count, int expectedPages)
    {
        // Count × 3 groups of 300 × 300: ten fit on one 2048 page together, forty need a page per group.
        var sizes = Enumerable.Repeat((300, 300), count).ToList();
        // Groups are dealt in turn. At most 6 × 6 = 36 squares of 300 fit on a 2048 page, so 40
        // must split, and the groups of 14, 13 and 13 then fit on a page each.
        var groups = Enumerable.Range(0, count).Select(i => i % 3).ToList();
        var placed = ShelfPacker.PackGrouped(sizes, groups, 4, out var pageSize, out var pages);
        Assert.Equal(2048, pageSize);
        Assert.Equal(expectedPages, pages.Length);
        Assert.All(placed, p => Assert.True(p.Page >= 0));
        if (expectedPages == 1)
        {
            Assert.Equal(-1, pages[0].Group);
            Assert.True(pages[0].Height < pageSize, "a page holding little is cut short");
        }
    }

    [Fact]
    public void An_allocator_places_apart_inside_its_page_until_it_is_full()
    {
        Gen.Select(Gen.Int[0, 300], Gen.Int[0, 120]).List[1, 200].Sample(sizes =>
        {
            const int gap = 4;
            var page = new ShelfAllocator(1024, 512, gap);
            var placed = new List<(int X, int Y, int W, int H)>();
            foreach (var (w, h) in sizes)
            {
                // A refusal is accepted only if a new shelf below UsedHeight would not fit. The
                // allocator goes on after one, since a smaller rectangle may still find room.
                if (!page.TryPlace(w, h, out var x, out var y))
                {
                    // Only a full page turns a rectangle away.
                    Assert.True(page.UsedHeight + h + (2 * gap) > 512 || w + (2 * gap) > 1024, $"{(w, h)} was turned away with room left");
                    continue;
                }

                Assert.True(x >= gap && y >= gap && x + w + gap <= 1024 && y + h + gap <= 512, $"{(x, y, w, h)} leaves the page");
                foreach (var p in placed)
                {
                    // Each rectangle keeps its own gap, so neighbours lie two gaps apart, not one.
                    var apart = x + w + (2 * gap) <= p.X || p.X + p.W + (2 * gap) <= x || y + h + (2 * gap) <= p.Y || p.Y + p.H + (2 * gap) <= y;
                    Assert.True(apart, $"{(x, y, w, h)} comes within the gap of {p}");
                }

                placed.Add((x, y, w, h));
                // UsedHeight has to include the gap under the lowest rectangle, since the room
                // check above counts from there.
                Assert.True(page.UsedHeight >= y + h + gap);
            }
        });
    }

    private static void AssertApart(PackedRect a, PackedRect b)
    {
        // Being clear along one axis is enough, and rectangles on different pages cannot touch.
        var apart = a.Page != b.Page ||
                    a.X + a.Width + ShelfPacker.Padding <= b.X || b.X + b.Width + ShelfPacker.Padding <= a.X ||
                    a.Y + a.Height + ShelfPacker.Padding <= b.Y || b.Y + b.Height + ShelfPacker.Padding <= a.Y;
        Assert.True(apart, $"{a} and {b} are closer than the padding");
    }
}
