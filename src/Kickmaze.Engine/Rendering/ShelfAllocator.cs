namespace Kickmaze.Engine.Rendering;

/// <summary>
/// Places rectangles one after another on a page that fills over time (a glyph page that gets a
/// new font size now and then): left to right on the current shelf, a new shelf below when the row
/// is full. Every rectangle keeps <c>gap</c> pixels of empty space on each side. Rectangles given in
/// falling height waste the least room.
/// </summary>
public sealed class ShelfAllocator(int width, int height, int gap)
{
    private int _x;
    private int _shelfY;
    private int _shelfHeight;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Rows used so far, from the top.</summary>
    public int UsedHeight => _shelfY + _shelfHeight;

    /// <summary>Starts the next rectangle on a shelf of its own.</summary>
    public void NewShelf()
    {
        _shelfY += _shelfHeight;
        _x = 0;
        _shelfHeight = 0;
    }

    /// <summary>The top-left corner for a rectangle of this size, or false when the page is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        var pw = w + (2 * gap);
        var ph = h + (2 * gap);
        x = y = 0;
        if (w < 0 || h < 0 || pw > Width)
        {
            return false;
        }

        if (_x + pw > Width)
        {
            NewShelf();
        }

        if (_shelfY + ph > Height)
        {
            return false;
        }

        x = _x + gap;
        y = _shelfY + gap;
        _x += pw;
        _shelfHeight = Math.Max(_shelfHeight, ph);
        return true;
    }
}
