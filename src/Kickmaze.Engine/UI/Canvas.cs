using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.UI;

/// <summary>
/// A screen overlay spanning the whole window, laid out on the 1280 × 720 reference canvas
/// (<see cref="CanvasScaler"/>). Everything below its object is drawn in hierarchy order over the
/// world; canvases with a higher <see cref="sortingOrder"/> are drawn over (and catch the pointer
/// before) lower ones, and equal ones in the order they came live. A canvas further down another
/// canvas's hierarchy draws its own part.
/// </summary>
public sealed class Canvas : Component, IDrawSource
{
    private int _sortingOrder;

    // Kept by the event system: when this canvas came live, and its place among the live canvases.
    internal int seq;
    internal int rank;
    internal bool registered;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                if (registered)
                {
                    world.UI.MarkCanvasOrderDirty();
                }
            }
        }
    }

    /// <summary>When false, the arrow keys, Tab and the pad never focus this canvas's widgets (play controls).</summary>
    public bool keyboardNavigation { get; set; } = true;

    /// <summary>The canvas rectangle: the whole window in canvas units.</summary>
    public UIRect rect => RectTransform.RootBounds(world);

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive)
        {
            world.UI.AddCanvas(this);
            world.Rendering.AddSource(this);
        }
        else
        {
            world.UI.RemoveCanvas(this);
            world.Rendering.RemoveSource(this);
        }
    }

    void IDrawSource.Draw(DrawList list)
    {
        var ui = world.UI;
        ui.EnsureCanvasOrder();
        var visitor = new DrawVisitor(list, rank, ui.focusVisible ? ui.currentSelected?.sceneObject : null);
        Walk(ref visitor);
        if (visitor.focusFound)
        {
            ui.DrawFocus(list, visitor.focusBounds, rank, visitor.order);
        }
    }

    /// <summary>Visits every active object of this canvas in drawing order with its layout.</summary>
    internal void Walk<T>(ref T visitor)
        where T : struct, IUIVisitor
    {
        var root = UILayout.Root(RectTransform.RootBounds(world));
        var o = sceneObject;
        visitor.Visit(o, root);
        var t = o.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            WalkBelow(t.GetChild(i).sceneObject, root, ref visitor);
        }
    }

    private static void WalkBelow<T>(SceneObject o, in UILayout parent, ref T visitor)
        where T : struct, IUIVisitor
    {
        if (!o.activeInHierarchy)
        {
            return;
        }

        RectTransform? rt = null;
        for (var i = 0; i < o.componentCount; i++)
        {
            var c = o.GetComponentAt(i);
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c is Canvas)
            {
                return; // a canvas of its own draws this part
            }

            if (rt is null && c is RectTransform r)
            {
                rt = r;
            }
        }

        var layout = parent.Child(rt, o.transform);
        visitor.Visit(o, layout);
        var t = o.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            WalkBelow(t.GetChild(i).sceneObject, layout, ref visitor);
        }
    }

    private struct DrawVisitor : IUIVisitor
    {
        private readonly DrawList _list;
        private readonly int _layer;
        private readonly SceneObject? _focus;
        public int order;
        public bool focusFound;
        public UIRect focusBounds;

        public DrawVisitor(DrawList list, int layer, SceneObject? focus)
        {
            _list = list;
            _layer = layer;
            _focus = focus;
            order = 0;
            focusFound = false;
            focusBounds = default;
        }

        public void Visit(SceneObject o, in UILayout layout)
        {
            if (ReferenceEquals(o, _focus))
            {
                focusFound = true;
                focusBounds = layout.canvasBounds;
            }

            for (var i = 0; i < o.componentCount; i++)
            {
                if (o.GetComponentAt(i) is Graphic g && g.isActiveAndEnabled)
                {
                    try
                    {
                        g.Draw(_list, layout, _layer, ref order);
                    }
                    catch (Exception ex) when (!o.world.ThrowOnError)
                    {
                        o.world.Log.Exception("Draw of " + g, ex);
                    }
                }
            }
        }
    }
}

/// <summary>Something that walks a canvas: drawing, hit tests, gathering widgets.</summary>
internal interface IUIVisitor
{
    void Visit(SceneObject o, in UILayout layout);
}
