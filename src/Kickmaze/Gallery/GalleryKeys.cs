using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.UI;

namespace Kickmaze.Gallery;

/// <summary>
/// Who has the keys: the walker (WASD or the arrows walk it) or the widget panel (Tab, the arrows
/// or WASD move the focus, Enter or Space press, left and right slide). Tab hands the keys to the
/// panel, Esc hands them back; the pad's Back button swaps. Only one of them ever hears a direction
/// key, so walking never moves the focus and browsing the panel never walks.
/// </summary>
public sealed class GalleryKeys : Component
{
    public const string WalkHint = "Walking: WASD or the arrows move you";
    public const string WalkHint2 = "Tab (pad: Back): the keys work the panel";
    public const string PanelHint = "Panel: Tab or arrows pick, Enter presses";
    public const string PanelHint2 = "Left / right slide · Esc (pad: Back): walk";

    public Canvas? canvas;
    public GalleryMarker? marker;
    public Text? hint;
    public Text? hint2;

    /// <summary>Focused first when the panel takes the keys.</summary>
    public Selectable? first;

    public bool panelHasKeys { get; private set; }

    protected override void Start() => SetPanelHasKeys(false);

    protected override void Update()
    {
        var input = world.Input;
        var swap = input.GetGamepadButtonDown(GamepadButton.Back);
        if (!panelHasKeys && (swap || input.GetKeyDown(Key.Tab)))
        {
            SetPanelHasKeys(true);
        }
        else if (panelHasKeys && (swap || input.GetKeyDown(Key.Escape)))
        {
            SetPanelHasKeys(false);
        }
    }

    public void SetPanelHasKeys(bool value)
    {
        panelHasKeys = value;
        if (canvas is not null)
        {
            canvas.keyboardNavigation = value;
        }

        if (marker is not null)
        {
            marker.keysEnabled = !value;
        }

        if (hint is not null)
        {
            hint.text = value ? PanelHint : WalkHint;
        }

        if (hint2 is not null)
        {
            hint2.text = value ? PanelHint2 : WalkHint2;
        }

        var ui = world.UI;
        if (value)
        {
            var target = ui.currentSelected is { } s && s.IsInteractable() ? s : first;
            ui.SetSelected(target, showFocus: true);
        }
        else
        {
            ui.SetSelected(null);
        }
    }
}
