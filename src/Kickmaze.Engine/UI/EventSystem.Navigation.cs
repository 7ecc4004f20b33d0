using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;

namespace Kickmaze.Engine.UI;

public sealed partial class EventSystem
{
    private const float FlashSeconds = 0.1f;
    private const float StickThreshold = 0.5f;

    private readonly PointerEventData _submitData;
    private readonly List<Selectable> _candidates = [];
    private readonly List<UIRect> _candidateBounds = [];
    private Selectable? _selected;
    private Selectable? _flash;
    private float _flashUntil;
    private UINavDirection _repeatDirection;
    private float _repeatTimer;

    /// <summary>
    /// Where navigation comes from; null reads the keys and the pad directly (arrows, W A S D, the
    /// d-pad or left stick, Tab, Enter, Space, pad A).
    /// </summary>
    public IUINavigationSource? navigationSource { get; set; }

    /// <summary>The focused widget, or null.</summary>
    public Selectable? currentSelected => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>True while the focus ring shows: from the first key or pad move until the next pointer press.</summary>
    public bool focusVisible { get; private set; }

    /// <summary>Focuses a widget (a panel's main button when it opens); the ring shows when asked or when it already did.</summary>
    public void SetSelected(Selectable? selectable, bool showFocus = false)
    {
        if (!ReferenceEquals(_selected, selectable))
        {
            var old = _selected;
            _selected = selectable;
            old?.RefreshState();
            selectable?.RefreshState();
        }

        if (showFocus && selectable is not null)
        {
            SetFocusVisible(true);
        }
    }

    private void SetFocusVisible(bool visible)
    {
        if (focusVisible == visible)
        {
            return;
        }

        focusVisible = visible;
        _selected?.RefreshState();
    }

    private void ProcessNavigation()
    {
        var input = _world.Input;
        EndFlash(false);

        // The focused widget went away (hidden, disabled, destroyed, covered by a panel): while the
        // keyboard is in use the focus moves to the first widget that can be reached.
        if (_selected is not null && (!IsUsable(_selected) || (focusVisible && !IsReachable(_selected))))
        {
            var wasVisible = focusVisible;
            SetSelected(null);
            if (wasVisible)
            {
                SetSelected(FirstReachable());
                if (_selected is null)
                {
                    SetFocusVisible(false);
                }
            }
        }

        var nav = navigationSource?.Read() ?? ReadKeys(input);
        var direction = ReadDirection(nav.Pressed, nav.Held);
        var tab = nav.Cycle != 0;
        var submit = nav.Submit;
        if (direction == UINavDirection.None && !tab && !submit)
        {
            return;
        }

        if (!focusVisible || _selected is null)
        {
            // The first key only shows where the focus is.
            var first = _selected is not null && IsReachable(_selected) ? _selected : FirstReachable();
            if (first is not null)
            {
                SetSelected(first);
                SetFocusVisible(true);
            }

            return;
        }

        if (direction != UINavDirection.None)
        {
            var sideways = direction == UINavDirection.Left ? -1 : direction == UINavDirection.Right ? 1 : 0;
            if (sideways == 0 || !_selected.OnMoveSideways(sideways))
            {
                MoveFocus(direction);
            }
        }

        if (tab)
        {
            Cycle(nav.Cycle);
        }

        if (submit && _selected is not null)
        {
            Submit(_selected);
        }
    }

    /// <summary>Presses the focused widget as a click would, so every click handler of its object hears it.</summary>
    private void Submit(Selectable s)
    {
        var o = s.sceneObject;
        var centre = RectTransform.LayoutOf(s.transform).canvasBounds.center;
        var d = _submitData;
        d.position = centre;
        d.pressPosition = centre;
        d.screenPosition = mapping.ToScreen(centre);
        d.delta = Vector2.Zero;
        d.hitObject = o;
        d.pointerPress = o;
        d.eligibleForClick = true;
        EndFlash(true);
        _flash = s;
        _flashUntil = _world.Time.unscaledTime + FlashSeconds;
        s.flashing = true;
        s.RefreshState();
        ExecuteEvents.Execute(o, d, ExecuteEvents.Click);
        d.pointerPress = null;
    }

