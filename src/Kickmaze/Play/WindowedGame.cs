using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Play.Runner;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Play;

/// <summary>
/// The game in the window: the run's play session and world, the devices read through the bindings,
/// and a recording or a replay of a run script between the devices and the game. Made before the
/// window opens; lives until it closes.
/// </summary>
public sealed class WindowedGame : IDisposable
{
    /// <summary>Exit code of a windowed run that cannot be played as asked.</summary>
    public const int BadInputExitCode = 2;

    private readonly World _world;
    private readonly WindowedPlay _play;
    private readonly SceneClock _clock = new();
    private readonly Action<string> _onBuilt;
    private readonly StreamWriter? _recordFile;
    private RecordingInputSource? _recorder;
    private ReplayInputSource? _replay;
    private int _builds;
    private bool _mutedByFocus;

    /// <summary>Opens the recording's file, when there is one (which may throw).</summary>
    private WindowedGame(World world, WindowedPlay play)
    {
        _world = world;
        _play = play;
        _recordFile = play.RecordFile is null ? null : new StreamWriter(play.RecordFile, append: false);
        _onBuilt = OnBuilt;
        world.Scenes.SceneLoaded += _onBuilt;
    }

    /// <summary>The world of the run, made from its play session.</summary>
    public World World => _world;

    /// <summary>
    /// Heard at the end of a frame when the window should close: the player chose Quit (exit code 0),
    /// or the run cannot be played as asked (a message, exit code 2).
    /// </summary>
    public event Action<string, int>? QuitAsked;

    /// <summary>Heard when a replay played to its end and the game ended elsewhere than the recording did (a message).</summary>
    public event Action<string>? ReplayWentAnotherWay;

    /// <summary>Sets the run up and makes its world (before the window opens). Null with a message for bad input (exit code 2).</summary>
    public static WindowedGame? Prepare(WindowedPlay play, string dataFolder, out string? error)
    {
        error = null;
        var choice = play.Choice;
        if (choice.LevelFile is null && (choice.Level < 0 || choice.Level > LevelTemplates.TemplateCount))
        {
            error = "There is no level " + choice.Level + "; the levels are 1 to " + LevelTemplates.TemplateCount + ".";
            return null;
        }

        Func<GameContent, List<Template?>> levels;
        try
        {
            levels = PlaySetup.LevelsOf(choice.Level, choice.LevelFile);
        }
        catch (RunSetupException ex)
        {
            error = ex.Message;
            return null;
        }

        // A replay never touches the player's profile; it gets the upgrades the recording was made with.
        World? world = null;
        ISaveStore profile = play.Replay ? new MemorySaveStore() : new JsonFileSaveStore(dataFolder, line => world?.Log.Info(line));
        world = PlaySetup.CreateWorld(new PlaySession
        {
            Levels = levels,
            Level = choice.Level,
            Character = choice.Character,
            Seed = choice.Seed,
            Profile = profile,
            Ads = play.Services.Ads,
            StartAt = play.Services.Now,
            Offline = play.Services.Offline,
            Menus = true,

            // A replay writes nothing of the player's: its analytics stay in memory.
            DataFolder = play.Replay ? null : dataFolder,
        });

        if (play.Replay && choice.Upgrades is { } up)
        {
            PlayerHelper.AddPlayer(new PlayerSaver { playerType = PlayerHelper.SelectedPlayerType(), speedUpPercent = up.SpeedUp, lifeUpPercent = up.LifeUp });
        }

        try
        {
            return new WindowedGame(world, play);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Shutdown();
            error = "Cannot write the recording " + play.RecordFile + ": " + Cli.IoFault.Describe(ex) + ".";
            return null;
        }
    }

    /// <summary>
    /// The window has put its devices in: play reads them through the bindings, with a recording or
    /// a replay between them and the game when asked for.
    /// </summary>
    public void OnHostStarted()
    {
        var devices = _world.InputSource;
        if (devices is null)
        {
            return;
        }

        if (_play.Replay)
        {
            _replay = new ReplayInputSource(devices, new ScriptInputSource(_play.Choice.Script.Commands, _clock));
            _replay.Finished += OnReplayFinished;
            _replay.Failed += OnReplayFailed;
            _world.InputSource = _replay;
        }
        else if (_recordFile is not null)
        {
            _recorder = new RecordingInputSource(devices, _clock, _recordFile);
            _world.InputSource = _recorder;
        }
        else
        {
            _world.InputSource = new LiveInputSource(devices);
        }
    }

