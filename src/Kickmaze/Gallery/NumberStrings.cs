using System.Globalization;

namespace Kickmaze.Gallery;

/// <summary>
/// Texts of whole numbers made once, so that labels showing a changing number pick a string instead
/// of building one every frame.
/// </summary>
public sealed class NumberStrings
{
    private readonly string[] _texts;

    /// <param name="min">The smallest number.</param>
    /// <param name="max">The largest number.</param>
    /// <param name="prefix">Put before every number.</param>
    /// <param name="suffix">Put after every number.</param>
    /// <param name="signed">Writes a plus sign before positive numbers and a true minus before negative ones.</param>
    /// <param name="divisor">Shows the number divided by this, with one decimal when it is not 1.</param>
    public NumberStrings(int min, int max, string prefix = "", string suffix = "", bool signed = false, float divisor = 1f)
    {
        Min = min;
        _texts = new string[max - min + 1];
        for (var i = 0; i < _texts.Length; i++)
        {
            var n = min + i;
            var body = divisor == 1f
                ? Math.Abs(n).ToString(CultureInfo.InvariantCulture)
                : (Math.Abs(n) / divisor).ToString("0.0", CultureInfo.InvariantCulture);
            var sign = n < 0 ? "\u2212" : signed && n > 0 ? "+" : "";
            _texts[i] = prefix + sign + body + suffix;
        }
    }

    public int Min { get; }

    public int Max => Min + _texts.Length - 1;

    /// <summary>The text of a number, clamped into the range.</summary>
    public string this[int n] => _texts[Math.Clamp(n, Min, Max) - Min];
}
