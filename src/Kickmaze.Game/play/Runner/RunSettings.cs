using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Game.Play.Runner;

/// <summary>What a headless run plays and how long.</summary>
public sealed class RunSettings
{
    /// <summary>The level number (<c>Config.SelectMap</c>), 1 to 88; 0 plays the profile's current level.</summary>
    public int Level { get; init; } = 1;

    /// <summary>
    /// A level file to play in place of the level's own template; null for the level's template.
    /// See <see cref="GameRun.LevelForFile"/> for the level it is played as.
    /// </summary>
    public string? LevelFile { get; init; }

    /// <summary>The character (<c>Config.SelectPlayerType</c>); None plays the profile's current character.</summary>
    public PlayerType Character { get; init; } = PlayerType.None;

    /// <summary>Seed of the play random generator.</summary>
    public int Seed { get; init; } = 1;

    public RunScript Script { get; init; } = RunScript.Empty;

    /// <summary>The run stops after this many seconds of game time since the scene started.</summary>
    public double MaxSeconds { get; init; } = 600;

    /// <summary>The bot that plays on top of the script; None for the script alone.</summary>
    public RunBotKind Bot { get; init; }

    /// <summary>The random bot plays on top of the script (<see cref="Bot"/> is <see cref="RunBotKind.Random"/>).</summary>
    public bool RandomBot
    {
        get => Bot == RunBotKind.Random;
        init => Bot = value ? RunBotKind.Random : RunBotKind.None;
    }

    /// <summary>The profile; null for a fresh one in memory.</summary>
    public ISaveStore? SaveStore { get; init; }

    /// <summary>
    /// Upgrades of the character to put into the profile before play (a recording's header gives
    /// them); null leaves the profile as it is.
    /// </summary>
    public (int SpeedUp, int LifeUp)? Upgrades { get; init; }

    /// <summary>The screen the scene is laid out for (the camera's aspect and the HUD depend on it).</summary>
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>Where the level templates come from; null for the level files.</summary>
    public Func<GameContent, List<Template?>>? Levels { get; init; }

    /// <summary>
    /// Input in place of the script and bot (tests, recordings), made once the scene clock exists;
    /// null plays <see cref="Script"/> (and the bot).
    /// </summary>
    public Func<SceneClock, IInputSource>? Input { get; init; }

    /// <summary>
    /// Writes the run as a run script (header, every command the script and the bot gave, the end),
    /// so it can be replayed; null for none. Not used with <see cref="Input"/>.
    /// </summary>
    public TextWriter? RecordTo { get; init; }

    /// <summary>Hears every error the game logs, in full (the report keeps the first lines).</summary>
    public Action<string>? ErrorOutput { get; init; }

    /// <summary>Hears the solver's decisions, one line each time it changes its mind (to follow what it thinks); null for none.</summary>
    public Action<string>? BotTrace { get; init; }

    /// <summary>
    /// Checks the cell graph against every entity's position after every frame (<see cref="GraphCheck"/>);
    /// the first broken rule is logged as an error naming the frame, and stops the run.
    /// </summary>
    public bool CheckGraph { get; init; }

    /// <summary>Whether the local ad network has a video ready (<c>--ads</c>).</summary>
    public AdAvailability Ads { get; init; } = AdAvailability.Ready;

    /// <summary>The local moment the run's clock starts at (<c>--now</c>); null for the machine's clock.</summary>
    public DateTime? StartAt { get; init; }

    /// <summary>No network: no analytics (<c>--offline</c>).</summary>
    public bool Offline { get; init; }

    /// <summary>The folder analytics are appended to; null keeps them in memory.</summary>
    public string? AnalyticsFolder { get; init; }

    /// <summary>Whether to measure speed and memory for the report.</summary>
    public bool MeasurePerf { get; init; } = true;
}