    /// <summary>The window is closing (the player closed it or chose Quit): a recording ends here.</summary>
    public void OnClosing() => _recorder?.Finish(_world, "the window was closed");

    /// <summary>
    /// The window lost the keyboard: as the settings ask (both by default), the screen on top hears
    /// of it (the HUD pauses a level in play) and the sound goes quiet until the window has it again.
    /// </summary>
    public void OnFocusLost()
    {
        var profile = _world.Services.Get<ISaveStore>();
        if (profile is null || profile.Load(SettingKeys.PauseOnFocusLoss, true))
        {
            _world.Scene.Get<ScreenStack>()?.WindowBlurred();
        }

        if ((profile is null || profile.Load(SettingKeys.MuteOnFocusLoss, true)) && _world.Services.Get<Engine.Audio.IAudioOutput>() is { Muted: false } audio)
        {
            audio.Muted = true;
            _mutedByFocus = true;
        }
    }

    /// <summary>The window has the keyboard again: the sound comes back if losing the focus had quietened it.</summary>
    public void OnFocusGained()
    {
        if (_mutedByFocus && _world.Services.Get<Engine.Audio.IAudioOutput>() is { } audio)
        {
            audio.Muted = false;
        }

        _mutedByFocus = false;
    }

    /// <summary>The window is closing: where it stands (and whether fullscreen) is kept for the next run.</summary>
    public void SaveWindow(Engine.Hosting.IWindowControl window)
    {
        if (!_play.Replay && _world.Services.Get<ISaveStore>() is { } profile)
        {
            GameSettings.SaveWindow(window, profile);
        }
    }

    private void OnBuilt(string scene)
    {
        var w = _world;
        if (scene != InGameScene.Name)
        {
            return;
        }

        _builds++;
        var character = PlayerHelper.SelectedPlayerType();
        if (_builds == 1)
        {
            _clock.Start(w);
            if (_recorder is not null)
            {
                var (speedUp, lifeUp) = Upgrades(character);
                _recorder.WriteHeader(ScriptParser.HeaderLines(_play.Choice.LevelText(Game.Map.MapManager.SelectedLevelNumber()), character, _play.Choice.Seed,
                    w.Rendering.Screen.Width, w.Rendering.Screen.Height, speedUp, lifeUp));
            }
        }

        if (PrefabCache.instance?.GetPlayerPrefab(character) is null)
        {
            _recorder?.Finish(w, "the character " + character + " cannot be played");
            QuitAsked?.Invoke("The character " + character + " cannot be played.", BadInputExitCode);
        }
    }

    /// <summary>The replay played to its end: it says so when the game ended elsewhere than the recording did.</summary>
    private void OnReplayFinished()
    {
        if (_play.Choice.Script.StateHash is not { } recorded)
        {
            _world.Log.Info("Replay: played to its end; the recording has no state hash to compare with.");
            return;
        }

        var now = StateHash.Of(_world);
        if (string.Equals(now, recorded, StringComparison.Ordinal))
        {
            _world.Log.Info("Replay: played to its end and ended where the recording did (state hash " + now + ").");
            return;
        }

        var message = "This replay went another way than its recording: its state hash is " + now + ", the recording's is " + recorded + ".";
        _world.Log.Warning("Replay: " + message);
        ReplayWentAnotherWay?.Invoke(message);
        GameUIManager.instance?.ShowGameNotice("This replay went another way");
    }

    private void OnReplayFailed(ScriptFormatException ex)
    {
        var message = "The replay stopped at " + ex.Message + "; the controls are yours.";
        _world.Log.Error("Replay: " + message);
        GameUIManager.instance?.ShowGameNotice("The replay stopped early");
    }

    private static (int SpeedUp, int LifeUp) Upgrades(PlayerType character)
    {
        var players = PlayerHelper.GetPlayers();
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].playerType == character)
            {
                return (players[i].speedUpPercent, players[i].lifeUpPercent);
            }
        }

        return (0, 0);
    }

    public void Dispose()
    {
        _world.Scenes.SceneLoaded -= _onBuilt;
        _recordFile?.Dispose();
    }
}
