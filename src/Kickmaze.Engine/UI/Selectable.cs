using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;

namespace Kickmaze.Engine.UI;

/// <summary>
/// A widget the player can point at, press and reach with the keyboard or pad: the base of
/// buttons, toggles and sliders. Its state (normal, highlighted, pressed, selected, disabled)
/// tints its <see cref="targetGraphic"/>.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private ColorBlock _colors = ColorBlock.Default;

    internal bool pointerInside;
    internal bool pointerDown;
    internal bool flashing;

    /// <summary>When false the widget ignores the pointer and the keys and shows its disabled tint.</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                RefreshState();
            }
        }
    }

    /// <summary>The graphic that shows the state.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && !ReferenceEquals(_targetGraphic, value))
            {
                _targetGraphic.tint = Mathematics.Color.white;
            }

            _targetGraphic = value;
            RefreshState();
        }
    }

    public ColorBlock colors
    {
        get => _colors;
        set
        {
            _colors = value;
            RefreshState();
        }
    }

    /// <summary>When false the arrow keys, Tab and the pad pass this widget by (the pointer still works).</summary>
    public bool navigable { get; set; } = true;

    public SelectionState currentState { get; private set; }

    /// <summary>True while this is the event system's focused widget.</summary>
    public bool isSelected => sceneObject is not null && ReferenceEquals(world.UI.currentSelected, this);

    public RectTransform? rectTransform => sceneObject.GetComponent<RectTransform>();

    /// <summary>Live and interactable.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled;

    /// <summary>Makes this the focused widget.</summary>
    public void Select() => world.UI.SetSelected(this);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
        {
            pointerDown = true;
            RefreshState();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
        {
            pointerDown = false;
            RefreshState();
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        RefreshState();
    }

    /// <summary>Left or right while focused; true when the widget used it (sliders move) instead of moving the focus.</summary>
    internal virtual bool OnMoveSideways(int direction) => false;

    internal override void OnLiveChanged(bool isLive)
    {
        if (!isLive)
        {
            pointerInside = false;
            pointerDown = false;
            flashing = false;
        }

        RefreshState();
    }

    /// <summary>Works out the state again and tints the target graphic.</summary>
    internal void RefreshState()
    {
        if (sceneObject is null)
        {
            return;
        }

        SelectionState state;
        if (!isActiveAndEnabled)
        {
            state = _interactable ? SelectionState.Normal : SelectionState.Disabled;
        }
        else if (!_interactable)
        {
            state = SelectionState.Disabled;
        }
        else if ((pointerDown && pointerInside) || flashing)
        {
            state = SelectionState.Pressed;
        }
        else if (isSelected && world.UI.focusVisible)
        {
            state = SelectionState.Selected;
        }
        else if (pointerInside)
        {
            state = SelectionState.Highlighted;
        }
        else
        {
            state = SelectionState.Normal;
        }

        currentState = state;
        if (_targetGraphic is not null)
        {
            _targetGraphic.tint = _colors.Of(state);
        }
    }
}
