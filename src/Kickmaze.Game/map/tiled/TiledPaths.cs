namespace Kickmaze.Game.Map.Tiled;

/// <summary>Path checks for files a map refers to: real paths (links followed) and containment.</summary>
internal static class TiledPaths
{
    private const int MaxLinkHops = 40;

    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>
    /// The absolute path with every symbolic link along it followed and "." and ".." applied in
    /// order, the way the file system walks it. Missing trailing parts are kept as written.
    /// </summary>
    public static string RealPath(string path)
    {
        var absolute = Path.IsPathRooted(path) ? path : Path.Combine(Directory.GetCurrentDirectory(), path);
        var root = Path.GetPathRoot(absolute)!;
        var pending = new Stack<string>();
        PushParts(pending, absolute[root.Length..]);
        var current = root;
        var hops = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part.Length == 0 || part == ".")
            {
                continue;
            }

            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }

            var next = Path.Join(current, part);
            var target = LinkTarget(next);
            if (target is null)
            {
                current = next;
                continue;
            }

            if (++hops > MaxLinkHops)
            {
                throw new IOException($"Too many symbolic links in \"{path}\".");
            }

            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target)!;
                PushParts(pending, target[current.Length..]);
            }
            else
            {
                PushParts(pending, target);
            }
        }

        return current;
    }

    /// <summary>True when <paramref name="realPath"/> lies strictly inside the folder <paramref name="realFolder"/>.</summary>
    public static bool IsInside(string realPath, string realFolder)
    {
        var folder = Path.EndsInDirectorySeparator(realFolder) ? realFolder : realFolder + Path.DirectorySeparatorChar;
        return realPath.Length > folder.Length && realPath.StartsWith(folder, PathComparison);
    }

    /// <summary>The path relative to the folder for messages, or the path itself when outside.</summary>
    public static string Display(string path, string folder) =>
        IsInside(path, folder) ? Path.GetRelativePath(folder, path).Replace('\\', '/') : path;

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void PushParts(Stack<string> pending, string relative)
    {
        var parts = relative.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
        for (var i = parts.Length - 1; i >= 0; i--)
        {
            pending.Push(parts[i]);
        }
    }
}