    private void EndFlash(bool now)
    {
        if (_flash is null || (!now && _world.Time.unscaledTime < _flashUntil))
        {
            return;
        }

        var s = _flash;
        _flash = null;
        s.flashing = false;
        s.RefreshState();
    }

    /// <summary>The nearest reachable widget in that direction, preferring ones in the same row or column.</summary>
    private void MoveFocus(UINavDirection direction)
    {
        var current = _selected!;
        CollectReachable();
        var from = BoundsOf(current);
        var c0 = from.center;
        var d = direction switch
        {
            UINavDirection.Up => new Vector2(0f, -1f),
            UINavDirection.Down => new Vector2(0f, 1f),
            UINavDirection.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var horizontal = d.Y == 0f;
        Selectable? best = null;
        var bestCost = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var s = _candidates[i];
            if (ReferenceEquals(s, current))
            {
                continue;
            }

            var b = _candidateBounds[i];
            var v = b.center - c0;
            var along = Vector2.Dot(v, d);
            if (along <= 0.01f)
            {
                continue;
            }

            var perp = MathF.Abs(horizontal ? v.Y : v.X);
            var overlap = horizontal
                ? b.yMin < from.yMax && from.yMin < b.yMax
                : b.xMin < from.xMax && from.xMin < b.xMax;
            if (!overlap && along * 2f < perp)
            {
                continue; // too far to the side to count as that direction
            }

            var cost = along + (perp * (overlap ? 0.5f : 2f));
            if (cost < bestCost)
            {
                bestCost = cost;
                best = s;
            }
        }

        if (best is not null)
        {
            SetSelected(best);
        }
    }

    /// <summary>Tab order: the drawing order of the canvases and their hierarchies.</summary>
    private void Cycle(int step)
    {
        CollectReachable();
        var n = _candidates.Count;
        if (n == 0)
        {
            return;
        }

        var i = _selected is null ? -1 : _candidates.IndexOf(_selected);
        var next = i < 0 ? (step > 0 ? 0 : n - 1) : (((i + step) % n) + n) % n;
        SetSelected(_candidates[next]);
    }

    private Selectable? FirstReachable()
    {
        CollectReachable();
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    /// <summary>Gathers the widgets the keys may focus, in tab order, with their boxes on the canvas.</summary>
    private void CollectReachable()
    {
        _candidates.Clear();
        _candidateBounds.Clear();
        var visitor = new SelectableVisitor(_candidates, _candidateBounds);
        for (var i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].keyboardNavigation)
            {
                _canvases[i].Walk(ref visitor);
            }
        }

