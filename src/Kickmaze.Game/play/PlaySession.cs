using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Time;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Game.Play;

/// <summary>
/// One run of the game, made once before its world and handed to every play scene it loads: where
/// the level templates come from, the level and character to play (the run selection, which the end
/// screen and later the menu change), the seed, the profile, the screen it is laid out for and the
/// clock of the day rules. The window, headless runs and tests all start a run from one of these
/// (<see cref="PlaySetup"/>).
/// </summary>
public sealed class PlaySession
{
    /// <summary>The level templates, by template number − 1; the level files unless a run or test brings its own.</summary>
    public Func<GameContent, List<Template?>> Levels { get; init; } = InGameScene.DefaultLevels;

    /// <summary>The level and character of the next play scene (<see cref="Config.SelectMap"/>, <see cref="Config.SelectPlayerType"/>).</summary>
    public RunSelection Selection { get; } = new();

    /// <summary>The level number; 0 plays the profile's current level.</summary>
    public int Level
    {
        get => Selection.level;
        init => Selection.level = value;
    }

    /// <summary>The character; None plays the profile's current one.</summary>
    public PlayerType Character
    {
        get => Selection.character;
        init => Selection.character = value;
    }

    /// <summary>Seed of the play random generator.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The profile: the player's file store, or a fresh one in memory.</summary>
    public ISaveStore Profile { get; init; } = new MemorySaveStore();

    /// <summary>The screen the scenes are laid out for until a window says otherwise.</summary>
    public ScreenInfo Screen { get; init; } = new(1280, 720);

    /// <summary>The local date and time for the day rules (quests, gifts).</summary>
    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>
    /// The local moment the run's clock starts at (<c>--now</c>); it then runs on with the game's
    /// unscaled seconds. Null keeps <see cref="Clock"/>.
    /// </summary>
    public DateTime? StartAt { get; init; }

    /// <summary>Whether the local ad network has a rewarded video to show (<c>--ads</c>).</summary>
    public AdAvailability Ads { get; init; } = AdAvailability.Ready;

    /// <summary>The game counts as offline: analytics record nothing (<c>--offline</c>).</summary>
    public bool Offline { get; init; }

    /// <summary>The data folder analytics are appended to (<c>analytics.jsonl</c>); null keeps them in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>A world's failing callback throws instead of being logged (tests).</summary>
    public bool ThrowOnError { get; init; }

    /// <summary>
    /// The run has the loading scene and the menu (the game in the window): the end screens' Quit
    /// goes back to the menu. Without them (headless runs of a level) Quit ends the run.
    /// </summary>
    public bool Menus { get; init; }

    /// <summary>The current world's session, or null.</summary>
    public static PlaySession? Current => ProgramService<PlaySession>.Current;
}
