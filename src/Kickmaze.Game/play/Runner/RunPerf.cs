namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// How fast and how lean a run was, measured over its steady part: from <see cref="RunReport.SteadyDelaySeconds"/>
/// of play after the level started to the end of the run. Machine-dependent; never part of a comparison.
/// </summary>
public sealed record RunPerf
{
    /// <summary>Simulated (scaled) seconds per wall-clock second.</summary>
    public double SimSecondsPerWallSecond { get; init; }

    /// <summary>Bytes allocated on the game's thread per frame.</summary>
    public double BytesPerFrame { get; init; }

    /// <summary>Path searches in the whole run (<c>MyGraph.searchCount</c>).</summary>
    public long PathSearches { get; init; }

    /// <summary>Path searches per simulated second, over the whole run.</summary>
    public double PathSearchesPerSecond { get; init; }

    /// <summary>Frames in the measured span.</summary>
    public int MeasuredFrames { get; init; }

    /// <summary>Wall-clock seconds of the whole run, scene building included.</summary>
    public double WallSeconds { get; init; }
}
