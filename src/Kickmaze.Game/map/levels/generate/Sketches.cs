namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>Reading a part's sketch by game cell: row 0 of the sketch is the top row inside the walls.</summary>
internal static class Sketches
{
    /// <summary>The sketch letter on a cell inside the part, or null when the part has no sketch.</summary>
    public static char? At(PartRecipe part, PartBox box, int x, int y)
    {
        if (part.Sketch.Count == 0 || !box.IsInside(x, y))
        {
            return null;
        }

        return part.Sketch[box.MaxY - 1 - y][x - box.MinX - 1];
    }

    /// <summary>True when nothing stands on the cell in the sketch (or the part is generated), so a gate or start may go there.</summary>
    public static bool IsOpen(PartRecipe part, PartBox box, int x, int y) =>
        At(part, box, x, y) is null or '.' or ',' or 'G';

    /// <summary>The game cell of the first sketch letter found, in reading order.</summary>
    public static (int X, int Y)? Find(PartRecipe part, PartBox box, char letter)
    {
        for (var r = 0; r < part.Sketch.Count; r++)
        {
            var c = part.Sketch[r].IndexOf(letter, StringComparison.Ordinal);
            if (c >= 0)
            {
                return (box.MinX + 1 + c, box.MaxY - 1 - r);
            }
        }

        return null;
    }

    /// <summary>The number of times a letter appears in the sketch.</summary>
    public static int Count(PartRecipe part, char letter)
    {
        var n = 0;
        foreach (var row in part.Sketch)
        {
            foreach (var c in row)
            {
                n += c == letter ? 1 : 0;
            }
        }

        return n;
    }
}
