using Kickmaze.Engine.UI;

namespace Kickmaze.Game.Play;

/// <summary>A named button of a <see cref="Screen"/>: its widget, and what a press does when no action is bound to its name.</summary>
public sealed class ScreenButton(string name, RectTransform widget, Action? onPress)
{
    public string Name { get; } = name;

    public RectTransform Widget { get; } = widget;

    public Action? OnPress { get; } = onPress;

    /// <summary>Shown and, when it is a selectable widget, interactable: a player could press it now.</summary>
    public bool IsShown
    {
        get
        {
            if (Widget.IsDestroyed || !Widget.sceneObject.activeInHierarchy)
            {
                return false;
            }

            var selectable = Widget.sceneObject.GetComponent<Selectable>();
            return selectable is null || selectable.IsInteractable();
        }
    }
}
