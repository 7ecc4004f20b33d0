using System.Diagnostics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Diagnostics;
using Kickmaze.Engine.Hosting;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Map.Levels;
using Kickmaze.Game.Map.Tiled;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Runs the real play scene without a window, frame by frame (1/60 s each), from a seed and a run
/// script or bot, until the end screen is asked for, the script ends, or the time runs out; then
/// reports how it went. Each run has a world of its own, so runs may go on side by side.
/// </summary>
public static class GameRun
{
    /// <summary>The level a level file plays as when its name is not that of a template (tNNN): level 12, the slot of template 2.</summary>
    public const int DefaultFileLevel = 12;

    public static RunReport Execute(RunSettings settings)
    {
        var wall = Stopwatch.StartNew();
        var store = settings.SaveStore ?? new MemorySaveStore();
        var level = settings.LevelFile is not null ? LevelForFile(settings.LevelFile)
            : settings.Level != 0 ? settings.Level
            : store.Load(StringDefine.CurrentLevel, Config.FirstLevel);
        if (level < 1 || level > LevelTemplates.TemplateCount)
        {
            throw new RunSetupException("There is no level " + level + "; the levels are 1 to " + LevelTemplates.TemplateCount + ".");
        }

        var session = new PlaySession
        {
            Levels = PlaySetup.LevelsOf(level, settings.LevelFile, settings.Levels),
            Level = level,
            Character = settings.Character,
            Seed = settings.Seed,
            Profile = store,
            Screen = new ScreenInfo(settings.ScreenWidth, settings.ScreenHeight),
            Ads = settings.Ads,
            StartAt = settings.StartAt,
            Offline = settings.Offline,
            DataFolder = settings.AnalyticsFolder,
        };

        var world = PlaySetup.CreateWorld(session);
        try
        {
            return Play(world, settings, level, wall, new Balances(store.Load(StringDefine.Coin, 0), store.Load(StringDefine.Gem, 0)));
        }
        finally
        {
            world.Shutdown();
        }
    }

    /// <summary>The profile's coins and gems at one moment.</summary>
    private readonly record struct Balances(int Coins, int Gems);

    private const string GraphCheckError = "Graph check";

