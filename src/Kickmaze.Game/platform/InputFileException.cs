namespace Kickmaze.Game.Platform;

/// <summary>
/// A file given to the game that cannot be read as one: it does not exist, it is a folder, a named
/// pipe or a device, it is too large, or the system refuses it. <see cref="Exception.Message"/> is the
/// fault alone ("is a named pipe, not a file"), to follow the file's name.
/// </summary>
public sealed class InputFileException : Exception
{
    public InputFileException()
    {
    }

    public InputFileException(string fault)
        : base(fault)
    {
    }

    public InputFileException(string fault, Exception innerException)
        : base(fault, innerException)
    {
    }

    public InputFileException(FileKind kind, string fault)
        : base(fault)
    {
        Kind = kind;
    }

    /// <summary>What the path named, when that is why it could not be read.</summary>
    public FileKind Kind { get; } = FileKind.Regular;
}
