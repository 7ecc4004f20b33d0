/*
 * Turns the --windowed text into a width and a height by checking its form, then the smallest
 * window, then the largest side, and stops with an error message at the first check that fails.
 */
using System.Globalization;

namespace Kickmaze.Windowed;

/// <summary>Reads "WxH" window sizes such as 1280x720.</summary>
public static class WindowSize
{
    public const int MaxSide = 16384;

    public static bool TryParse(string text, out int width, out int height, out string? error)
    {
        width = height = 0;
        var parts = text.Trim().ToLowerInvariant().Replace('×', 'x').Split('x');
        // NumberStyles.None takes digits only, so a sign or an inner space ("1280 x 720") fails,
        // as does a number too big for int. After false, width and height may still hold what was
        // parsed.
        if (parts.Length != 2 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            error = "--windowed wants a size written WIDTHxHEIGHT, such as 1280x720; \"" + text + "\" is not one.";
            return false;
        }

        if (width < Kickmaze.Engine.Raylib.RaylibHostSettings.MinWidth || height < Kickmaze.Engine.Raylib.RaylibHostSettings.MinHeight)
        {
            error = "--windowed " + text + " is smaller than the smallest window, " + Kickmaze.Engine.Raylib.RaylibHostSettings.MinWidth + "x" +
                    Kickmaze.Engine.Raylib.RaylibHostSettings.MinHeight + ".";
            return false;
        }

        if (width > MaxSide || height > MaxSide)
        {
            error = "--windowed " + text + " is larger than " + MaxSide + " pixels on a side.";
            return false;
        }

        error = null;
        return true;
    }
}
