namespace Kickmaze.Engine.Rendering;

/// <summary>Where one rectangle went: its page and its top-left corner there, in pixels. Page -1: it fits no page.</summary>
public readonly record struct PackedRect(int Page, int X, int Y, int Width, int Height);

/// <summary>One atlas page: its size in pixels and the group whose rectangles it holds (-1: every group).</summary>
public readonly record struct PackedPage(int Width, int Height, int Group);

/// <summary>
/// Packs rectangles onto square atlas pages in shelves: tallest first, left to right, a new shelf
/// when a row is full, a new page when a page is full. Every rectangle keeps <see cref="Padding"/>
/// pixels of empty space on each side so filtering never picks up a neighbour.
/// The page side is the smallest of <see cref="PageSizes"/> that holds the largest rectangle.
/// </summary>
public static class ShelfPacker
{
    public const int Padding = 2;

    /// <summary>Page heights are cut to a multiple of this.</summary>
    public const int HeightStep = 16;

    public static readonly int[] PageSizes = [2048, 4096];

    /// <summary>Packs the sizes; the result is in the order of the input.</summary>
    public static PackedRect[] Pack(IReadOnlyList<(int Width, int Height)> sizes, out int pageSize, out int pageCount)
    {
        pageSize = PageSideFor(sizes, 0);
        return Pack(sizes, pageSize, out pageCount);
    }

    /// <summary>The smallest of <see cref="PageSizes"/> that holds the largest rectangle (and the reserved corner), padding included.</summary>
    private static int PageSideFor(IReadOnlyList<(int Width, int Height)> sizes, int reserved)
    {
        var largest = reserved;
        for (var i = 0; i < sizes.Count; i++)
        {
            largest = Math.Max(largest, Math.Max(sizes[i].Width, sizes[i].Height));
        }

        foreach (var s in PageSizes)
        {
            if (largest + (2 * Padding) <= s)
            {
                return s;
            }
        }

        return PageSizes[^1];
    }

    /// <summary>
    /// Packs rectangles that are drawn in groups (ground, things in the world, the UI): on one page
    /// when they all fit on one, else each group on pages of its own, so that a frame drawing one
    /// group after another changes page as seldom as it can. Every page keeps a free square of
    /// <paramref name="reserved"/> pixels in its top-left corner (inside the padding) for the
    /// caller's own use, and the last page of each group is cut to the height it uses. The result
    /// is in the order of the input.
    /// </summary>
    public static PackedRect[] PackGrouped(IReadOnlyList<(int Width, int Height)> sizes, IReadOnlyList<int> groups, int reserved,
        out int pageSize, out PackedPage[] pages)
    {
        pageSize = PageSideFor(sizes, reserved);
        var all = new int[sizes.Count];
        for (var i = 0; i < all.Length; i++)
        {
            all[i] = i;
        }

        var result = new PackedRect[sizes.Count];
        var pageList = new List<PackedPage>();
        var together = PackShelves(sizes, all, pageSize, reserved, out var heights);
        if (heights.Count <= 1)
        {
            Place(together, all, result, heights, -1, pageSize, pageList);
            pages = [.. pageList];
            return result;
        }

        var distinct = new SortedSet<int>();
        foreach (var g in groups)
        {
            distinct.Add(g);
        }

        foreach (var group in distinct)
        {
            var members = new List<int>();
            for (var i = 0; i < sizes.Count; i++)
            {
                if (groups[i] == group)
                {
                    members.Add(i);
                }
            }

            var placed = PackShelves(sizes, members, pageSize, reserved, out var groupHeights);
            Place(placed, members, result, groupHeights, group, pageSize, pageList);
        }

        pages = [.. pageList];
        return result;
    }

    /// <summary>Puts one packing's rectangles into the result with page numbers after the pages already made.</summary>
    private static void Place(PackedRect[] placed, IReadOnlyList<int> members, PackedRect[] result, List<int> heights, int group, int pageSize, List<PackedPage> pages)
    {
        var first = pages.Count;
        for (var p = 0; p < heights.Count; p++)
        {
            var last = p == heights.Count - 1;
            var height = last ? Math.Min(pageSize, (heights[p] + HeightStep - 1) / HeightStep * HeightStep) : pageSize;
            pages.Add(new PackedPage(pageSize, height, group));
        }

        for (var k = 0; k < members.Count; k++)
        {
            var r = placed[k];
            result[members[k]] = r.Page < 0 ? r : r with { Page = first + r.Page };
        }
    }

    /// <summary>Packs the sizes onto pages of the given side.</summary>
    public static PackedRect[] Pack(IReadOnlyList<(int Width, int Height)> sizes, int pageSize, out int pageCount)
    {
        var all = new int[sizes.Count];
        for (var i = 0; i < all.Length; i++)
        {
            all[i] = i;
        }

        var result = PackShelves(sizes, all, pageSize, 0, out var heights);
        pageCount = heights.Count;
        return result;
    }

    /// <summary>
    /// Shelf-packs the chosen rectangles; the result is in the order of <paramref name="members"/>.
    /// <paramref name="heights"/> gets the height each page uses (padding included).
    /// </summary>
    private static PackedRect[] PackShelves(IReadOnlyList<(int Width, int Height)> sizes, IReadOnlyList<int> members, int pageSize, int reserved, out List<int> heights)
    {
        var order = new int[members.Count];
        for (var k = 0; k < order.Length; k++)
        {
            order[k] = k;
        }

        Array.Sort(order, (a, b) =>
        {
            var c = sizes[members[b]].Height.CompareTo(sizes[members[a]].Height);
            if (c != 0)
            {
                return c;
            }

            c = sizes[members[b]].Width.CompareTo(sizes[members[a]].Width);
            return c != 0 ? c : a.CompareTo(b);
        });

        // The reserved corner is the first shelf's first box.
        var corner = reserved > 0 ? reserved + (2 * Padding) : 0;
        var result = new PackedRect[members.Count];
        var used = new List<int>();
        heights = used;
        var page = -1;
        var x = 0;
        var shelfY = 0;
        var shelfHeight = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[members[i]];
            var pw = w + (2 * Padding);
            var ph = h + (2 * Padding);
            if (w <= 0 || h <= 0 || pw > pageSize || ph > pageSize)
            {
                result[i] = new PackedRect(-1, 0, 0, w, h);
                continue;
            }

            if (page < 0)
            {
                NewPage();
            }

            if (x + pw > pageSize)
            {
                // Next shelf.
                shelfY += shelfHeight;
                x = 0;
                shelfHeight = 0;
            }

            if (shelfY + ph > pageSize)
            {
                NewPage();
                if (x + pw > pageSize)
                {
                    shelfY = shelfHeight;
                    x = 0;
                    shelfHeight = 0;
                }

                if (shelfY + ph > pageSize)
                {
                    // Only a page without the reserved corner could hold it.
                    result[i] = new PackedRect(-1, 0, 0, w, h);
                    continue;
                }
            }

            result[i] = new PackedRect(page, x + Padding, shelfY + Padding, w, h);
            x += pw;
            shelfHeight = Math.Max(shelfHeight, ph);
            used[page] = Math.Max(used[page], shelfY + shelfHeight);
        }

        return result;

        void NewPage()
        {
            page++;
            used.Add(corner);
            x = corner;
            shelfY = 0;
            shelfHeight = corner;
        }
    }
}
