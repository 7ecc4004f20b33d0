using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Input;

namespace Kickmaze.Game.Play;

/// <summary>
/// A screen or overlay of the scene's <see cref="ScreenStack"/>: the HUD, the pause card, the end
/// screen, and later the menus, the ad card and the lose screen. The screen on top has the focus: it
/// alone reads the frame's actions and, when it takes navigation, its canvas alone gets the
/// keyboard and pad focus. A screen that pauses the game pauses it for as long as it is on the stack.
/// Its buttons have names, so that a click, a key on the focused button and a run script's
/// <c>press NAME</c> all reach them the same way.
/// </summary>
public abstract class Screen : Component
{
    private readonly List<ScreenButton> _buttons = [];

    /// <summary>The canvas the screen draws on; the stack lets it take navigation while the screen has the focus.</summary>
    public Canvas? canvas;

    /// <summary>The object shown while the screen is on the stack; null when the screen shows itself (the HUD).</summary>
    public SceneObject? panel;

    /// <summary>While this screen is on the stack the game stands still (time scale 0).</summary>
    public virtual bool PausesGame => false;

    /// <summary>
    /// The screen leaves the stack by itself in a while, whatever the player does (an ad's card, the
    /// wait for an ad): a game it pauses is not stuck, even when nothing is left to press.
    /// </summary>
    public virtual bool ClosesByItself => false;

    /// <summary>The arrows, W A S D and the pad move the focus among this screen's buttons while it is on top.</summary>
    public virtual bool TakesNavigation => false;

    /// <summary>The scene's stack, or null.</summary>
    public ScreenStack? Stack => world.Scene.Get<ScreenStack>();

    /// <summary>On top of the stack.</summary>
    public bool HasFocus => ReferenceEquals(Stack?.Top, this);

    /// <summary>The named buttons of the screen.</summary>
    public IReadOnlyList<ScreenButton> Buttons => _buttons;

    /// <summary>
    /// Names a button of this screen. A button the bindings tie to an action (<c>Screen Kick</c>)
    /// asks for that action when pressed; any other runs <paramref name="onPress"/>.
    /// </summary>
    public ScreenButton NameButton(string name, RectTransform widget, Action? onPress = null)
    {
        var button = new ScreenButton(name, widget, onPress);
        _buttons.Add(button);
        return button;
    }

    /// <summary>The named button shown now under this name, or null.</summary>
    public ScreenButton? FindShown(string name)
    {
        for (var i = 0; i < _buttons.Count; i++)
        {
            if (_buttons[i].IsShown && string.Equals(_buttons[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return _buttons[i];
            }
        }

        return null;
    }

    /// <summary>The named button under this name that is on screen, pressable or not (a skill waiting for its cool-down), or null.</summary>
    public ScreenButton? FindVisible(string name)
    {
        for (var i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (!b.Widget.IsDestroyed && b.Widget.sceneObject.activeInHierarchy && string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>The names of the buttons shown now, in the order they were named.</summary>
    public List<string> ShownButtonNames()
    {
        var names = new List<string>(_buttons.Count);
        for (var i = 0; i < _buttons.Count; i++)
        {
            if (_buttons[i].IsShown)
            {
                names.Add(_buttons[i].Name);
            }
        }

        return names;
    }

    /// <summary>Pushed onto the stack: the panel shows.</summary>
    protected internal virtual void OnShown() => panel?.SetActive(true);

    /// <summary>Taken off the stack: the panel hides.</summary>
    protected internal virtual void OnHidden() => panel?.SetActive(false);

    /// <summary>It has come on top.</summary>
    protected internal virtual void OnFocus()
    {
    }

    /// <summary>Another screen came over it, or it left the top.</summary>
    protected internal virtual void OnBlur()
    {
    }

    /// <summary>Once a frame while it has the focus: the frame's actions.</summary>
    protected internal virtual void OnActions(InputActions actions)
    {
    }

    /// <summary>Back was asked for while it has the focus.</summary>
    protected internal virtual void OnBack()
    {
    }

    /// <summary>The window lost the keyboard while it has the focus.</summary>
    protected internal virtual void OnWindowBlur()
    {
    }

    /// <summary>Clicks of this screen's buttons reach the game as the on-screen device (at the start of the next frame).</summary>
    protected ScreenButtons Device => world.Services.GetOrAdd<ScreenButtons>();
}
