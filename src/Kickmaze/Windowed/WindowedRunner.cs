using Kickmaze.Engine.Core;
using Kickmaze.Engine.Diagnostics;
using Kickmaze.Engine.Hosting;
using Kickmaze.Engine.Raylib;
using Kickmaze.Gallery;
using Kickmaze.Game.Scenes;
using Kickmaze.Play;

namespace Kickmaze.Windowed;

/// <summary>Opens the game's window: resolves the folders, sets up the log, registers the scenes and runs the window's loop.</summary>
public static class WindowedRunner
{
    /// <summary>The scene opened when none is named and no level is asked for: the loading scene, then the first level or the menu.</summary>
    public const string DefaultScene = MenuScenes.LoadingName;

    /// <summary>
    /// The scene a <c>--scene</c> name opens, and the menu panel to open over it: the game's scenes
    /// (loading, menu, ingame) and the menu's panels by name (map, characters, quests, shop, coins,
    /// settings, controls, gift, reward) read without regard to case, and the gallery and the
    /// drawing bench. Null for a name that is none of them.
    /// </summary>
    public static (string Scene, string? Panel)? SceneOf(string name)
    {
        var n = name.Trim().ToLowerInvariant();
        if (n == MenuScenes.LoadingName.ToLowerInvariant())
        {
            return (MenuScenes.LoadingName, null);
        }

        if (n == MenuScenes.MenuName.ToLowerInvariant())
        {
            return (MenuScenes.MenuName, null);
        }

        if (n is "ingame" or "game" or "play")
        {
            return (InGameScene.Name, null);
        }

        if (MenuScenes.PanelNames.Contains(n) || n == "heroes")
        {
            return (MenuScenes.MenuName, n);
        }

        return name == GalleryScene.Name || name == DrawBenchScene.Name ? (name, null) : null;
    }

    /// <summary>The names <c>--scene</c> takes, for its message.</summary>
    public static string SceneNames() =>
        "loading, menu, ingame, " + string.Join(", ", MenuScenes.PanelNames) + ", " + GalleryScene.Name + ", " + DrawBenchScene.Name;

    public static int Run(WindowedSettings settings, WindowedPlay? play = null)
    {
        // The window check runs in a child process; start it first and set up meanwhile.
        var probe = Task.Run(() => (Ok: WindowProbe.CanOpenWindow(out var detail), Detail: detail));
        var dataFolder = DataFolder.Resolve(settings.DataDir);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Kickmaze cannot use the data folder " + dataFolder + ": " + Cli.IoFault.Describe(ex) + ".");
            return 1;
        }

        var artFolder = settings.ArtDir is { Length: > 0 } a ? Path.GetFullPath(a) : Path.Combine(AppContext.BaseDirectory, "assets", "art");
        play ??= new WindowedPlay();
        // A level asked for on the command line (or a replay) opens straight into play.
        var asked = settings.Scene.Length > 0 ? settings.Scene
            : play.Replay || play.RecordFile is not null || play.Choice.Level != 0 || play.Choice.LevelFile is not null ? InGameScene.Name
            : DefaultScene;
        if (SceneOf(asked) is not var (scene, panel))
        {
            Console.Error.WriteLine("There is no scene called \"" + asked + "\". Scenes: " + SceneNames() + ".");
            return 2;
        }