        var write = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (IsReachableAt(_candidates[i], _candidateBounds[i]))
            {
                _candidates[write] = _candidates[i];
                _candidateBounds[write] = _candidateBounds[i];
                write++;
            }
        }

        _candidates.RemoveRange(write, _candidates.Count - write);
        _candidateBounds.RemoveRange(write, _candidateBounds.Count - write);
    }

    private static UIRect BoundsOf(Selectable s) => RectTransform.LayoutOf(s.transform).canvasBounds;

    private static bool IsNavigable(Selectable s) => s.isActiveAndEnabled && s.interactable && s.navigable;

    /// <summary>Live, interactable, navigable and on a live canvas that takes the keys.</summary>
    private static bool IsUsable(Selectable s)
    {
        if (s.IsDestroyed || !IsNavigable(s))
        {
            return false;
        }

        var canvas = s.sceneObject.GetComponentInParent<Canvas>();
        return canvas is not null && canvas.isActiveAndEnabled && canvas.keyboardNavigation;
    }

    private bool IsReachable(Selectable s) => IsReachableAt(s, BoundsOf(s));

    /// <summary>
    /// What the pointer could click: the widget's centre is on screen and the topmost raycast target
    /// there is the widget, a part of it, or something it lies on, not a panel over it.
    /// </summary>
    private bool IsReachableAt(Selectable s, UIRect bounds)
    {
        var centre = bounds.center;
        if (!mapping.bounds.Contains(centre))
        {
            return false;
        }

        var hit = Raycast(centre);
        if (hit is null)
        {
            return true;
        }

        var h = hit.sceneObject;
        return ExecuteEvents.IsSelfOrAncestor(s.sceneObject, h) || ExecuteEvents.IsSelfOrAncestor(h, s.sceneObject);
    }

    /// <summary>The keys and the pad as navigation.</summary>
    private static UINavigation ReadKeys(InputState input)
    {
        var tab = input.GetKeyDown(Key.Tab) ? (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1) : 0;
        var submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.A);
        return new UINavigation(PressedDirection(input), HeldDirection(input), submit, tab);
    }

    /// <summary>The direction to move this frame: at once on a press, then repeating while held.</summary>
    private UINavDirection ReadDirection(UINavDirection pressed, UINavDirection held)
    {
        if (pressed != UINavDirection.None)
        {
            _repeatDirection = held == pressed ? pressed : UINavDirection.None;
            _repeatTimer = repeatDelay;
            return pressed;
        }

        if (held == UINavDirection.None)
        {
            _repeatDirection = UINavDirection.None;
            return UINavDirection.None;
        }

        if (held != _repeatDirection)
        {
            // The stick has no press of its own: pushing it counts as one.
            _repeatDirection = held;
            _repeatTimer = repeatDelay;
            return held;
        }

        _repeatTimer -= _world.Time.unscaledDeltaTime;
        if (_repeatTimer > 0f)
        {
            return UINavDirection.None;
        }

        _repeatTimer = Math.Max(_repeatTimer + repeatInterval, 0.001f);
        return held;
    }

    private static UINavDirection PressedDirection(InputState s)
    {
        if (s.GetKeyDown(Key.Up) || s.GetKeyDown(Key.W) || s.GetGamepadButtonDown(GamepadButton.DPadUp))
        {
            return UINavDirection.Up;
        }

        if (s.GetKeyDown(Key.Down) || s.GetKeyDown(Key.S) || s.GetGamepadButtonDown(GamepadButton.DPadDown))
        {
            return UINavDirection.Down;
        }

        if (s.GetKeyDown(Key.Left) || s.GetKeyDown(Key.A) || s.GetGamepadButtonDown(GamepadButton.DPadLeft))
        {
            return UINavDirection.Left;
        }

        if (s.GetKeyDown(Key.Right) || s.GetKeyDown(Key.D) || s.GetGamepadButtonDown(GamepadButton.DPadRight))
        {
            return UINavDirection.Right;
        }

        return UINavDirection.None;
    }

    private static UINavDirection HeldDirection(InputState s)
    {
        var x = s.GetAxis(GamepadAxis.LeftX);
        var y = s.GetAxis(GamepadAxis.LeftY);
        if (s.GetKey(Key.Up) || s.GetKey(Key.W) || s.GetGamepadButton(GamepadButton.DPadUp) || y > StickThreshold)
        {
            return UINavDirection.Up;
        }

        if (s.GetKey(Key.Down) || s.GetKey(Key.S) || s.GetGamepadButton(GamepadButton.DPadDown) || y < -StickThreshold)
        {
            return UINavDirection.Down;
        }

        if (s.GetKey(Key.Left) || s.GetKey(Key.A) || s.GetGamepadButton(GamepadButton.DPadLeft) || x < -StickThreshold)
        {
            return UINavDirection.Left;
        }

        if (s.GetKey(Key.Right) || s.GetKey(Key.D) || s.GetGamepadButton(GamepadButton.DPadRight) || x > StickThreshold)
        {
            return UINavDirection.Right;
        }

        return UINavDirection.None;
    }

    private struct SelectableVisitor : IUIVisitor
    {
        private readonly List<Selectable> _list;
        private readonly List<UIRect> _bounds;

        public SelectableVisitor(List<Selectable> list, List<UIRect> bounds)
        {
            _list = list;
            _bounds = bounds;
        }

        public void Visit(SceneObject o, in UILayout layout)
        {
            for (var i = 0; i < o.componentCount; i++)
            {
                if (o.GetComponentAt(i) is Selectable s && IsNavigable(s))
                {
                    _list.Add(s);
                    _bounds.Add(layout.canvasBounds);
                }
            }
        }
    }
}
