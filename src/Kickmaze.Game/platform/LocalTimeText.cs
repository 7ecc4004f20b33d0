using System.Globalization;

namespace Kickmaze.Game.Platform;

/// <summary>Reading a local date and time given on the command line (<c>--now 2027-01-05T23:59:30</c>).</summary>
public static class LocalTimeText
{
    private static readonly string[] Formats =
    [
        "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFF",
        "yyyy'-'MM'-'dd'T'HH':'mm':'ss",
        "yyyy'-'MM'-'dd'T'HH':'mm",
        "yyyy'-'MM'-'dd",
    ];

    /// <summary>A date, or a date and time, in local time: "2027-01-05", "2027-01-05T23:59", "2027-01-05T23:59:30".</summary>
    public static bool TryParse(string? text, out DateTime local)
    {
        if (DateTime.TryParseExact(text?.Trim(), Formats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            local = DateTime.SpecifyKind(parsed, DateTimeKind.Local);
            return true;
        }

        local = default;
        return false;
    }
}
