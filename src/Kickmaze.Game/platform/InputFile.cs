namespace Kickmaze.Game.Platform;

/// <summary>
/// Reads the files the game is handed (levels, tilesets, run scripts, the profile) with every read
/// bounded: only a regular file is opened (a folder, a named pipe or a device is refused by name,
/// before anything could wait on it), and no more than a given number of bytes is read.
/// </summary>
public static class InputFile
{
    /// <summary>The file's bytes; <see cref="InputFileException"/> when it cannot be read as a file of at most <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path, maxBytes);

        // The length measured when it was opened, so a file that grows meanwhile is still held to the limit.
        var length = stream.Length;
        var bytes = new byte[length];
        var filled = 0;
        try
        {
            while (filled < bytes.Length)
            {
                var n = stream.Read(bytes, filled, bytes.Length - filled);
                if (n == 0)
                {
                    break;
                }

                filled += n;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unreadable(e);
        }

        return filled == bytes.Length ? bytes : bytes.AsSpan(0, filled).ToArray();
    }

    /// <summary>
    /// Opens a regular file of at most <paramref name="maxBytes"/> for reading;
    /// <see cref="InputFileException"/> when it is anything else.
    /// </summary>
    public static FileStream OpenRead(string path, long maxBytes)
    {
        var kind = FileKinds.Of(path);
        switch (kind)
        {
            case FileKind.Regular:
                break;
            case FileKind.Missing:
                throw new InputFileException(kind, "does not exist");
            default:
                throw new InputFileException(kind, $"is {FileKinds.Describe(kind)}, not a file");
        }

        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        }
        catch (FileNotFoundException)
        {
            throw new InputFileException(FileKind.Missing, "does not exist");
        }
        catch (DirectoryNotFoundException)
        {
            throw new InputFileException(FileKind.Missing, "does not exist");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Unreadable(e);
        }

        long length;
        try
        {
            length = stream.Length;
        }
        catch (Exception e) when (e is IOException or NotSupportedException)
        {
            stream.Dispose();
            throw Unreadable(e);
        }

        if (length > maxBytes)
        {
            stream.Dispose();
            throw TooLarge(maxBytes);
        }

        return stream;
    }

    /// <summary>How a size limit reads in a message: "16 MB", "64 KB".</summary>
    public static string Size(long bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB"
        : bytes >= 1024 && bytes % 1024 == 0 ? $"{bytes / 1024} KB"
        : $"{bytes} bytes";

    private static InputFileException TooLarge(long maxBytes) => new($"is larger than {Size(maxBytes)}");

    private static InputFileException Unreadable(Exception e) => e switch
    {
        UnauthorizedAccessException => new InputFileException("cannot be read: permission denied", e),
        ArgumentException or NotSupportedException => new InputFileException("is not a usable path", e),
        _ => new InputFileException("cannot be read: " + Reason(e), e),
    };

    // The system's words without the path it repeats.
    private static string Reason(Exception e)
    {
        var text = e.Message;
        var quote = text.IndexOf(" : '", StringComparison.Ordinal);
        if (quote > 0)
        {
            text = text[..quote];
        }

        return LogText.Clean(text.TrimEnd('.'), 80);
    }
}
