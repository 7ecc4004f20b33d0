using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// An on/off switch of the settings, bound to one setting: it shows the saved state when it is
/// shown (the knob to the right on green, or to the left on grey, and the word), and saves and
/// applies the setting when flipped. The controller switch shows the same face either way, since
/// both of its sides are a choice, not an "off".
/// </summary>
public sealed class SwitchToggle : Component
{
    public SwitchToggleType switchToggleType;
    public Image? face;
    public Text? stateTxt;

    public string onSprite = "toggle_on";
    public string offSprite = "toggle_off";

    /// <summary>The words for the two sides ("On", "Off"; "Joystick", "Pad").</summary>
    public string onText = "On";
    public string offText = "Off";

    protected override void OnEnable() => Show();

    /// <summary>On now.</summary>
    public bool IsOn => GameSettings.IsOn(switchToggleType);

    /// <summary>Shows the saved state.</summary>
    public void Show() => Draw(IsOn);

    /// <summary>Flips the switch (its button was pressed): saved and applied at once.</summary>
    public void Flip()
    {
        var on = !IsOn;
        GameSettings.Set(switchToggleType, on);
        Draw(on);
    }

    private void Draw(bool on)
    {
        if (face is not null)
        {
            face.sprite = world.Rendering.Sprites.Get(on ? onSprite : offSprite);
        }

        if (stateTxt is not null)
        {
            stateTxt.text = on ? onText : offText;
        }
    }
}
