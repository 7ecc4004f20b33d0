namespace Kickmaze.Windowed;

/// <summary>What the command line asks of a windowed run.</summary>
public sealed class WindowedSettings
{
    /// <summary>The scene to open; empty opens the game's first scene.</summary>
    public string Scene { get; init; } = "";

    /// <summary>The gallery's page of rigs to open on, or null for the first.</summary>
    public string? GalleryPage { get; init; }

    /// <summary>Windowed size; 0 × 0 for the default.</summary>
    public int Width { get; init; }

    public int Height { get; init; }

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    public string? DataDir { get; init; }

    /// <summary>The SVG art set; defaults to assets/art beside the program.</summary>
    public string? ArtDir { get; init; }

    public string? Screenshot { get; init; }

    public double ScreenshotAfter { get; init; } = 3;

    public double QuitAfter { get; init; }

    /// <summary>Print start-up and per-frame figures when the window closes.</summary>
    public bool Stats { get; init; }

    /// <summary>No vsync and no frame cap (for measuring).</summary>
    public bool Uncapped { get; init; }

    public long StartTimestamp { get; init; }
}
