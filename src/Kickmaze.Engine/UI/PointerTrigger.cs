using Kickmaze.Engine.Core;

namespace Kickmaze.Engine.UI;

/// <summary>
/// Hands the pointer events of its object to bound handlers, for controls that react to a press
/// and a release rather than a click (direction pads, hold-to-act buttons).
/// </summary>
public sealed class PointerTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public UIEvent<PointerEventData> onPointerDown { get; } = new();

    public UIEvent<PointerEventData> onPointerUp { get; } = new();

    public UIEvent<PointerEventData> onPointerClick { get; } = new();

    public UIEvent<PointerEventData> onPointerEnter { get; } = new();

    public UIEvent<PointerEventData> onPointerExit { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => onPointerDown.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => onPointerUp.Invoke(eventData);

    public void OnPointerClick(PointerEventData eventData) => onPointerClick.Invoke(eventData);

    public void OnPointerEnter(PointerEventData eventData) => onPointerEnter.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => onPointerExit.Invoke(eventData);
}
