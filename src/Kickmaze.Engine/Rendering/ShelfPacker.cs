namespace Kickmaze.Engine.Rendering;

/// <summary>Where one rectangle went: its page and its top-left corner there, in pixels. Page -1: it fits no page.</summary>
public readonly record struct PackedRect(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packs rectangles onto square atlas pages in shelves: tallest first, left to right, a new shelf
/// when a row is full, a new page when a page is full. Every rectangle keeps <see cref="Padding"/>
/// pixels of empty space on each side so filtering never picks up a neighbour.
/// The page side is the smallest of <see cref="PageSizes"/> that holds the largest rectangle.
/// </summary>
public static class ShelfPacker
{
    public const int Padding = 2;

    public static readonly int[] PageSizes = [2048, 4096];

    /// <summary>Packs the sizes; the result is in the order of the input.</summary>
    public static PackedRect[] Pack(IReadOnlyList<(int Width, int Height)> sizes, out int pageSize, out int pageCount)
    {
        var largest = 0;
        for (var i = 0; i < sizes.Count; i++)
        {
            largest = Math.Max(largest, Math.Max(sizes[i].Width, sizes[i].Height));
        }

        pageSize = PageSizes[^1];
        foreach (var s in PageSizes)
        {
            if (largest + (2 * Padding) <= s)
            {
                pageSize = s;
                break;
            }
        }

        return Pack(sizes, pageSize, out pageCount);
    }

    /// <summary>Packs the sizes onto pages of the given side.</summary>
    public static PackedRect[] Pack(IReadOnlyList<(int Width, int Height)> sizes, int pageSize, out int pageCount)
    {
        var order = new int[sizes.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) =>
        {
            var c = sizes[b].Height.CompareTo(sizes[a].Height);
            if (c != 0)
            {
                return c;
            }

            c = sizes[b].Width.CompareTo(sizes[a].Width);
            return c != 0 ? c : a.CompareTo(b);
        });

        var result = new PackedRect[sizes.Count];
        pageCount = 0;
        var page = -1;
        var x = 0;
        var shelfY = 0;
        var shelfHeight = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            var pw = w + (2 * Padding);
            var ph = h + (2 * Padding);
            if (w <= 0 || h <= 0 || pw > pageSize || ph > pageSize)
            {
                result[i] = new PackedRect(-1, 0, 0, w, h);
                continue;
            }

            if (page < 0)
            {
                page = 0;
                pageCount = 1;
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
                page++;
                pageCount++;
                x = 0;
                shelfY = 0;
                shelfHeight = 0;
            }

            result[i] = new PackedRect(page, x + Padding, shelfY + Padding, w, h);
            x += pw;
            shelfHeight = Math.Max(shelfHeight, ph);
        }

        return result;
    }
}
