namespace Kickmaze.Engine.Raylib;

/// <summary>How the window opens and what the automation flags ask for.</summary>
public sealed class RaylibHostSettings
{
    public const int MinWidth = 960;
    public const int MinHeight = 540;

    public string Title { get; init; } = "Kickmaze";

    /// <summary>Windowed size in window coordinates; 0 picks 1280 × 720 (smaller when the desktop is smaller).</summary>
    public int Width { get; init; }

    public int Height { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Where the window's top-left corner goes on the desktop (the place it was left in); null centres it.</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    /// <summary>Waits for the display (vsync); the settings can turn it off. <see cref="Uncapped"/> wins.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>
    /// The scene shows how far the art has come (a loading scene reads <see cref="Rendering.ArtLoading"/>)
    /// instead of the window holding the first frame behind its own progress bar.
    /// </summary>
    public bool ArtProgressInScene { get; init; }

    public bool Mute { get; init; }

    /// <summary>The game's data folder: screenshots and the art cache go here.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The SVG art set.</summary>
    public required string ArtFolder { get; init; }

    /// <summary>Saves one screenshot to this file after <see cref="ScreenshotAfter"/> seconds.</summary>
    public string? ScreenshotFile { get; init; }

    public double ScreenshotAfter { get; init; } = 3;

    /// <summary>Closes the window (as if the player did) after this many seconds; 0 = never.</summary>
    public double QuitAfter { get; init; }

    /// <summary>No vsync and no frame cap: for measuring.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Multisampling for smooth mesh and line edges (sprites are smooth without it).</summary>
    public bool Antialias { get; init; } = true;

    /// <summary>Where a fatal start-up fault is told (the program passes the terminal's error stream).</summary>
    public TextWriter? ErrorOutput { get; init; }

    /// <summary><see cref="System.Diagnostics.Stopwatch.GetTimestamp"/> at process start, for the start-up figure.</summary>
    public long StartTimestamp { get; init; }
}
