using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.UI;

/// <summary>
/// The UI's side of a world (<see cref="World.UI"/>). Every frame, after Start and before Update,
/// it reads the pointer, finds the topmost raycast target under it across the live canvases and
/// sends enter, exit, down, up, click, drag and scroll events; then it moves the focus with the
/// arrow keys, WASD, the pad's d-pad or left stick and Tab, and presses the focused widget with
/// Enter, Space or the pad's A. The focus ring shows only once the keyboard or pad is used; a
/// pointer press hides it again. Widgets the pointer could not reach (hidden, covered, off screen)
/// and non-interactable ones are passed by.
/// </summary>
public sealed partial class EventSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private bool _orderDirty;
    private int _nextSeq;

    internal EventSystem(World world)
    {
        _world = world;
        _pointers = [new PointerEventData(Input.PointerButton.Left), new PointerEventData(Input.PointerButton.Right), new PointerEventData(Input.PointerButton.Middle)];
        _submitData = new PointerEventData(Input.PointerButton.Left) { fromNavigation = true };
    }

    /// <summary>When false no pointer or key reaches the UI.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>How far (canvas units) a press must move before it becomes a drag.</summary>
    public float dragThreshold { get; set; } = 6f;

    /// <summary>Seconds a direction is held before the focus starts repeating its move, and between repeats (unscaled, so paused menus work).</summary>
    public float repeatDelay { get; set; } = 0.4f;

    public float repeatInterval { get; set; } = 0.12f;

    public Color focusColor { get; set; } = new(1f, 0.84f, 0.3f);

    /// <summary>A dark edge drawn round the ring so it reads on light and dark screens alike (clear: none).</summary>
    public Color focusEdgeColor { get; set; } = Color.clear;

    /// <summary>The ring breathes (brightens and dims); off for players who asked for less motion.</summary>
    public bool focusPulse { get; set; } = true;

    /// <summary>Width of the focus ring and its distance from the widget, in canvas units.</summary>
    public float focusThickness { get; set; } = 3f;

    public float focusPadding { get; set; } = 4f;

    /// <summary>Live canvases in drawing order (lowest first).</summary>
    public int canvasCount => _canvases.Count;

    public Canvas GetCanvas(int index)
    {
        EnsureCanvasOrder();
        return _canvases[index];
    }

    /// <summary>How canvas units sit on the current framebuffer.</summary>
    public CanvasMapping mapping => _world.Rendering.CanvasMapping;

    /// <summary>The topmost live raycast target at a canvas point across all canvases, or null.</summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        EnsureCanvasOrder();
        var visitor = new RaycastVisitor(canvasPoint);
        for (var i = 0; i < _canvases.Count; i++)
        {
            _canvases[i].Walk(ref visitor);
        }

        return visitor.hit;
    }

    /// <summary>One frame of UI input; the world runs it after Start and before Update.</summary>
    internal void Run()
    {
        if (!enabled)
        {
            return;
        }

        EnsureCanvasOrder();
        ProcessPointer();
        ProcessNavigation();
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (canvas.registered)
        {
            return;
        }

        canvas.registered = true;
        canvas.seq = _nextSeq++;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        if (!canvas.registered)
        {
            return;
        }

        canvas.registered = false;
        _canvases.Remove(canvas);
        _orderDirty = true;
    }

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    /// <summary>Sorts the canvases by sorting order, then by when they came live, and numbers them.</summary>
    internal void EnsureCanvasOrder()
    {
        if (!_orderDirty)
        {
            return;
        }

        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }

        for (var i = 0; i < _canvases.Count; i++)
        {
            _canvases[i].rank = i;
        }

        _orderDirty = false;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.seq < b.seq;

    /// <summary>The focus ring: four bars around the focused widget, over the rest of its canvas.</summary>
    internal void DrawFocus(DrawList list, UIRect bounds, int layer, int order)
    {
        var r = bounds.Inflate(focusPadding);
        var t = focusThickness;
        var pulse = focusPulse ? 0.8f + (0.2f * MathF.Sin(_world.Time.unscaledTime * 6f)) : 1f;
        var c = focusColor.WithAlpha(focusColor.a * pulse);
        if (focusEdgeColor.a > 0f)
        {
            var e = r.Inflate(2f);
            var et = t + 4f;
            AddBar(list, layer, order, new UIRect(e.x, e.y, e.width, et), focusEdgeColor);
            AddBar(list, layer, order, new UIRect(e.x, e.yMax - et, e.width, et), focusEdgeColor);
            AddBar(list, layer, order, new UIRect(e.x, e.y + et, et, e.height - (2f * et)), focusEdgeColor);
            AddBar(list, layer, order, new UIRect(e.xMax - et, e.y + et, et, e.height - (2f * et)), focusEdgeColor);
        }

        AddBar(list, layer, order, new UIRect(r.x, r.y, r.width, t), c);
        AddBar(list, layer, order + 1, new UIRect(r.x, r.yMax - t, r.width, t), c);
        AddBar(list, layer, order + 2, new UIRect(r.x, r.y + t, t, r.height - (2f * t)), c);
        AddBar(list, layer, order + 3, new UIRect(r.xMax - t, r.y + t, t, r.height - (2f * t)), c);
    }

    private static void AddBar(DrawList list, int layer, int order, UIRect r, Color c)
    {
        ref var item = ref list.Add(DrawKind.Rect, layer, order, 0f);
        item.screenSpace = true;
        item.position = r.min;
        item.size = r.size;
        item.color = c;
    }

    private struct RaycastVisitor : IUIVisitor
    {
        private readonly Vector2 _point;
        public Graphic? hit;

        public RaycastVisitor(Vector2 point)
        {
            _point = point;
            hit = null;
        }

        public void Visit(SceneObject o, in UILayout layout)
        {
            for (var i = 0; i < o.componentCount; i++)
            {
                // Later graphics lie on top, so the last hit wins.
                if (o.GetComponentAt(i) is Graphic g && g.raycastTarget && g.isActiveAndEnabled && g.Raycast(layout, _point))
                {
                    hit = g;
                }
            }
        }
    }
}
