namespace Kickmaze.Game.Platform;

/// <summary>
/// Tells a regular file from a folder, a named pipe, a device or a socket before anything opens it:
/// opening a named pipe waits for a writer that may never come, and a device never ends. Links are
/// followed, so a link to a pipe is a pipe.
/// </summary>
public static class FileKinds
{
    public static FileKind Of(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0', StringComparison.Ordinal))
        {
            return FileKind.Missing;
        }

        if (OperatingSystem.IsWindows())
        {
            return OfWindowsPath(path);
        }

        return UnixFileStatus.TryKind(path, out var kind) ? kind : OfAttributes(path);
    }

    /// <summary>How a kind is named in a message: "a folder", "a named pipe".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Regular => "a file",
        FileKind.Missing => "nothing",
        _ => "not a regular file",
    };

    private static FileKind OfWindowsPath(string path)
    {
        // \\.\pipe\..., \\.\COM1 and the like are devices, whatever the attributes say.
        if (path.StartsWith(@"\\.\", StringComparison.Ordinal) || path.StartsWith(@"\\?\GLOBALROOT", StringComparison.OrdinalIgnoreCase))
        {
            return FileKind.Device;
        }

        return OfAttributes(path);
    }

    private static FileKind OfAttributes(string path)
    {
        try
        {
            var attributes = File.GetAttributes(path);
            if ((attributes & FileAttributes.Directory) != 0)
            {
                return FileKind.Folder;
            }

            return (attributes & FileAttributes.Device) != 0 ? FileKind.Device : FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }
    }
}
