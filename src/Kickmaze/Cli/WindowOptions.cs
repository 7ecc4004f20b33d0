/*
 * Defines the command-line options of a windowed run and turns a parsed command line into
 * WindowedSettings. AddTo has to put the options on a command before it is parsed, because
 * ToSettings later looks the values up through these same static Option objects. ToSettings checks
 * the window size first and the two times second, and stops at the first problem with null and a
 * message. CheckImage is the one option that ToSettings does not carry into the settings.
 */
using System.CommandLine;
using Kickmaze.Windowed;

namespace Kickmaze.Cli;

/// <summary>The options of a windowed run, one static field per option.</summary>
public static class WindowOptions
{
    public static readonly Option<string> Scene = new("--scene") { Description = "Open one screen directly: loading, menu, ingame, a menu panel (map, characters, quests, shop, coins, settings, controls, gift, reward), gallery or drawbench" };

    public static readonly Option<string> GalleryPage = new("--gallery-page") { Description = "With --scene gallery: open the rigs on this page (its number from 1, or the start of its name)" };

    public static readonly Option<string> Windowed = new("--windowed") { Description = "Open a window of this size, WIDTHxHEIGHT (at least 960x540)" };

    public static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in borderless fullscreen" };

    public static readonly Option<bool> Mute = new("--mute") { Description = "Start with the sound off" };

    public static readonly Option<string> DataDir = new("--data-dir") { Description = "Keep saves, screenshots and the art cache in this folder" };

    public static readonly Option<string> ArtDir = new("--art-dir") { Description = "Read the SVG art from this folder" };

    public static readonly Option<string> Screenshot = new("--screenshot") { Description = "Save a screenshot to this file" };

    public static readonly Option<double> ScreenshotAfter = new("--screenshot-after") { Description = "Seconds after the first frame to take --screenshot", DefaultValueFactory = _ => 3.0 };

    public static readonly Option<double> QuitAfter = new("--quit-after") { Description = "Close the window after this many seconds" };

    public static readonly Option<bool> Stats = new("--stats") { Description = "Print start-up and frame figures when the window closes" };

    public static readonly Option<bool> Uncapped = new("--uncapped") { Description = "Draw as fast as possible, without vsync (for measuring)" };

    public static readonly Option<string> CheckImage = new("--check-image") { Description = "Check that a picture exists and is not blank or uniform, then exit" };

    /// <summary>
    /// Field initializers run before this body, so both options already exist here. Each parser is
    /// given its option's own name, so the name must stay the same as in the field above.
    /// </summary>
    static WindowOptions()
    {
        ScreenshotAfter.CustomParser = r => BadInput.Seconds(r, "--screenshot-after");
        QuitAfter.CustomParser = r => BadInput.Seconds(r, "--quit-after");
    }

    /// <summary>
    /// An option left out here is not recognised on that command's line, even though its field
    /// exists and ToSettings asks for it.
    /// </summary>
    public static void AddTo(Command command)
    {
        command.Add(Scene);
        command.Add(GalleryPage);
        command.Add(Windowed);
        command.Add(Fullscreen);
        command.Add(Mute);
        command.Add(DataDir);
        command.Add(ArtDir);
        command.Add(Screenshot);
        command.Add(ScreenshotAfter);
        command.Add(QuitAfter);
        command.Add(Stats);
        command.Add(Uncapped);
        command.Add(CheckImage);
    }

    /// <summary>The settings the options ask for, or an error to show (exit code 2).</summary>
    public static WindowedSettings? ToSettings(ParseResult result, long startTimestamp, out string? error)
    {
        error = null;
        // The zeros stand when --windowed is absent: the test below then skips TryParse, and 0 by
        // 0 goes into the settings as the sign that no size was asked for.
        int width = 0, height = 0;
        var size = result.GetValue(Windowed);
        if (size is not null && !WindowSize.TryParse(size, out width, out height, out error))
        {
            return null;
        }

        var after = result.GetValue(ScreenshotAfter);
        // Without a default factory this is 0 when the option is absent, while ScreenshotAfter
        // falls back to 3 seconds.
        var quit = result.GetValue(QuitAfter);
        // NaN needs its own test because every comparison with it is false, so NaN < 0 would let
        // it through.
        if (after < 0 || quit < 0 || double.IsNaN(after) || double.IsNaN(quit))
        {
            error = "--screenshot-after and --quit-after take a number of seconds, 0 or more.";
            return null;
        }

        // An absent --scene becomes an empty string, whereas the other text options stay null when
        // they are not given.
        return new WindowedSettings
        {
            Scene = result.GetValue(Scene) ?? "",
            GalleryPage = result.GetValue(GalleryPage),
            Width = width,
            Height = height,
            Fullscreen = result.GetValue(Fullscreen),
            Mute = result.GetValue(Mute),
            DataDir = result.GetValue(DataDir),
            ArtDir = result.GetValue(ArtDir),
            Screenshot = result.GetValue(Screenshot),
            ScreenshotAfter = after,
            QuitAfter = quit,
            Stats = result.GetValue(Stats),
            Uncapped = result.GetValue(Uncapped),
            StartTimestamp = startTimestamp,
        };
    }
}
