using System.Globalization;
using SkiaSharp;

namespace Kickmaze.Engine.Raylib.Diagnostics;

/// <summary>
/// Tells whether a screenshot shows something: the file must exist and decode, and its pixels must
/// vary (a standard deviation of the brightness of at least <see cref="MinDeviation"/> out of 255,
/// no single colour covering more than <see cref="MaxShareOfOneColour"/> of it, and more than a
/// handful of colours).
/// </summary>
public static class ImageCheck
{
    public const double MinDeviation = 8.0;
    public const double MaxShareOfOneColour = 0.9;
    public const int MinColours = 16;

    public readonly record struct Verdict(bool Ok, string Message);

    public static Verdict Check(string path)
    {
        if (!File.Exists(path))
        {
            return new Verdict(false, "check-image: " + path + " does not exist");
        }

        using var bitmap = SKBitmap.Decode(path);
        if (bitmap is null || bitmap.Width == 0 || bitmap.Height == 0)
        {
            return new Verdict(false, "check-image: " + path + " is not a readable picture");
        }

        var counts = new Dictionary<uint, int>();
        double sum = 0, sumSq = 0;
        var n = 0;
        // Every pixel of a window-sized picture is cheap enough; colours are counted on 5 bits per channel.
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                var l = (0.2126 * c.Red) + (0.7152 * c.Green) + (0.0722 * c.Blue);
                sum += l;
                sumSq += l * l;
                n++;
                var key = ((uint)(c.Red >> 3) << 10) | ((uint)(c.Green >> 3) << 5) | (uint)(c.Blue >> 3);
                counts[key] = counts.TryGetValue(key, out var k) ? k + 1 : 1;
            }
        }

        var mean = sum / n;
        var deviation = Math.Sqrt(Math.Max(0, (sumSq / n) - (mean * mean)));
        var top = 0;
        foreach (var v in counts.Values)
        {
            top = Math.Max(top, v);
        }

        var share = top / (double)n;
        var summary = bitmap.Width + " × " + bitmap.Height + ", brightness deviation " + deviation.ToString("0.0", CultureInfo.InvariantCulture) + ", " + counts.Count +
                      " colours, the commonest covers " + (share * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %";
        if (deviation < MinDeviation || share > MaxShareOfOneColour || counts.Count < MinColours)
        {
            return new Verdict(false, "check-image: " + path + " looks blank or uniform (" + summary + ")");
        }

        return new Verdict(true, "check-image: " + path + " shows a picture (" + summary + ")");
    }
}
