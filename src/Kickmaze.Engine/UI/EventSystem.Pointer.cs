using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;

namespace Kickmaze.Engine.UI;

public sealed partial class EventSystem
{
    private readonly PointerEventData[] _pointers;
    private List<SceneObject> _hovered = [];
    private List<SceneObject> _chain = [];
    private bool _havePointer;
    private SceneObject? _hit;

    /// <summary>The pointer in canvas units, as of this frame.</summary>
    public Vector2 pointerPosition => _pointers[0].position;

    /// <summary>The topmost raycast target's object under the pointer this frame, or null.</summary>
    public SceneObject? pointerHitObject => _hit is { IsDestroyed: false } ? _hit : null;

    /// <summary>True when the pointer is over something of the UI that catches it (play input may want to ignore it then).</summary>
    public bool isPointerOverUI => pointerHitObject is not null;

    /// <summary>The event data of one pointer button (the same instance every frame).</summary>
    public PointerEventData GetPointerData(PointerButton button) => _pointers[(int)button];

    private void ProcessPointer()
    {
        var input = _world.Input;
        if (!input.HasPointer)
        {
            return;
        }

        var screen = input.PointerPosition;
        var pos = mapping.ToCanvas(screen);
        _hit = Raycast(pos)?.sceneObject;
        for (var i = 0; i < _pointers.Length; i++)
        {
            var d = _pointers[i];
            d.delta = _havePointer ? pos - d.position : Vector2.Zero;
            d.position = pos;
            d.screenPosition = screen;
            d.hitObject = _hit;
            d.scrollDelta = 0f;
        }

        _havePointer = true;
        ProcessHover();

        if (input.WheelDelta != 0f)
        {
            var left = _pointers[0];
            left.scrollDelta = input.WheelDelta;
            ExecuteEvents.ExecuteHierarchy(_hit, left, ExecuteEvents.Scroll);
        }

        for (var i = 0; i < _pointers.Length; i++)
        {
            var d = _pointers[i];
            if (input.GetPointerDown(d.button))
            {
                // Movement before the press is no drag.
                Press(d);
            }
            else
            {
                Drag(d);
            }

            if (input.GetPointerUp(d.button))
            {
                Release(d);
            }
        }
    }

    /// <summary>Exit for the objects the pointer left, innermost first; enter for those it came over.</summary>
    private void ProcessHover()
    {
        _chain.Clear();
        for (var t = _hit?.transform; t is not null; t = t.parent)
        {
            _chain.Add(t.sceneObject);
        }

        var left = _pointers[0];
        for (var i = 0; i < _hovered.Count; i++)
        {
            if (!_chain.Contains(_hovered[i]))
            {
                ExecuteEvents.Execute(_hovered[i], left, ExecuteEvents.Exit);
            }
        }

        for (var i = 0; i < _chain.Count; i++)
        {
            if (!_hovered.Contains(_chain[i]))
            {
                ExecuteEvents.Execute(_chain[i], left, ExecuteEvents.Enter);
            }
        }

        (_hovered, _chain) = (_chain, _hovered);
        for (var i = 0; i < _pointers.Length; i++)
        {
            _pointers[i].pointerEnter = _hit;
        }
    }

    private void Press(PointerEventData d)
    {
        d.pressPosition = d.position;
        d.eligibleForClick = true;
        d.useDragThreshold = true;
        d.dragging = false;
        if (d.button == PointerButton.Left)
        {
            // A press moves the focus to what it pressed (or nowhere) and hides the focus ring.
            var selectable = ExecuteEvents.FindComponentUp<Selectable>(_hit);
            SetSelected(selectable is not null && IsUsable(selectable) ? selectable : null);
            SetFocusVisible(false);
        }

        var target = ExecuteEvents.ExecuteHierarchy(_hit, d, ExecuteEvents.Down);
        d.pointerPress = target ?? ExecuteEvents.FindHandler<IPointerClickHandler>(_hit);
        d.pointerDrag = ExecuteEvents.FindHandler<IDragHandler>(_hit);
    }

    private void Drag(PointerEventData d)
    {
        if (d.pointerDrag is null || d.delta == Vector2.Zero)
        {
            return;
        }

        if (!d.dragging)
        {
            if (d.useDragThreshold && Vector2.DistanceSquared(d.position, d.pressPosition) < dragThreshold * dragThreshold)
            {
                return;
            }

            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.BeginDrag);
            d.dragging = true;
        }

        // A drag taken over by another object (a strip of buttons being swiped) cancels the press.
        if (d.pointerPress is not null && !ReferenceEquals(d.pointerPress, d.pointerDrag))
        {
            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.Up);
            d.eligibleForClick = false;
            d.pointerPress = null;
        }

        ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.Drag);
    }

    private void Release(PointerEventData d)
    {
        var pressed = d.pointerPress;
        ExecuteEvents.Execute(pressed, d, ExecuteEvents.Up);
        if (pressed is not null && d.eligibleForClick && ReferenceEquals(pressed, ExecuteEvents.FindHandler<IPointerClickHandler>(_hit)))
        {
            ExecuteEvents.Execute(pressed, d, ExecuteEvents.Click);
        }

        if (d.dragging)
        {
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.EndDrag);
        }

        d.pointerPress = null;
        d.pointerDrag = null;
        d.dragging = false;
        d.eligibleForClick = false;
    }
}
