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
    /// <summary>The scene opened when none is named: the game.</summary>
    public const string DefaultScene = InGameScene.Name;

    public static int Run(WindowedSettings settings, WindowedPlay? play = null)
    {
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

        // The window check runs in a child process (unless an earlier start's window vouches for
        // this display); start it first and set up meanwhile.
        var check = WindowCheck.Start(dataFolder);
        var probe = check.Result;

        var artFolder = settings.ArtDir is { Length: > 0 } a ? Path.GetFullPath(a) : Path.Combine(AppContext.BaseDirectory, "assets", "art");
        var scene = settings.Scene.Length > 0 ? settings.Scene : DefaultScene;
        if (scene != InGameScene.Name && scene != GalleryScene.Name && scene != DrawBenchScene.Name)
        {
            Console.Error.WriteLine("There is no scene called \"" + scene + "\". Scenes: " + InGameScene.Name + ", " + GalleryScene.Name + ", " + DrawBenchScene.Name + ".");
            return 2;
        }

        // The game's content (the art set and the rigs) is read while the window opens; the window
        // shares its art set when it draws the same one.
        var manifest = scene == InGameScene.Name ? Kickmaze.Game.Scenes.GameContent.Prepare() : null;
        if (manifest is not null && !string.Equals(Path.GetFullPath(artFolder), Path.GetFullPath(Path.Combine(Kickmaze.Game.Scenes.GameContent.DefaultAssetsFolder, "art")), StringComparison.Ordinal))
        {
            manifest = null;
        }

        play ??= new WindowedPlay();

        string? problem = null;
        using var game = scene == InGameScene.Name ? WindowedGame.Prepare(play, dataFolder, out problem) : null;
        if (scene == InGameScene.Name && game is null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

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
            Width = settings.Width,
            Height = settings.Height,
            Fullscreen = settings.Fullscreen,
            Mute = settings.Mute,
            DataFolder = dataFolder,
            ArtFolder = artFolder,
            Manifest = manifest,
            ExpectedOrthographicSize = scene == InGameScene.Name ? InGameScene.CameraSize : 0f,
            ScreenshotFile = settings.Screenshot is { Length: > 0 } s ? Path.GetFullPath(s) : null,
            ScreenshotAfter = settings.ScreenshotAfter,
            QuitAfter = settings.QuitAfter,
            Uncapped = settings.Uncapped,
            Antialias = Environment.GetEnvironmentVariable("KICKMAZE_MSAA") == "1",
            ErrorOutput = Console.Error,
            StartTimestamp = settings.StartTimestamp,
        });

        var host = new GameHost(world, window);
        world.Scenes.Register(GalleryScene.Name, w => GalleryScene.Build(w, window.Audio, settings.GalleryPage));
        world.Scenes.Register(DrawBenchScene.Name, DrawBenchScene.Build);

        if (game is not null)
        {
            // The sounds render while the window opens; the game's sound player needs them at its first scene.
            var sounds = Task.Run(() => Kickmaze.Game.Services.Synth.SoundBank.Install(Path.Combine(dataFolder, "soundcache")));
            window.Started += h =>
            {
                world.Services.Register(h.Audio);
                world.Log.Info("Sound: " + (Kickmaze.Game.Services.Synth.SoundBank.FromCache ? "read from the cache" : "rendered") + " in " +
                               sounds.Result.TotalMilliseconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
                game.OnHostStarted();
            };
            window.Closing += game.OnClosing;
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

        window.Started += h =>
        {
            check.WindowOpened();
            world.Log.Info("Window: art from " + artFolder + ", data in " + dataFolder + (check.Skipped ? "; the window check was skipped, this display opened a window before" : ""));
        };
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

        world.Scenes.LoadScene(scene);
        var code = host.Run();

        if (settings.Stats && code == 0)
        {
            Console.WriteLine("Stats: " + window.Stats.Summary());
        }

        return code;
    }
}
