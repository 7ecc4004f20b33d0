using System.Globalization;

namespace Kickmaze.Play;

/// <summary>Whole numbers written as a list of numbers and ranges: "1-88", "1,3,5-9", "7".</summary>
public static class NumberList
{
    /// <summary>The most numbers one list may name (a soak makes more seeds by itself).</summary>
    public const int MaxCount = 100_000;

    /// <summary>
    /// Reads the list, in the order written (a number named twice is played twice); false with a
    /// message naming <paramref name="option"/> when it is not a list of whole numbers from
    /// <paramref name="min"/> to <paramref name="max"/>.
    /// </summary>
    public static bool TryParse(string text, string option, int min, int max, out List<int> numbers, out string? error)
    {
        numbers = [];
        error = null;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        foreach (var part in parts)
        {
            var dash = part.IndexOf('-', 1 < part.Length ? 1 : 0);
            int from, to;
            if (dash > 0)
            {
                if (!Whole(part[..dash], out from) || !Whole(part[(dash + 1)..], out to))
                {
                    error = option + " takes numbers and ranges such as 1-88 or 1,3,5-9; \"" + part + "\" is not one.";
                    return false;
                }
            }
            else if (Whole(part, out from))
            {
                to = from;
            }
            else
            {
                error = option + " takes numbers and ranges such as 1-88 or 1,3,5-9; \"" + part + "\" is not one.";
                return false;
            }

            if (from > to)
            {
                error = option + ": the range " + part + " runs backwards; write it from the smaller number.";
                return false;
            }

            if (from < min || to > max)
            {
                error = option + ": " + part + " is outside " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + ".";
                return false;
            }

            if ((long)numbers.Count + to - from + 1 > MaxCount)
            {
                error = option + " names more than " + MaxCount.ToString(CultureInfo.InvariantCulture) + " numbers.";
                return false;
            }

            for (var n = from; n <= to; n++)
            {
                numbers.Add(n);
                if (n == int.MaxValue)
                {
                    break;
                }
            }
        }

        return true;
    }

    private static bool Whole(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
