using System.Text;

namespace Kickmaze.Game.Platform;

/// <summary>Makes text read from a file safe to put in one log line.</summary>
internal static class LogText
{
    public const int DefaultMaxLength = 120;

    /// <summary>
    /// The text on one line: control characters become '?', and text past
    /// <paramref name="maxLength"/> characters is cut and marked with "...".
    /// </summary>
    public static string Clean(string? text, int maxLength = DefaultMaxLength)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        bool cut = text.Length > maxLength;
        int length = cut ? maxLength : text.Length;
        var builder = new StringBuilder(length + 3);
        for (int i = 0; i < length; i++)
        {
            char c = text[i];
            builder.Append(char.IsControl(c) || c == '\u2028' || c == '\u2029' ? '?' : c);
        }

        if (cut) builder.Append("...");
        return builder.ToString();
    }
}
