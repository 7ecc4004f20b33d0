/*
 * Checks how DataFolder chooses the folder for saved data and how it makes that folder. Resolve
 * gets all it depends on as arguments (the option, a variable lookup, the desktop and two base
 * paths), so one table can play several desktops without touching the real environment. Prepare
 * works on the real disk, inside a temporary folder.
 */
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Tests.SaveStore;

public sealed class DataFolderTests
{
    private const string Home = "/home/ada";
    private const string LocalAppData = "/users/ada/appdata/local";

    /// <summary>
    /// Rows fill several sources at once to show which one wins. A null, empty or blank source is
    /// passed over, and so is a relative XDG path. XDG counts only in the Linux rows: with "/xdg"
    /// set, the Windows and MacOS rows still expect their own folders.
    /// </summary>
    [Theory]
    [InlineData("/games/km", "/env/km", "/xdg", DataFolder.Desktop.Linux, "/games/km")]
    [InlineData(null, "/env/km", "/xdg", DataFolder.Desktop.Linux, "/env/km")]
    [InlineData("", "/env/km", null, DataFolder.Desktop.MacOS, "/env/km")]
    [InlineData(null, null, "/xdg", DataFolder.Desktop.Linux, "/xdg/kickmaze")]
    [InlineData(null, "  ", "", DataFolder.Desktop.Linux, Home + "/.local/share/kickmaze")]
    [InlineData(null, null, "relative/xdg", DataFolder.Desktop.Linux, Home + "/.local/share/kickmaze")]
    [InlineData(null, null, "/xdg", DataFolder.Desktop.Windows, LocalAppData + "/Kickmaze")]
    [InlineData(null, null, "/xdg", DataFolder.Desktop.MacOS, Home + "/Library/Application Support/Kickmaze")]
    public void The_data_folder_follows_option_then_variable_then_the_desktop_habit(
        string? option, string? variable, string? xdg, DataFolder.Desktop desktop, string expected)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // the table is written with Unix paths
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
        };

        // A name missing from the dictionary gives null, just like an unset variable.
        string folder = DataFolder.Resolve(option, name => environment.GetValueOrDefault(name), desktop, Home, LocalAppData);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void A_relative_option_is_taken_from_the_current_folder_and_the_folder_is_made()
    {
        using var temp = new TempFolder();
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(temp.Path, "saves", "one"));

        string folder = DataFolder.Prepare(relative);

        // The relative path went in, but the absolute one must come back.
        Assert.Equal(Path.Combine(temp.Path, "saves", "one"), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void Without_a_home_folder_the_message_names_the_way_out()
    {
        var e = Assert.Throws<InvalidOperationException>(() =>
            DataFolder.Resolve(null, _ => null, DataFolder.Desktop.Linux, null, null));

        Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
    }
}
