namespace Kickmaze.Windowed;

/// <summary>
/// The game's data folder: --data-dir, else KICKMAZE_DATA_DIR, else the platform's place for
/// user data ($XDG_DATA_HOME/kickmaze or ~/.local/share/kickmaze on Linux,
/// %LOCALAPPDATA%\Kickmaze on Windows, ~/Library/Application Support/Kickmaze on macOS).
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "KICKMAZE_DATA_DIR";

    public static string Resolve(string? commandLine)
    {
        if (!string.IsNullOrWhiteSpace(commandLine))
        {
            return Path.GetFullPath(commandLine);
        }

        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Kickmaze");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "Kickmaze");
        }

        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrWhiteSpace(dataHome) ? Path.Combine(home, ".local", "share") : dataHome, "kickmaze");
    }
}
