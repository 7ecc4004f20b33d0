namespace Kickmaze.Game.Map.Levels;

/// <summary>
/// For every cell of a level, which map parts hold it: the first part (in the order of "Bounds"),
/// how many parts, and the first part that holds it strictly inside. Built once by painting each
/// part's rectangle, so questions about a cell cost the same however many parts the level has.
/// </summary>
internal sealed class LevelPartIndex
{
    private readonly int width;
    private readonly int height;
    private readonly int[] first;
    private readonly int[] firstStrictly;
    private readonly byte[] count;

    /// <summary>Paints the parts; they must lie within the map (the document clips them).</summary>
    public LevelPartIndex(int width, int height, IReadOnlyList<LevelPart> parts)
    {
        this.width = width;
        this.height = height;
        var cells = width * height;
        first = new int[cells];
        firstStrictly = new int[cells];
        count = new byte[cells];
        Array.Fill(first, -1);
        Array.Fill(firstStrictly, -1);
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            for (var y = Math.Max(0, p.MinY); y <= Math.Min(height - 1, p.MaxY); y++)
            {
                for (var x = Math.Max(0, p.MinX); x <= Math.Min(width - 1, p.MaxX); x++)
                {
                    var k = (y * width) + x;
                    if (first[k] < 0)
                    {
                        first[k] = i;
                    }

                    if (firstStrictly[k] < 0 && p.ContainsStrictly(x, y))
                    {
                        firstStrictly[k] = i;
                    }

                    if (count[k] < byte.MaxValue)
                    {
                        count[k]++;
                    }
                }
            }
        }
    }

    /// <summary>The first part holding the cell, edges included; -1 for none.</summary>
    public int First(int x, int y) => Inside(x, y) ? first[(y * width) + x] : -1;

    /// <summary>The first part holding the cell strictly inside (not on its edge); -1 for none.</summary>
    public int FirstStrictly(int x, int y) => Inside(x, y) ? firstStrictly[(y * width) + x] : -1;

    /// <summary>How many parts hold the cell (255 stands for 255 or more).</summary>
    public int Count(int x, int y) => Inside(x, y) ? count[(y * width) + x] : 0;

    private bool Inside(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height;
}
