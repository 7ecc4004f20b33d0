namespace Kickmaze.Game.Platform;

/// <summary>The banner strip as a screen draws it: loaded or not, shown or hidden, where, and the tip it shows.</summary>
public sealed class BannerState
{
    public bool Loaded { get; internal set; }

    /// <summary>Loaded and asked to show.</summary>
    public bool Visible { get; internal set; }

    public BannerPosition Position { get; internal set; }

    /// <summary>The tip the strip shows now; it changes every few seconds while the banner shows.</summary>
    public string Tip { get; internal set; } = string.Empty;
}
