namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// The settings: sound, music and the on-screen controls; the window (fullscreen, vsync), what
/// losing its focus does; the text and UI sizes; reduced motion and the colour-safe look; and the
/// way to the controls. Every change is saved and applied at once.
/// </summary>
public sealed class PanelSetting : MenuPanel
{
    public List<SwitchToggle> switches = [];
    public List<ChoiceRow> choices = [];
    public PanelControls? panelControls;

    public override void Refresh()
    {
        foreach (var s in switches)
        {
            s.Show();
        }

        foreach (var c in choices)
        {
            c.Show();
        }
    }

    /// <summary>The switch bound to a setting, if the panel has one.</summary>
    public SwitchToggle? SwitchOf(SwitchToggleType type) => switches.Find(s => s.switchToggleType == type);

    public void ShowControls() => panelControls?.Open();
}
