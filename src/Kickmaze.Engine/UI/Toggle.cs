using Kickmaze.Engine.Input;

namespace Kickmaze.Engine.UI;

/// <summary>
/// An on/off switch. A click (or the keyboard or pad while focused) flips it; every change is
/// reported to <see cref="onValueChanged"/>. In a <see cref="ToggleGroup"/> at most one is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>Shown only while the toggle is on (a check mark), if set.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            UpdateGraphic();
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value))
            {
                return;
            }

            _group?.Unregister(this);
            _group = value;
            if (_group is not null)
            {
                _group.Register(this);
                if (_isOn)
                {
                    _group.NotifyToggleOn(this, true);
                }
            }
        }
    }

    /// <summary>Sets the state without telling the handlers (when a screen shows a saved value).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable())
        {
            return;
        }

        isOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        if (!value && _group is not null && !_group.allowSwitchOff && !_group.AnyOtherOn(this))
        {
            return; // the group must keep one on
        }

        _isOn = value;
        UpdateGraphic();
        if (value && _group is not null)
        {
            _group.NotifyToggleOn(this, notify);
        }

        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Turned off by its group when another came on.</summary>
    internal void SwitchOffByGroup(bool notify)
    {
        if (!_isOn)
        {
            return;
        }

        _isOn = false;
        UpdateGraphic();
        if (notify)
        {
            onValueChanged.Invoke(false);
        }
    }

    private void UpdateGraphic()
    {
        if (_graphic is not null)
        {
            _graphic.enabled = _isOn;
        }
    }

    protected override void OnDestroy() => _group?.Unregister(this);
}
