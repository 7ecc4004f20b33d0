using Kickmaze.Engine.Core;
using Kickmaze.Game.Input;

namespace Kickmaze.Game.Play;

/// <summary>
/// The scene's screens and overlays, the last pushed on top. The top screen has the focus: once a
/// frame it alone reads the actions (the HUD hands them to the player; the pause card plays on; the
/// end screen is navigated), its canvas alone takes the keyboard and pad focus, and its named buttons
/// are the ones a run script can press. Pause belongs here: while any screen that pauses the game
/// is on the stack, time stands still. The window losing focus tells the top screen.
/// </summary>
public sealed class ScreenStack : Component
{
    private readonly List<Screen> _screens = [];
    private float _playTimeScale = 1f;

    /// <summary>The scene's stack (held by the scene's services).</summary>
    public static ScreenStack? instance => SceneService<ScreenStack>.Current;

    /// <summary>The screen pushed when the scene starts (the HUD).</summary>
    public Screen? first;

    /// <summary>The screen with the focus, or null.</summary>
    public Screen? Top => _screens.Count > 0 ? _screens[^1] : null;

    public int Count => _screens.Count;

    /// <summary>A screen on the stack pauses the game.</summary>
    public bool IsPaused { get; private set; }

    public Screen this[int index] => _screens[index];

    public bool Contains(Screen screen) => _screens.Contains(screen);

    protected override void Awake() => world.Scene.Register(this);

    protected override void Start()
    {
        if (first is not null && !Contains(first))
        {
            Push(first);
        }
    }

    /// <summary>Puts a screen on top: the one below loses the focus, this one shows and takes it.</summary>
    public void Push(Screen screen)
    {
        if (Contains(screen))
        {
            return;
        }

        var below = Top;
        _screens.Add(screen);
        below?.OnBlur();
        screen.OnShown();
        Refresh();
        screen.OnFocus();
    }

    /// <summary>Takes a screen off (wherever it is); when it was on top, the one below takes the focus again.</summary>
    public void Pop(Screen screen)
    {
        var at = _screens.IndexOf(screen);
        if (at < 0)
        {
            return;
        }

        var wasTop = at == _screens.Count - 1;
        _screens.RemoveAt(at);
        if (wasTop)
        {
            screen.OnBlur();
        }

        screen.OnHidden();
        if (screen.canvas is not null)
        {
            screen.canvas.keyboardNavigation = false;
        }

        Refresh();
        if (wasTop)
        {
            Top?.OnFocus();
        }
    }

    /// <summary>The time scale of play when nothing pauses it (the game controller's).</summary>
    public void SetPlayTimeScale(float timeScale)
    {
        _playTimeScale = timeScale;
        if (!IsPaused)
        {
            Time.timeScale = timeScale;
        }
    }

    protected override void Update()
    {
        var top = Top;
        if (top is null)
        {
            return;
        }

        var actions = world.Services.GetOrAdd<InputActions>();
        top.OnActions(actions);
        if (ReferenceEquals(Top, top) && actions.Pressed(GameAction.Back))
        {
            top.OnBack();
        }
    }

    /// <summary>A screen on the stack that pauses the game will leave by itself (an ad playing, the wait for one).</summary>
    public bool PauseEndsByItself
    {
        get
        {
            for (var i = 0; i < _screens.Count; i++)
            {
                if (_screens[i].PausesGame && _screens[i].ClosesByItself)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The window lost the keyboard (the HUD pauses a level in play).</summary>
    public void WindowBlurred() => Top?.OnWindowBlur();

    /// <summary>
    /// Presses a named button of the screen with the focus, as a click would: a button tied to an
    /// action asks for it this frame, any other does what it does. False when the screen shows no
    /// button of that name.
    /// </summary>
    public bool TryPress(string name, InputActions actions)
    {
        var button = Top?.FindShown(name);
        if (button is null)
        {
            return false;
        }

        var bindings = InputBindings.Of(world);
        if (bindings.AsksForAction(button.Name))
        {
            bindings.TapScreenButton(button.Name, actions);
        }
        else
        {
            button.OnPress?.Invoke();
        }

        return true;
    }

    /// <summary>Why a press of this name finds nothing: the screen on top, and the buttons it shows.</summary>
    public string WhyNoButton(string name)
    {
        var top = Top;
        if (top is null)
        {
            return "no screen is shown";
        }

        var names = top.ShownButtonNames();
        var shows = "the screen \"" + top.sceneObject.name + "\" shows " + (names.Count == 0 ? "no buttons" : "the buttons " + string.Join(", ", names));
        return top.FindVisible(name) is { } waiting
            ? "the button \"" + waiting.Name + "\" cannot be pressed now; " + shows
            : "there is no button \"" + name + "\" on the screen now; " + shows;
    }

    /// <summary>Presses the named buttons the on-screen device clicked since the last frame (those tied to actions were read as actions).</summary>
    public static void PressClicks(World world, ScreenButtons screen, InputBindings bindings, InputActions actions)
    {
        var clicks = screen.Clicks;
        if (clicks.Count == 0 || world.Scene.Get<ScreenStack>() is not { } stack)
        {
            return;
        }

        for (var i = 0; i < clicks.Count; i++)
        {
            if (!bindings.AsksForAction(clicks[i]))
            {
                stack.TryPress(clicks[i], actions);
            }
        }
    }

    private void Refresh()
    {
        var paused = false;
        for (var i = 0; i < _screens.Count; i++)
        {
            paused |= _screens[i].PausesGame;
        }

        if (paused != IsPaused)
        {
            IsPaused = paused;
            Time.timeScale = paused ? 0f : _playTimeScale;
        }

        var top = Top;
        for (var i = 0; i < _screens.Count; i++)
        {
            var s = _screens[i];
            if (s.canvas is not null)
            {
                s.canvas.keyboardNavigation = ReferenceEquals(s, top) && s.TakesNavigation;
            }
        }
    }
}
