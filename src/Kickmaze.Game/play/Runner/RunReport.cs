namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// What a headless run did: which level, who played, how the level stood when the run stopped, the
/// moments on the way and how fast it ran. Written as JSON by <see cref="RunReportJson"/>; the format
/// is stable (see the README).
/// </summary>
public sealed record RunReport
{
    /// <summary>Seconds of play after the level starts before the steady-state measurement begins.</summary>
    public const double SteadyDelaySeconds = 3;

    /// <summary>The end screen values.</summary>
    public const string EndScreenNone = "none";

    public const string EndScreenWin = "win";

    public const string EndScreenLose = "lose";

    /// <summary>Why a run stopped.</summary>
    public const string StoppedByEndScreen = "endScreen";

    public const string StoppedByScript = "script";

    public const string StoppedByMaxSeconds = "maxSeconds";

    public const string StoppedByPaused = "paused";

    /// <summary>The end screen's Quit was pressed.</summary>
    public const string StoppedByQuit = "quit";

    /// <summary>The cell graph check found a broken rule (the error says which, and on which frame).</summary>
    public const string StoppedByCheck = "check";

    public int Level { get; init; }

    /// <summary>The level file played in the level's place, or null.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Name of the level template played (its file name without extension).</summary>
    public string Template { get; init; } = "";

    public string Character { get; init; } = "";

    public int Seed { get; init; }

    /// <summary>Screen size the run was laid out for, "1280x720".</summary>
    public string Screen { get; init; } = "";

    /// <summary>Frames run since the play scene started.</summary>
    public int Frames { get; init; }

    /// <summary>Scaled seconds since the play scene started.</summary>
    public double GameTime { get; init; }

    public string GameState { get; init; } = "";

    public string EndReason { get; init; } = "";

    public string EndScreen { get; init; } = EndScreenNone;

    public string StoppedBy { get; init; } = "";

    /// <summary>Seconds left on the level clock.</summary>
    public int TimeLeft { get; init; }

    public int Multiplier { get; init; }

    public int Coins { get; init; }

    /// <summary>One entry per coin source, in the order of the sources.</summary>
    public IReadOnlyList<CoinSourceTally> CoinsBySource { get; init; } = [];

    public int PlayerLife { get; init; }

    public int MaxPlayerLife { get; init; }

    public int Kills { get; init; }

    public int EnemiesBorn { get; init; }

    public int BoxesBroken { get; init; }

    /// <summary>The stars of the last level the run won (0 when it won none).</summary>
    public int Stars { get; init; }

    /// <summary>Coins the run's win screens banked, the double-coins ad included.</summary>
    public int CoinsBanked { get; init; }

    /// <summary>The profile's current level (the next to play) when the run stopped.</summary>
    public int LevelAfter { get; init; }

    /// <summary>The profile's coin and gem balances when the run began and when it stopped.</summary>
    public int CoinsBefore { get; init; }

    public int CoinsAfter { get; init; }

    public int GemsBefore { get; init; }

    public int GemsAfter { get; init; }

    /// <summary>The hash of the game's state where the run stopped (<see cref="Runner.StateHash"/>).</summary>
    public string StateHash { get; init; } = "";

    /// <summary>The state hash the script's recording wrote at its end, or null; a replay that went the same way has the same.</summary>
    public string? RecordedStateHash { get; init; }

    /// <summary>A recording was replayed and it ended elsewhere than the recording did.</summary>
    public bool WentAnotherWay => RecordedStateHash is not null && !string.Equals(RecordedStateHash, StateHash, StringComparison.Ordinal);

    /// <summary>Errors the game logged during the run.</summary>
    public int Errors { get; init; }

    /// <summary>The first of those errors (at most <see cref="MaxErrorLines"/>).</summary>
    public IReadOnlyList<string> ErrorLines { get; init; } = [];

    public const int MaxErrorLines = 10;

    public IReadOnlyList<RunEvent> Events { get; init; } = [];

    /// <summary>Speed and memory; null when not measured.</summary>
    public RunPerf? Perf { get; init; }
}
