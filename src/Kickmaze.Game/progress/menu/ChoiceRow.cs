using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>A row of choices of which one is on (the text size, the UI size): the chosen one wears the gold face and a tick.</summary>
public sealed class ChoiceRow : Component
{
    public List<Button> options = [];
    public List<int> values = [];

    /// <summary>The value saved now.</summary>
    public Func<int>? current;

    /// <summary>Saves and applies a value.</summary>
    public Action<int>? choose;

    protected override void OnEnable() => Show();

    public void Show()
    {
        var now = current?.Invoke() ?? 0;
        for (var i = 0; i < options.Count && i < values.Count; i++)
        {
            var on = values[i] == now;
            MenuLook.SetLook(options[i], on ? ButtonLook.Gold : ButtonLook.Blue);
            options[i].transform.Find("Icon")?.sceneObject.SetActive(on);
        }
    }

    public void Choose(int value)
    {
        Services.AudioManager.instance?.PlaySound(Core.SoundName.click_btn_common);
        choose?.Invoke(value);
        Show();
    }
}
