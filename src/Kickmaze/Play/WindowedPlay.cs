namespace Kickmaze.Play;

/// <summary>What the window plays: the level choice, and whether it records or replays a run script.</summary>
public sealed record WindowedPlay
{
    public PlayChoice Choice { get; init; } = new();

    /// <summary>Write what the player does to this run script; null for no recording.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Show <see cref="PlayChoice.Script"/> instead of taking the play controls from the devices.</summary>
    public bool Replay { get; init; }

    /// <summary>Ads, the local clock and the network (<c>--ads</c>, <c>--now</c>, <c>--offline</c>).</summary>
    public Cli.ServiceChoice Services { get; init; } = new();
}
