using System.Globalization;
using System.Text;

namespace Kickmaze.Cli;

/// <summary>
/// Text from files and options made safe to print: control characters (escape sequences that could
/// retitle or clear the terminal, bells, backspaces), the marks that reverse text and the line and
/// paragraph separators are shown escaped (<c>\x1B</c>, <c>\u202E</c>), never sent raw.
/// </summary>
public static class TerminalText
{
    /// <summary>
    /// The text with every such character escaped; with <paramref name="keepNewLines"/> line breaks
    /// stay (for reports and help written on many lines), otherwise they are escaped too.
    /// </summary>
    public static string Escape(string text, bool keepNewLines = false)
    {
        var i = 0;
        while (i < text.Length && !NeedsEscape(text[i], keepNewLines))
        {
            i++;
        }

        if (i == text.Length)
        {
            return text;
        }

        var builder = new StringBuilder(text.Length + 16);
        builder.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (!NeedsEscape(c, keepNewLines))
            {
                builder.Append(c);
                continue;
            }

            builder.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                < '\u0100' => "\\x" + ((int)c).ToString("X2", CultureInfo.InvariantCulture),
                _ => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
            });
        }

        return builder.ToString();
    }

    private static bool NeedsEscape(char c, bool keepNewLines)
    {
        if (c == '\n' || c == '\r')
        {
            return !keepNewLines;
        }

        if (c == '\t')
        {
            return false;
        }

        return char.IsControl(c)
            || c is '\u2028' or '\u2029' or '\u200E' or '\u200F' or '\u061C'
            || c is >= '\u202A' and <= '\u202E'
            || c is >= '\u2066' and <= '\u2069';
    }
}
