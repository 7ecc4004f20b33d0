using System.Numerics;
using Kickmaze.Engine.Input;

namespace Kickmaze.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown left to right by a fill
/// and a handle. The pointer sets it where it goes down and while it drags; left and right change
/// it while it is focused. Every change is reported to <see cref="onValueChanged"/>.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private float _grabOffset;

    public UIEvent<float> onValueChanged { get; } = new();

    public float minValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>Values are whole numbers; the keys step by one.</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => this.value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>How far one key press moves the value: one for whole numbers, else a tenth of the range.</summary>
    public float keyStep => _wholeNumbers ? 1f : (_max - _min) * 0.1f;

    /// <summary>The filled part: its right anchor follows the value.</summary>
    public RectTransform? fillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle: both its horizontal anchors follow the value; it slides within its parent.</summary>
    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value without telling the handlers (when a screen shows a saved value).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerButton.Left || !IsInteractable())
        {
            return;
        }

        // The value follows the first movement, without waiting for a drag threshold.
        eventData.useDragThreshold = false;
        _grabOffset = 0f;
        if (_handleRect is not null && _handleRect.Contains(eventData.position))
        {
            // Grabbing the handle keeps it under the pointer instead of jumping its centre there.
            var area = AreaLayout();
            var handleCentre = area.ToLocal(_handleRect.layout.canvasBounds.center).X;
            _grabOffset = area.ToLocal(eventData.position).X - handleCentre;
        }

        SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable())
        {
            return;
        }

        SetFromPointer(eventData.position);
    }

    internal override bool OnMoveSideways(int direction)
    {
        if (!IsInteractable())
        {
            return false;
        }

        value = _value + (direction * keyStep);
        return true;
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        var area = AreaLayout();
        var r = area.rect;
        if (r.width <= 0f)
        {
            return;
        }

        var x = area.ToLocal(canvasPoint).X - _grabOffset;
        normalizedValue = (x - r.x) / r.width;
    }

    /// <summary>The rectangle the value is measured across: the handle's parent, else the fill's, else the slider's own.</summary>
    private UILayout AreaLayout()
    {
        var area = _handleRect?.transform.parent ?? _fillRect?.transform.parent ?? transform;
        return RectTransform.LayoutOf(area);
    }

    private void Set(float v, bool notify)
    {
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == _value)
        {
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        if (_fillRect is not null)
        {
            _fillRect.anchorMin = new Vector2(0f, _fillRect.anchorMin.Y);
            _fillRect.anchorMax = new Vector2(n, _fillRect.anchorMax.Y);
        }

        if (_handleRect is not null)
        {
            _handleRect.anchorMin = new Vector2(n, _handleRect.anchorMin.Y);
            _handleRect.anchorMax = new Vector2(n, _handleRect.anchorMax.Y);
        }
    }
}
