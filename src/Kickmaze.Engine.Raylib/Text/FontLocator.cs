namespace Kickmaze.Engine.Raylib.Text;

/// <summary>
/// Finds a font file on this system: a rounded sans where there is one, else a plain sans. Only
/// TrueType and OpenType files are taken (collections are skipped). Searches the usual font folders
/// of Linux, Windows and macOS, a few levels deep.
/// </summary>
public static class FontLocator
{
    /// <summary>File names in order of preference (case-insensitive).</summary>
    public static readonly string[] Preferred =
    [
        "Quicksand-Bold.ttf", "Quicksand-SemiBold.ttf", "Quicksand-Medium.ttf", "Quicksand[wght].ttf", "Quicksand-Regular.ttf",
        "Comfortaa-Bold.ttf", "Comfortaa[wght].ttf", "Comfortaa-Regular.ttf",
        "Nunito-Bold.ttf", "Nunito[wght].ttf", "VarelaRound-Regular.ttf",
        "DejaVuSans-Bold.ttf", "DejaVuSans.ttf",
        "segoeuib.ttf", "segoeui.ttf",
        "Helvetica.ttf", "Arial Bold.ttf", "arialbd.ttf", "Arial.ttf", "arial.ttf",
        "LiberationSans-Bold.ttf", "LiberationSans-Regular.ttf",
        "NotoSans-Bold.ttf", "NotoSans-Regular.ttf",
    ];

    public static IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            yield return Path.Combine(local, "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return Path.Combine(home, "Library", "Fonts");
            yield return "/Library/Fonts";
            yield return "/System/Library/Fonts";
            yield return "/System/Library/Fonts/Supplemental";
        }
        else
        {
            var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            yield return Path.Combine(string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share") : dataHome, "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return "/usr/local/share/fonts";
            yield return "/usr/share/fonts";
        }
    }

    /// <summary>The best font file found, or null.</summary>
    public static string? Find()
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var folder in Folders())
        {
            Scan(folder, 0, found);
        }

        foreach (var name in Preferred)
        {
            if (found.TryGetValue(name, out var path))
            {
                return path;
            }
        }

        return null;
    }

    private static void Scan(string folder, int depth, Dictionary<string, string> found)
    {
        if (depth > 4 || !Directory.Exists(folder))
        {
            return;
        }

        try
        {
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                var ext = Path.GetExtension(file);
                if (ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase))
                {
                    found.TryAdd(Path.GetFileName(file), file);
                }
            }

            foreach (var sub in Directory.EnumerateDirectories(folder))
            {
                Scan(sub, depth + 1, found);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>The font file found on this system and its bytes, read off the window's thread.</summary>
public sealed record FontFile(string Path, byte[] Bytes)
{
    /// <summary>The best font file, read; null when there is none or it cannot be read (the built-in font stands in).</summary>
    public static FontFile? Find()
    {
        var path = FontLocator.Find();
        if (path is null)
        {
            return null;
        }

        try
        {
            return new FontFile(path, File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new FontFile(path, []);
        }
    }
}
