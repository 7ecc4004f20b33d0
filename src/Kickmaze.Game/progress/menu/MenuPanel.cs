using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Play;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// A panel of the menu scene (the level map, the characters, the quests, the shop, the settings,
/// the small cards): a screen of the stack that takes the keyboard and pad focus while it is on
/// top, opens on its first button, goes back with Esc or pad B, and gives the focus back to where
/// it was on the screen below.
/// </summary>
public abstract class MenuPanel : Screen
{
    private Selectable? _lastFocus;

    /// <summary>The widget the focus goes to when the panel opens.</summary>
    public Selectable? firstSelected;

    public override bool TakesNavigation => true;

    public bool IsOpen => Stack?.Contains(this) == true;

    /// <summary>Shows the panel on top of the stack.</summary>
    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        _lastFocus = null;
        Stack?.Push(this);
    }

    /// <summary>Takes the panel off the stack.</summary>
    public virtual void Close() => Stack?.Pop(this);

    protected internal override void OnShown()
    {
        base.OnShown();
        Refresh();
    }

    /// <summary>Draws the panel's state anew (each time it is shown, and after changes).</summary>
    public virtual void Refresh()
    {
    }

    protected internal override void OnFocus()
    {
        var ui = world.UI;
        var target = _lastFocus is { IsDestroyed: false } last && last.IsInteractable() ? last : firstSelected;
        if (target is not null && target.IsInteractable())
        {
            ui.SetSelected(target, ui.focusVisible);
        }
    }

    protected internal override void OnBlur() => _lastFocus = world.UI.currentSelected;

    protected internal override void OnBack()
    {
        AudioManager.instance?.PlaySound(SoundName.click_btn_common);
        Close();
    }
}
