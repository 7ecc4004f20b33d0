using System.Text;

namespace Kickmaze.Game.Platform;

/// <summary>
/// Reads text line by line, never holding more than one line of at most <see cref="MaxLineLength"/>
/// characters: a longer line stops the reading with <see cref="LineTooLongException"/> before it is
/// read whole (a file of one enormous line costs no more than a short one). Lines end at "\n",
/// "\r\n" or "\r"; a byte order mark at the start is skipped.
/// </summary>
public sealed class BoundedLineReader : TextReader
{
    private readonly TextReader inner;
    private readonly StringBuilder line = new();
    private int lineNumber;

    public BoundedLineReader(TextReader inner, int maxLineLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLineLength, 1);
        this.inner = inner;
        MaxLineLength = maxLineLength;
    }

    /// <summary>Reads a stream as UTF-8 (or as its byte order mark says).</summary>
    public BoundedLineReader(Stream stream, int maxLineLength)
        : this(new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true), maxLineLength)
    {
    }

    public int MaxLineLength { get; }

    /// <summary>The number of the line read last (1 for the first).</summary>
    public int LineNumber => lineNumber;

    public override string? ReadLine()
    {
        line.Clear();
        var c = inner.Read();
        if (c < 0)
        {
            return null;
        }

        lineNumber++;
        while (c >= 0 && c != '\n' && c != '\r')
        {
            if (line.Length == MaxLineLength)
            {
                throw new LineTooLongException(lineNumber, MaxLineLength);
            }

            line.Append((char)c);
            c = inner.Read();
        }

        if (c == '\r' && inner.Peek() == '\n')
        {
            inner.Read();
        }

        if (lineNumber == 1 && line.Length > 0 && line[0] == '\uFEFF')
        {
            line.Remove(0, 1);
        }

        return line.ToString();
    }

    public override int Peek() => inner.Peek();

    public override int Read() => inner.Read();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