    private static RunReport Play(World world, RunSettings settings, int level, Stopwatch wall, Balances before)
    {
        var host = new HeadlessHost(world);
        var clock = new SceneClock();
        var errors = new List<string>();
        var sceneFrame = host.FrameCount;
        world.Log.AddSink((logLevel, message) =>
        {
            if (logLevel != LogLevel.Error)
            {
                return;
            }

            settings.ErrorOutput?.Invoke(message);
            if (errors.Count < RunReport.MaxErrorLines)
            {
                var newline = message.IndexOf('\n', StringComparison.Ordinal);
                // The report's line says on which frame of the level it came (a graph check's says so itself).
                var frame = message.StartsWith(GraphCheckError, StringComparison.Ordinal) ? ""
                    : "frame " + (host.FrameCount - sceneFrame).ToString(System.Globalization.CultureInfo.InvariantCulture) + ": ";
                errors.Add(frame + (newline < 0 ? message : message[..newline]).TrimEnd());
            }
        });

        var log = new RunEventLog(world, clock);
        world.Scenes.SceneLoaded += scene =>
        {
            if (scene != InGameScene.Name)
            {
                // The end screen's Quit led to the menu: the run is over.
                world.Services.Get<GameHost>()?.RequestStop();
                return;
            }

            if (!clock.Started)
            {
                clock.Start(world);
            }

            log.Attach(GameManager.instance!);
        };

        IInputSource input;
        ScriptInputSource? script = null;
        if (settings.Input is not null)
        {
            input = settings.Input(clock);
        }
        else
        {
            var bot = CreateBot(settings.Bot, settings.Seed);
            if (bot is Solver.SolverBot solver && settings.BotTrace is { } trace)
            {
                solver.Trace = trace;
            }

            script = new ScriptInputSource(settings.Script.Commands, clock) { Bot = bot };
            input = script;
        }

        world.InputSource = input;
        PlaySetup.LoadPlayScene(world);
        host.Step(); // builds the scene at the end of the frame
        var (character, template) = CheckScene(level, settings);
        if (settings.Upgrades is { } up)
        {
            PlayerHelper.AddPlayer(new PlayerSaver { playerType = character, speedUpPercent = up.SpeedUp, lifeUpPercent = up.LifeUp });
        }

        if (settings.RecordTo is { } record && script is not null)
        {
            WriteRecording(record, script, clock, world, settings, level, character);
        }

        sceneFrame = host.FrameCount;
        var maxFrames = MaxFrames(settings.MaxSeconds);
        var measure = new Measure();
        var check = settings.CheckGraph ? new GraphCheck() : null;
        string? stoppedBy = null;
        host.Run(until: () =>
        {
            log.AfterFrame();
            var now = clock.Now(world);
            if (check?.Check(world) is { } fault)
            {
                world.Log.Error(GraphCheckError + ", frame " + (host.FrameCount - sceneFrame).ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + " (" + now.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s): " + fault);
                stoppedBy = RunReport.StoppedByCheck;
                return true;
            }

            if (settings.MeasurePerf)
            {
                measure.AfterFrame(host, log.State, now);
            }

            // A script that goes on past the end screen (a press of Next or Replay) keeps the run going,
            // and so does an ad it asked for there, until the ad is over.
            stoppedBy = host.Host.StopRequested ? RunReport.StoppedByQuit
                : log.EndScreenRequested && (script is null || !script.HasMoreToPlay) && world.Scene.Get<ScreenStack>() is not { PauseEndsByItself: true } ? RunReport.StoppedByEndScreen
                : script is not null && script.Ended ? RunReport.StoppedByScript
                // Paused frames count too: game time stands still while paused, and a run must end.
                : now >= settings.MaxSeconds - Engine.Time.GameTime.WaitTolerance || host.FrameCount - sceneFrame >= maxFrames ? RunReport.StoppedByMaxSeconds
                : script is not null && script.StuckPaused(world) ? RunReport.StoppedByPaused
                : null;
            return stoppedBy is not null;
        });

        stoppedBy ??= RunReport.StoppedByQuit;
        log.Add(RunEventTypes.End, stoppedBy);
        if (settings.RecordTo is not null && script is not null)
        {
            settings.RecordTo.WriteLine("# the run stopped: " + stoppedBy);
            settings.RecordTo.WriteLine((ScriptCommand.End(clock.Now(world)) with { Frames = clock.FramesAtNow(world) }).ToString());
            settings.RecordTo.WriteLine(ScriptParser.StateHashLine(StateHash.Of(world)));
            settings.RecordTo.Flush();
        }

        var gameTime = clock.Now(world);
        RunPerf? perf = null;
        if (settings.MeasurePerf)
        {
            perf = measure.Result(host, gameTime, MyGraph.searchCount, wall.Elapsed.TotalSeconds);
        }

        return BuildReport(settings, level, template, character, host.FrameCount - sceneFrame, gameTime, stoppedBy, log, errors, world, perf, before);
    }

    /// <summary>The characters that can be played (those the game has a template for), in the roster's order.</summary>
    public static List<PlayerType> PlayableCharacters()
    {
        var world = PlaySetup.CreateWorld(new PlaySession { Levels = _ => [], Level = 1, Profile = new MemorySaveStore() });
        try
        {
            var host = new HeadlessHost(world);
            PlaySetup.LoadPlayScene(world);
            host.Step();
            var playable = new List<PlayerType>();
            var cache = PrefabCache.instance;
            for (var i = 0; cache is not null && i < cache.playerTypePrefabs.Count; i++)
            {
                playable.Add(cache.playerTypePrefabs[i].enemyType);
            }

            return playable;
        }
        finally
        {
            world.Shutdown();
        }
    }

    /// <summary>The bot of a kind, for a run of this seed; null for none.</summary>
    public static IRunBot? CreateBot(RunBotKind kind, int seed) => kind switch
    {
        RunBotKind.Random => new RandomBot(seed),
        RunBotKind.Solver => new Solver.SolverBot(),
        _ => null,
    };

    /// <summary>
    /// The most frames a run of <paramref name="maxSeconds"/> lasts, paused or not: as many frames as
    /// that many seconds hold (and one more, so that a run never paused stops on its game time).
    /// </summary>
    public static long MaxFrames(double maxSeconds) => (long)Math.Ceiling((maxSeconds / Engine.Time.GameTime.FrameSeconds) - 1e-6) + 1;

