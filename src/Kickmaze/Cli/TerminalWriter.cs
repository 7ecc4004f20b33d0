using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Kickmaze.Cli;

/// <summary>
/// Writes to the terminal with control characters escaped (see <see cref="TerminalText"/>). On the
/// error stream every WriteLine is one line, whatever its text holds; on the output stream line
/// breaks pass, so reports and help keep their shape.
/// </summary>
public sealed class TerminalWriter(TextWriter inner, bool oneLinePerMessage) : TextWriter
{
    public override Encoding Encoding => inner.Encoding;

    public override IFormatProvider FormatProvider => inner.FormatProvider;

    /// <summary>The inner writer's line end is the one written (null puts back its default).</summary>
    [AllowNull]
    public override string NewLine
    {
        get => inner.NewLine;
        set => inner.NewLine = value;
    }

    public override void Write(char value) => inner.Write(TerminalText.Escape(value.ToString(), keepNewLines: true));

    public override void Write(string? value)
    {
        if (value is not null)
        {
            inner.Write(TerminalText.Escape(value, keepNewLines: true));
        }
    }

    public override void Write(char[] buffer, int index, int count) => Write(new string(buffer, index, count));

    public override void WriteLine(string? value)
    {
        inner.Write(value is null ? "" : TerminalText.Escape(value, keepNewLines: !oneLinePerMessage));
        inner.WriteLine();
    }

    public override void WriteLine() => inner.WriteLine();

    public override void Flush() => inner.Flush();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Flush();
        }

        base.Dispose(disposing);
    }
}
