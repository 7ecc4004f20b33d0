using System.Runtime.InteropServices;

namespace Kickmaze.Game.Platform;

/// <summary>
/// Finds the folder that holds the player's profile, analytics and screenshots: the
/// <c>--data-dir</c> value when given, else <c>KICKMAZE_DATA_DIR</c>, else the desktop's usual
/// place for application data (<c>$XDG_DATA_HOME/kickmaze</c> or <c>~/.local/share/kickmaze</c> on
/// Linux, <c>%LOCALAPPDATA%\Kickmaze</c> on Windows, <c>~/Library/Application Support/Kickmaze</c>
/// on macOS).
/// </summary>
public static class DataFolder
{
    /// <summary>Environment variable that chooses the data folder when no option does.</summary>
    public const string EnvironmentVariable = "KICKMAZE_DATA_DIR";

    /// <summary>Desktop families whose data folder rules differ.</summary>
    public enum Desktop
    {
        Linux,
        Windows,
        MacOS,
    }

    /// <summary>Finds the data folder for this machine and makes it when it does not exist.</summary>
    /// <param name="dataDirOption">The <c>--data-dir</c> value, or null when it was not given.</param>
    /// <returns>The full path of the folder.</returns>
    public static string Prepare(string? dataDirOption)
    {
        string folder = Resolve(dataDirOption, Environment.GetEnvironmentVariable, CurrentDesktop(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// The data folder's full path by the rules above, without touching the disk. Relative paths
    /// given by the option or the variable are taken from the current folder.
    /// </summary>
    /// <param name="environment">Reads an environment variable; null or empty counts as unset.</param>
    /// <param name="home">The user's home folder.</param>
    /// <param name="localAppData">The Windows local application data folder.</param>
    public static string Resolve(string? dataDirOption, Func<string, string?> environment, Desktop desktop,
        string? home, string? localAppData)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption)) return Path.GetFullPath(dataDirOption);

        string? fromVariable = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable)) return Path.GetFullPath(fromVariable);

        switch (desktop)
        {
            case Desktop.Windows:
                if (!string.IsNullOrWhiteSpace(localAppData)) return Path.GetFullPath(Path.Combine(localAppData, "Kickmaze"));
                string? fromWindows = environment("LOCALAPPDATA");
                if (!string.IsNullOrWhiteSpace(fromWindows)) return Path.GetFullPath(Path.Combine(fromWindows, "Kickmaze"));
                return Path.Combine(RequireHome(home), "AppData", "Local", "Kickmaze");
            case Desktop.MacOS:
                return Path.Combine(RequireHome(home), "Library", "Application Support", "Kickmaze");
            default:
                // The desktop data standard ignores a relative XDG_DATA_HOME.
                string? xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "kickmaze");
                return Path.Combine(RequireHome(home), ".local", "share", "kickmaze");
        }
    }

    private static Desktop CurrentDesktop()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows)) return Desktop.Windows;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX)) return Desktop.MacOS;
        return Desktop.Linux;
    }

    private static string RequireHome(string? home)
    {
        if (string.IsNullOrWhiteSpace(home))
        {
            throw new InvalidOperationException(
                $"No home folder is known, so there is no place for the profile. Choose one with --data-dir or {EnvironmentVariable}.");
        }

        return Path.GetFullPath(home);
    }
}
