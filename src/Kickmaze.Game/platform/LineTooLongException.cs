/*
 * Reports an over-long line as an IOException, so handlers for read failures catch it too, and can
 * carry the line's number and the limit beside the message.
 */
namespace Kickmaze.Game.Platform;

/// <summary>A line longer than a <see cref="BoundedLineReader"/> reads.</summary>
public sealed class LineTooLongException : IOException
{
    public LineTooLongException()
    {
    }

    public LineTooLongException(string message)
        : base(message)
    {
    }

    public LineTooLongException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public LineTooLongException(int lineNumber, int maxLength)
        : base($"line {lineNumber} is longer than {maxLength} characters")
    {
        LineNumber = lineNumber;
        MaxLength = maxLength;
    }

    /// <summary>1-based number of the line.</summary>
    public int LineNumber { get; }

    /// <summary>
    /// The limit in characters; like LineNumber, it stays 0 unless the constructor taking both
    /// numbers was used.
    /// </summary>
    public int MaxLength { get; }
}