    /// <summary>Writes the run's header, then every command as it reaches the game (the script's and the bot's).</summary>
    private static void WriteRecording(TextWriter record, ScriptInputSource script, SceneClock clock, World world, RunSettings settings, int level, PlayerType character)
    {
        var owned = PlayerHelper.GetPlayers().Find(p => p.playerType == character);
        record.WriteLine("# Kickmaze run script, recorded by a headless run. Times are seconds of game time since the level's scene started.");
        foreach (var line in ScriptParser.HeaderLines(settings.LevelFile is null ? level.ToString(System.Globalization.CultureInfo.InvariantCulture) : Path.GetFullPath(settings.LevelFile),
                     character, settings.Seed, settings.ScreenWidth, settings.ScreenHeight, owned?.speedUpPercent ?? 0, owned?.lifeUpPercent ?? 0))
        {
            record.WriteLine(line);
        }

        script.Applier.Applied += c => record.WriteLine((c with { Time = clock.Now(world), Frames = clock.FramesAtNow(world) }).ToString());
    }

    /// <summary>
    /// The level a level file plays as: the level of template NNN for a file named tNNN.tmj
    /// (1 to 88), else <see cref="DefaultFileLevel"/>.
    /// </summary>
    public static int LevelForFile(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (name.Length == 4 && name[0] == 't' && int.TryParse(name.AsSpan(1), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var template) && template is >= 1 and <= LevelTemplates.TemplateCount)
        {
            return LevelOfTemplate(template);
        }

        return DefaultFileLevel;
    }

    /// <summary>The level number whose template is this one (the inverse of <see cref="MapManager.RealMap"/>).</summary>
    public static int LevelOfTemplate(int template) => template switch
    {
        1 => 1,
        >= 79 => template - 77,
        _ => template + 10,
    };

    /// <summary>The level templates of <paramref name="baseLevels"/> with a level file's template in the slot of <paramref name="level"/>.</summary>
    public static Func<GameContent, List<Template?>> WithLevelFile(Func<GameContent, List<Template?>> baseLevels, int level, Template file)
    {
        var slot = MapManager.RealMap(level) - 1;
        return c =>
        {
            var list = baseLevels(c);
            while (list.Count <= slot)
            {
                list.Add(null);
            }

            list[slot] = file;
            return list;
        };
    }

    /// <summary>
    /// The template of a level file from any folder; <see cref="RunSetupException"/> when it is
    /// missing, or with the first error <c>levels check</c> reports for it.
    /// </summary>
    public static Template LoadLevelFile(string path, string levelsFolder)
    {
        try
        {
            return LevelTemplates.ForFile(path, levelsFolder, path)
                   ?? throw new RunSetupException("There is no level file " + path + ".");
        }
        catch (LevelRejectedException ex)
        {
            throw new RunSetupException(ex.Message, ex);
        }
    }

    /// <summary>After the scene is built: the level has a template and the character can be placed.</summary>
    private static (PlayerType Character, string Template) CheckScene(int level, RunSettings settings)
    {
        var map = MapManager.instance ?? throw new RunSetupException("The play scene has no map manager.");
        var slot = MapManager.RealMap(level) - 1;
        var template = slot < map.levelPfs.Count ? map.levelPfs[slot] : null;
        if (template is null)
        {
            throw new RunSetupException("Level " + level + " has no level template (the level file " + LevelTemplates.FileName(slot + 1) + " is missing).");
        }

        var character = PlayerHelper.SelectedPlayerType();
        var cache = PrefabCache.instance;
        if (cache?.GetPlayerPrefab(character) is null)
        {
            var playable = new List<string>();
            for (var i = 0; cache is not null && i < cache.playerTypePrefabs.Count; i++)
            {
                playable.Add(cache.playerTypePrefabs[i].enemyType.ToString());
            }

            var whose = settings.Character == PlayerType.None ? "The profile's current character " : "The character ";
            throw new RunSetupException(whose + character + " cannot be played; the playable characters are " + string.Join(", ", playable) + ".");
        }

        return (character, template.Name);
    }

