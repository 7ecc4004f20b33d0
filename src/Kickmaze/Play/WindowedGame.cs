using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Play.Runner;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Play;

/// <summary>
/// The play scene in the window: the run's selection, the profile, the end overlay's choices (Next,
/// Replay, Quit), and a recording or a replay of a run script. Made before the window opens; lives
/// until it closes.
/// </summary>
public sealed class WindowedGame : IDisposable
{
    /// <summary>Exit code of a windowed run that cannot be played as asked.</summary>
    public const int BadInputExitCode = 2;

    private readonly World _world;
    private readonly WindowedPlay _play;
    private readonly SceneClock _clock = new();
    private readonly Action<World, GameManager> _onBuilt;
    private readonly Action _onFrameEnded;
    private readonly Func<GameContent, List<Template?>> _previousLevels;
    private StreamWriter? _recordFile;
    private RecordingInputSource? _recorder;
    private ReplayInputSource? _replay;
    private int _builds;
    private bool _quit;
    private bool _hookHud;

    private WindowedGame(World world, WindowedPlay play)
    {
        _world = world;
        _play = play;
        _onBuilt = OnBuilt;
        _onFrameEnded = OnFrameEnded;
        _previousLevels = InGameScene.Levels;
    }

    /// <summary>
    /// Heard at the end of a frame when the window should close: the player chose Quit (exit code 0),
    /// or the run cannot be played as asked (a message, exit code 2).
    /// </summary>
    public event Action<string, int>? QuitAsked;

    /// <summary>Sets the run up on the world (before the window opens). Null with a message for bad input (exit code 2).</summary>
    public static WindowedGame? Prepare(World world, WindowedPlay play, string dataFolder, out string? error)
    {
        error = null;
        var choice = play.Choice;
        if (choice.LevelFile is null && (choice.Level < 0 || choice.Level > LevelTemplates.TemplateCount))
        {
            error = "There is no level " + choice.Level + "; the levels are 1 to " + LevelTemplates.TemplateCount + ".";
            return null;
        }

        var game = new WindowedGame(world, play);
        if (choice.LevelFile is not null)
        {
            try
            {
                var template = GameRun.LoadLevelFile(choice.LevelFile, GameContent.For(world).LevelsFolder);
                InGameScene.Levels = GameRun.WithLevelFile(InGameScene.Levels, choice.Level, template);
            }
            catch (RunSetupException ex)
            {
                error = ex.Message;
                return null;
            }
        }

        if (play.RecordFile is not null)
        {
            try
            {
                game._recordFile = new StreamWriter(play.RecordFile, append: false) { AutoFlush = false };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                InGameScene.Levels = game._previousLevels;
                error = "Cannot write the recording " + play.RecordFile + ": " + Cli.IoFault.Describe(ex) + ".";
                return null;
            }
        }

        // A replay never touches the player's profile; it gets the upgrades the recording was made with.
        SaveStore.Current = play.Replay ? new MemorySaveStore() : new JsonFileSaveStore(dataFolder, line => world.Log.Info(line));
        Config.SelectMap = choice.Level;
        Config.SelectPlayerType = choice.Character;
        if (play.Replay && choice.Upgrades is { } up)
        {
            PlayerHelper.AddPlayer(new PlayerSaver { playerType = PlayerHelper.SelectedPlayerType(), speedUpPercent = up.SpeedUp, lifeUpPercent = up.LifeUp });
        }

        world.Random.InitState(choice.Seed);
        InGameScene.Built += game._onBuilt;
        world.FrameEnded += game._onFrameEnded;
        return game;
    }

    /// <summary>The window has put its devices in: a recording or a replay goes between them and the game.</summary>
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
            _world.InputSource = _replay;
        }
        else if (_recordFile is not null)
        {
            _recorder = new RecordingInputSource(devices, _clock, _recordFile);
            _world.InputSource = _recorder;
        }
    }

    /// <summary>The window is closing: a recording ends here.</summary>
    public void OnClosing() => _recorder?.Finish(_world, "the window was closed");

    private void OnBuilt(World w, GameManager game)
    {
        if (!ReferenceEquals(w, _world))
        {
            return;
        }

        _builds++;
        if (_builds == 1)
        {
            _clock.Start(w);
            if (_recorder is not null)
            {
                var character = PlayerHelper.SelectedPlayerType();
                var (speedUp, lifeUp) = Upgrades(character);
                _recorder.WriteHeader(ScriptParser.HeaderLines(_play.Choice.LevelText(Game.Map.MapManager.SelectedLevelNumber()), character, _play.Choice.Seed,
                    w.Rendering.Screen.Width, w.Rendering.Screen.Height, speedUp, lifeUp));
            }
        }
        else
        {
            _recorder?.Finish(w, "the level was started again");
            _replay?.HandBack();
        }

        game.EndScreenRequested += (win, reason) =>
        {
            _recorder?.Finish(w, "the end screen showed: " + (win ? "win " : "lose ") + reason);
            _replay?.HandBack();
        };
        _hookHud = true; // the HUD wakes when the scene's construction ends, later in this frame
    }

    private void OnEndChoice(string choice)
    {
        switch (choice)
        {
            case "Next":
                Config.SelectMap = NextLevel(Game.Map.MapManager.instance?.CurLevelNumber ?? Config.SelectMap);
                _world.Scenes.LoadScene(InGameScene.Name);
                break;
            case "Replay":
                _world.Scenes.LoadScene(InGameScene.Name);
                break;
            case "Quit":
                _quit = true;
                break;
        }
    }

    /// <summary>The next level that has a template; after the last one, the first.</summary>
    private static int NextLevel(int current)
    {
        var slots = Game.Map.MapManager.instance?.levelPfs;
        for (var step = 1; slots is not null && step <= LevelTemplates.TemplateCount; step++)
        {
            var level = ((current - 1 + step) % LevelTemplates.TemplateCount) + 1;
            var slot = Game.Map.MapManager.RealMap(level) - 1;
            if (slot < slots.Count && slots[slot] is not null)
            {
                return level;
            }
        }

        return current;
    }

    private void OnFrameEnded()
    {
        if (_hookHud && GameUIManager.instance is { } hud && ReferenceEquals(hud.world, _world))
        {
            _hookHud = false;
            hud.EndChoice += OnEndChoice;
            var character = PlayerHelper.SelectedPlayerType();
            if (PrefabCache.instance?.GetPlayerPrefab(character) is null)
            {
                _recorder?.Finish(_world, "the character " + character + " cannot be played");
                QuitAsked?.Invoke("The character " + character + " cannot be played yet.", BadInputExitCode);
                return;
            }
        }

        if (_quit)
        {
            _quit = false;
            _recorder?.Finish(_world, "the player quit");
            QuitAsked?.Invoke("The player quit.", 0);
        }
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
        InGameScene.Built -= _onBuilt;
        _world.FrameEnded -= _onFrameEnded;
        InGameScene.Levels = _previousLevels;
        _recordFile?.Dispose();
    }
}
