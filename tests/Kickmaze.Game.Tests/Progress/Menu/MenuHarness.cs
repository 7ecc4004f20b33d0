using Kickmaze.Engine.Core;
using Kickmaze.Engine.Hosting;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Input;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Play.Runner;
using Kickmaze.Game.Progress.Menu;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Game.Tests.Progress.Menu;

/// <summary>
/// A run of the game headless from its loading scene (or straight into the menu), with a profile
/// in memory and a set clock, driven as a player drives it: keys held and tapped through the
/// bindings (the arrows and Enter move the focus and press), and named buttons pressed as a click
/// would press them. A level can be played by a run script once its scene is up.
/// </summary>
internal sealed class MenuHarness : IDisposable
{
    public static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly HashSet<Key> _held = [];
    private readonly List<Key> _taps = [];
    private readonly List<GamepadButton> _padTaps = [];
    private readonly SceneClock _clock = new();
    private ScriptInputSource? _script;

    /// <param name="script">A run script that plays the first play scene (from its start), as a headless run plays it.</param>
    public MenuHarness(MemorySaveStore? profile = null, string firstScene = MenuScenes.LoadingName, AdAvailability ads = AdAvailability.Ready, int seed = 3, string? script = null)
    {
        Profile = profile ?? new MemorySaveStore();
        var world = PlaySetup.CreateWorld(new PlaySession { Seed = seed, Profile = Profile, ThrowOnError = true, StartAt = Noon, Ads = ads, Menus = true });
        Host = new HeadlessHost(world);
        world.InputSource = new LiveInputSource(new Keys(this));
        if (script is not null)
        {
            PlayScript(script);
        }

        world.Scenes.SceneLoaded += scene =>
        {
            if (scene == InGameScene.Name && _script is not null && !_clock.Started)
            {
                _clock.Start(world);
            }
        };
        world.Scenes.LoadScene(firstScene);
        Frames(3);
    }

    public MemorySaveStore Profile { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScreenStack Stack => World.Scene.Resolve<ScreenStack>();

    public Screen? Top => World.Scene.Get<ScreenStack>()?.Top;

    public string Scene => World.Scenes.ActiveScene;

    public Selectable? Focus => World.UI.currentSelected;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Host.Step();
        }
    }

    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>Opens the menu with one of its panels on top, as <c>--scene NAME</c> does.</summary>
    public void OpenMenuOn(string? panel)
    {
        MenuScenes.OpenMenuOn(World, panel);
        Frames(3);
    }

    /// <summary>Presses a named button of the screen on top as a click does (it reaches the game at the next frame), then lets a few frames run.</summary>
    public void Press(string name, int frames = 3)
    {
        var stack = Stack;
        Assert.True(stack.Top?.FindShown(name) is not null, "press " + name + ": " + stack.WhyNoButton(name));
        World.Services.GetOrAdd<ScreenButtons>().Click(name);
        Frames(frames);
    }

    /// <summary>True when the screen on top shows a button of that name that can be pressed now.</summary>
    public bool Shows(string name) => Top?.FindShown(name) is not null;

    /// <summary>A key pressed and let go within one frame, then a frame more.</summary>
    public void Tap(Key key, int frames = 2)
    {
        _taps.Add(key);
        Frames(frames);
    }

    /// <summary>A pad button pressed and let go within one frame, then a frame more.</summary>
    public void TapPad(GamepadButton button, int frames = 2)
    {
        _padTaps.Add(button);
        Frames(frames);
    }

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    /// <summary>Plays the next play scene from a run script (times count from that scene's start).</summary>
    private void PlayScript(string script)
    {
        _script = new ScriptInputSource(ScriptParser.Parse(script).Commands, _clock);
        World.InputSource = _script;
    }

    /// <summary>Back to the keys after a script.</summary>
    public void KeysAgain()
    {
        _script = null;
        World.InputSource = new LiveInputSource(new Keys(this));
    }

    public T Resolve<T>()
        where T : class => World.Scene.Resolve<T>();

    public void Dispose() => World.Shutdown();

    private sealed class Keys(MenuHarness h) : IInputSource
    {
        public void Poll(World world, InputState state)
        {
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                state.SetKey(k, h._held.Contains(k));
            }

            foreach (var key in h._taps)
            {
                state.SetKey(key, true);
                state.SetKey(key, false);
            }

            h._taps.Clear();
            foreach (var button in h._padTaps)
            {
                state.SetGamepadButton(button, true);
                state.SetGamepadButton(button, false);
            }

            h._padTaps.Clear();
        }
    }
}