        var isGame = scene != GalleryScene.Name && scene != DrawBenchScene.Name;
        string? problem = null;
        using var game = isGame ? WindowedGame.Prepare(play, dataFolder, out problem) : null;
        if (isGame && game is null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        // The window opens where it was left, as it was left, unless the command line says otherwise.
        var profile = game?.World.Services.Get<Kickmaze.Game.Platform.ISaveStore>();
        var placement = profile is null || settings.Width > 0 ? null : Kickmaze.Game.Progress.GameSettings.SavedWindow(profile);
        var fullscreen = settings.Fullscreen || (profile is not null && settings.Width <= 0 && Kickmaze.Game.Progress.GameSettings.SavedFullscreen(profile));

        var world = game?.World ?? new World(seed: play.Choice.Seed);
        using var fileLog = new FileLogSink(Path.Combine(dataFolder, "kickmaze.log"), () => world.Clock.Now);
        world.Log.AddSink(fileLog.Write);
        world.Log.AddSink(static (level, message) =>
        {
            // The terminal hears errors, and once that the game runs without sound.
            if (level == LogLevel.Error || message.StartsWith("Audio: no device", StringComparison.Ordinal))
            {
                Console.Error.WriteLine(message);
            }
        });

        using var window = new RaylibHost(world, new RaylibHostSettings
        {
            Width = settings.Width > 0 ? settings.Width : placement?.Width ?? 0,
            Height = settings.Height > 0 ? settings.Height : placement?.Height ?? 0,
            X = placement?.X,
            Y = placement?.Y,
            Fullscreen = fullscreen,
            VSync = profile is null || Kickmaze.Game.Progress.GameSettings.SavedVSync(profile),
            ArtProgressInScene = scene == MenuScenes.LoadingName,
            Mute = settings.Mute,
            DataFolder = dataFolder,
            ArtFolder = artFolder,
            ScreenshotFile = settings.Screenshot is { Length: > 0 } s ? Path.GetFullPath(s) : null,
            ScreenshotAfter = settings.ScreenshotAfter,
            QuitAfter = settings.QuitAfter,
            Uncapped = settings.Uncapped,
            Antialias = Environment.GetEnvironmentVariable("KICKMAZE_NO_MSAA") is null,
            ErrorOutput = Console.Error,
            StartTimestamp = settings.StartTimestamp,
        });

        var host = new GameHost(world, window);
        world.Scenes.Register(GalleryScene.Name, w => GalleryScene.Build(w, window.Audio, settings.GalleryPage));
        world.Scenes.Register(DrawBenchScene.Name, DrawBenchScene.Build);

        if (game is not null)
        {
            // The sounds render while the window opens; the game's sound player needs them at its first scene.
            var sounds = Task.Run(Kickmaze.Game.Services.Synth.SoundBank.Install);
            window.Started += h =>
            {
                world.Services.Register(h.Audio);
                world.Log.Info("Sound: rendered in " + sounds.Result.TotalMilliseconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
                game.OnHostStarted();
            };
            window.Closing += game.OnClosing;
            window.Closing += () => game.SaveWindow(window);
            window.FocusGained += game.OnFocusGained;
            game.QuitAsked += (message, exitCode) =>
            {
                world.Log.Info("Window: " + message);
                if (exitCode != 0)
                {
                    Console.Error.WriteLine(message);
                }

                host.RequestStop(exitCode);
            };

            // A level pauses when the window loses focus; the player resumes it.
            window.FocusLost += game.OnFocusLost;
            game.ReplayWentAnotherWay += message => Console.Error.WriteLine(message);
        }

        window.Started += h => world.Log.Info("Window: art from " + artFolder + ", data in " + dataFolder);
        window.Closing += () => world.Log.Info("Window: closing");
        window.FocusLost += () => world.Log.Info("Window: focus lost");
        window.FocusGained += () => world.Log.Info("Window: focus gained");
        if (!probe.Result.Ok)
        {
            var message = "Kickmaze could not open its window: " + probe.Result.Detail + ". A display (DISPLAY or WAYLAND_DISPLAY) and a graphics " +
                          "driver with OpenGL 3.3 are needed; `play --headless` runs the game without a window.";
            world.Log.Warning(message);
            Console.Error.WriteLine(message);
            return RaylibHost.NoWindowExitCode;
        }

        if (panel is not null)
        {
            MenuScenes.OpenMenuOn(world, panel);
        }
        else
        {
            world.Scenes.LoadScene(scene);
        }

        var code = host.Run();

        if (settings.Stats && code == 0)
        {
            Console.WriteLine("Stats: " + window.Stats.Summary());
        }

        return code;
    }
}