    private static RunReport BuildReport(RunSettings settings, int level, string template, PlayerType character, int frames, double gameTime,
        string stoppedBy, RunEventLog log, List<string> errors, World world, RunPerf? perf, Balances before)
    {
        var profile = world.Services.Resolve<ISaveStore>();
        var game = world.Scene.Get<GameManager>();
        var map = world.Scene.Get<MapManager>();
        if (map is not null && map.CurLevelNumber != 0 && map.CurLevelNumber != level)
        {
            // The script went on to another level: the report is of the last one played.
            level = map.CurLevelNumber;
            var slot = MapManager.RealMap(level) - 1;
            template = slot >= 0 && slot < map.levelPfs.Count ? map.levelPfs[slot]?.Name ?? template : template;
        }

        var coins = new List<CoinSourceTally>();
        foreach (var source in Enum.GetValues<CoinFrom>())
        {
            var tally = game is not null && game.coinFromPairs.TryGetValue(source, out var t) ? t : default;
            coins.Add(new CoinSourceTally(source.ToString(), tally.count, tally.coins));
        }

        return new RunReport
        {
            Level = level,
            LevelFile = settings.LevelFile,
            Template = template,
            Character = character.ToString(),
            Seed = settings.Seed,
            Screen = settings.ScreenWidth.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" + settings.ScreenHeight.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Frames = frames,
            GameTime = gameTime,
            GameState = (game?.gameState ?? GameState.Stop).ToString(),
            EndReason = (game?.gameEndReason ?? GameEndReason.Stop).ToString(),
            EndScreen = log.EndScreen,
            StoppedBy = stoppedBy,
            TimeLeft = game?.GameTime ?? 0,
            Multiplier = game?.GameX2 ?? 1,
            Coins = game?.GameCoin ?? 0,
            CoinsBySource = coins,
            PlayerLife = map?.playerLife ?? 0,
            MaxPlayerLife = map?.maxPlayerLife ?? 0,
            Kills = log.Kills,
            EnemiesBorn = log.EnemiesBorn,
            BoxesBroken = log.BoxesBroken,
            Stars = world.Services.Get<WinTally>()?.LastStars ?? 0,
            CoinsBanked = world.Services.Get<WinTally>()?.CoinsBanked ?? 0,
            LevelAfter = profile.Load(StringDefine.CurrentLevel, Config.FirstLevel),
            CoinsBefore = before.Coins,
            CoinsAfter = profile.Load(StringDefine.Coin, 0),
            GemsBefore = before.Gems,
            GemsAfter = profile.Load(StringDefine.Gem, 0),
            StateHash = StateHash.Of(world),
            RecordedStateHash = settings.Script.StateHash,
            Errors = world.Log.ErrorCount,
            ErrorLines = errors,
            Events = [.. log.Events],
            Perf = perf,
        };
    }

    /// <summary>Speed and allocations over the steady part of a run: from a few seconds after play began to the end.</summary>
    private sealed class Measure
    {
        private readonly Stopwatch _clock = new();
        private double _playAt = -1;
        private double _markedGameTime;
        private int _markedFrame;
        private bool _marked;

        public void AfterFrame(HeadlessHost host, GameState state, double now)
        {
            if (_marked)
            {
                return;
            }

            if (_playAt < 0 && state == GameState.Playing)
            {
                _playAt = now;
            }

            if (_playAt >= 0 && now >= _playAt + RunReport.SteadyDelaySeconds)
            {
                _marked = true;
                _markedGameTime = host.GameTime;
                _markedFrame = host.FrameCount;
                host.MarkAllocations();
                _clock.Start();
            }
        }

        public RunPerf Result(HeadlessHost host, double gameTime, long searches, double wallSeconds)
        {
            var frames = _marked ? host.FrameCount - _markedFrame : 0;
            var seconds = _clock.Elapsed.TotalSeconds;
            return new RunPerf
            {
                SimSecondsPerWallSecond = frames > 0 && seconds > 0 ? (host.GameTime - _markedGameTime) / seconds : 0,
                BytesPerFrame = frames > 0 ? host.BytesAllocatedPerFrame : 0,
                PathSearches = searches,
                PathSearchesPerSecond = gameTime > 0 ? searches / gameTime : 0,
                MeasuredFrames = frames,
                WallSeconds = wallSeconds,
            };
        }
    }
}
