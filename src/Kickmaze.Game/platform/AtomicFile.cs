namespace Kickmaze.Game.Platform;

/// <summary>
/// Replaces a file so that, whenever the process dies, the file is either the old or the new
/// content, never a mix or nothing: the bytes go to a temporary file in the same folder, are
/// flushed to the disk, and the temporary file is then renamed over the target in one step. The
/// previous target is kept as the backup.
/// </summary>
internal static class AtomicFile
{
    /// <param name="backupPath">Where the previous file is kept; with null the previous file is dropped.</param>
    public static void Write(string path, string temporaryPath, string? backupPath, ReadOnlySpan<byte> bytes)
    {
        using (var stream = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        if (backupPath is not null && File.Exists(path))
        {
            // The backup becomes a second name of the current file before the rename, so at
            // every moment the target is a whole file.
            File.Replace(temporaryPath, path, backupPath, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(temporaryPath, path, overwrite: true);
        }
    }

    /// <summary>Deletes a file if it is there; a failure is ignored.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
