using System.Numerics;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.UI;

/// <summary>
/// Where one UI object sits this frame: its laid-out rectangle in its own local space, and the
/// transform from that space to the canvas (the product of the scales and rotations of the object
/// and its parents, each about its own pivot). Without any scale or rotation on the way the local
/// space is the canvas itself.
/// </summary>
public readonly struct UILayout
{
    internal UILayout(UIRect rect, Vector2 pivot, Matrix3x2 toCanvas, bool transformed, float rotation, Vector2 scale)
    {
        this.rect = rect;
        this.pivot = pivot;
        this.toCanvas = toCanvas;
        this.transformed = transformed;
        this.rotation = rotation;
        this.scale = scale;
    }

    /// <summary>The laid-out rectangle, in local space.</summary>
    public UIRect rect { get; }

    /// <summary>The pivot as fractions of the rectangle from the upper left.</summary>
    public Vector2 pivot { get; }

    public Matrix3x2 toCanvas { get; }

    /// <summary>False when no scale or rotation applies: local space is canvas space.</summary>
    public bool transformed { get; }

    /// <summary>Degrees, counter-clockwise as seen on the screen, summed down the hierarchy.</summary>
    public float rotation { get; }

    /// <summary>The product of the scales down the hierarchy.</summary>
    public Vector2 scale { get; }

    public Vector2 pivotPoint => rect.PointAt(pivot);

    /// <summary>The pivot on the canvas.</summary>
    public Vector2 canvasPivot => ToCanvas(pivotPoint);

    /// <summary>The axis-aligned box around the rectangle on the canvas.</summary>
    public UIRect canvasBounds => BoundsOf(rect);

    internal static UILayout Root(UIRect bounds) =>
        new(bounds, new Vector2(0.5f, 0.5f), Matrix3x2.Identity, false, 0f, Vector2.One);

    public Vector2 ToCanvas(Vector2 local) => transformed ? Vector2.Transform(local, toCanvas) : local;

    public Vector2 ToLocal(Vector2 canvas)
    {
        if (!transformed)
        {
            return canvas;
        }

        return Matrix3x2.Invert(toCanvas, out var inverse) ? Vector2.Transform(canvas, inverse) : new Vector2(float.NaN);
    }

    /// <summary>True when a canvas point falls inside the (possibly scaled or turned) rectangle.</summary>
    public bool Contains(Vector2 canvasPoint) => rect.Contains(ToLocal(canvasPoint));

    public UIRect BoundsOf(UIRect local)
    {
        if (!transformed)
        {
            return local;
        }

        var a = ToCanvas(local.min);
        var b = ToCanvas(new Vector2(local.xMax, local.yMin));
        var c = ToCanvas(local.max);
        var d = ToCanvas(new Vector2(local.xMin, local.yMax));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UIRect.FromMinMax(min, max);
    }

    /// <summary>
    /// Places a screen item on a local box: unturned boxes come out as their upper-left corner with
    /// pivot (0, 0); turned ones as the point where <paramref name="boxPivot"/> sits, with that pivot
    /// and the rotation.
    /// </summary>
    public void Place(ref DrawItem item, UIRect box, Vector2 boxPivot)
    {
        item.screenSpace = true;
        item.flipX = scale.X < 0f;
        item.flipY = scale.Y < 0f;
        if (!transformed || rotation % 360f == 0f)
        {
            var bounds = BoundsOf(box);
            item.position = bounds.min;
            item.size = bounds.size;
            item.pivot = Vector2.Zero;
            item.rotation = 0f;
            return;
        }

        item.position = ToCanvas(box.PointAt(boxPivot));
        item.size = new Vector2(box.width * MathF.Abs(scale.X), box.height * MathF.Abs(scale.Y));
        item.pivot = boxPivot;
        item.rotation = rotation;
    }

    /// <summary>The layout of a child: its rectangle from its anchors in this one, then its own scale and turn.</summary>
    internal UILayout Child(RectTransform? rt, Core.Transform t)
    {
        UIRect childRect;
        Vector2 childPivot;
        if (rt is null)
        {
            // Plain objects inside a canvas fill their parent.
            childRect = rect;
            childPivot = new Vector2(0.5f, 0.5f);
        }
        else
        {
            childRect = rt.LayoutIn(rect);
            childPivot = rt.pivot;
        }

        var s = t.localScale;
        var turn = t.localRotation;
        if (s.X == 1f && s.Y == 1f && turn == 0f)
        {
            return new UILayout(childRect, childPivot, toCanvas, transformed, rotation, scale);
        }

        var p = childRect.PointAt(childPivot);
        var local = Matrix3x2.CreateTranslation(-p)
            * Matrix3x2.CreateScale(s.X, s.Y)
            * Matrix3x2.CreateRotation(-turn * MathUtil.Deg2Rad)
            * Matrix3x2.CreateTranslation(p);
        var m = transformed ? local * toCanvas : local;
        return new UILayout(childRect, childPivot, m, true, rotation + turn, new Vector2(scale.X * s.X, scale.Y * s.Y));
    }
}
