using Kickmaze.Engine.Input;

namespace Kickmaze.Engine.UI;

/// <summary>A widget that runs its <see cref="onClick"/> handlers when clicked, or pressed from the keyboard or pad while focused.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable())
        {
            return;
        }

        onClick.Invoke();
    }
}
