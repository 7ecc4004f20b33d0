using System.Numerics;
using Kickmaze.Engine.Core;

namespace Kickmaze.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out in its parent's rectangle (or the canvas). Canvas units,
/// y down. The anchors are fractions of the parent rectangle (0, 0 its upper left, 1, 1 its lower
/// right); <see cref="sizeDelta"/> is the size beyond the anchors' span; <see cref="anchoredPosition"/>
/// moves the pivot away from the anchors' reference point. The anchored position is the object's
/// local position, so transform moves and tweens move UI too; the transform's scale and rotation
/// apply about the pivot and to everything below.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>The upper-left anchor, as fractions of the parent rectangle.</summary>
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The lower-right anchor, as fractions of the parent rectangle.</summary>
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the rectangle turns and scales about, and that its position places; fractions from the upper left.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size beyond the anchors' span: the plain size when both anchors are one point.</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    public Vector2 anchoredPosition
    {
        get
        {
            var p = transform.localPosition;
            return new Vector2(p.X, p.Y);
        }
        set => transform.localPosition = new Vector3(value, transform.localPosition.Z);
    }

    /// <summary>The upper-left corner relative to the anchors' upper-left point.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + (sizeDelta * pivot);
        }
    }

    /// <summary>The lower-right corner relative to the anchors' lower-right point.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + (sizeDelta * pivot);
        }
    }

    /// <summary>This frame's layout, worked out from the canvas down.</summary>
    public UILayout layout => LayoutOf(transform);

    /// <summary>The laid-out rectangle in local space (the canvas, unless something above scales or turns).</summary>
    public UIRect rect => layout.rect;

    /// <summary>The axis-aligned box the object covers on the canvas.</summary>
    public UIRect canvasRect => layout.canvasBounds;

    /// <summary>Where the pivot sits on the canvas. Setting it moves the anchored position.</summary>
    public Vector2 canvasPosition
    {
        get => layout.canvasPivot;
        set
        {
            var parentLayout = transform.parent is null || sceneObject.GetComponent<Canvas>() is not null
                ? UILayout.Root(RootBounds(world))
                : LayoutOf(transform.parent);
            var here = LayoutIn(parentLayout.rect).PointAt(pivot);
            anchoredPosition += parentLayout.ToLocal(value) - here;
        }
    }

    /// <summary>The canvas above this object, or null.</summary>
    public Canvas? canvas => sceneObject.GetComponentInParent<Canvas>();

    /// <summary>True when the canvas point lies inside the rectangle.</summary>
    public bool Contains(Vector2 canvasPoint) => layout.Contains(canvasPoint);

    /// <summary>A canvas point relative to the pivot, in this rectangle's own units (right and down positive).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        var l = layout;
        return l.ToLocal(canvasPoint) - l.pivotPoint;
    }

    /// <summary>A point relative to the pivot, in this rectangle's units, on the canvas.</summary>
    public Vector2 LocalToCanvas(Vector2 local)
    {
        var l = layout;
        return l.ToCanvas(l.pivotPoint + local);
    }

    /// <summary>Anchors, pivot, position and size in one go.</summary>
    public void Apply(in UIPlace place)
    {
        anchorMin = place.anchorMin;
        anchorMax = place.anchorMax;
        pivot = place.pivot;
        sizeDelta = place.sizeDelta;
        anchoredPosition = place.anchoredPosition;
    }

    /// <summary>Stretches over the parent, inset by these margins.</summary>
    public void SetInsets(float left, float top, float right, float bottom) =>
        Apply(UIPlace.Fill(left, top, right, bottom));

    /// <summary>The rectangle in a parent rectangle, before this object's scale and rotation.</summary>
    internal UIRect LayoutIn(UIRect parent)
    {
        var a0 = parent.PointAt(anchorMin);
        var a1 = parent.PointAt(anchorMax);
        var span = a1 - a0;
        var size = span + sizeDelta;
        var pivotPoint = a0 + (span * pivot) + anchoredPosition;
        var min = pivotPoint - (size * pivot);
        return new UIRect(min.X, min.Y, size.X, size.Y);
    }

    internal static UIRect RootBounds(World world) => world.Rendering.CanvasMapping.bounds;

    /// <summary>The layout of any object, from the canvas (or the window, outside a canvas) down.</summary>
    internal static UILayout LayoutOf(Transform t)
    {
        var o = t.sceneObject;
        if (o.GetComponent<Canvas>() is not null)
        {
            return UILayout.Root(RootBounds(o.world));
        }

        var parent = t.parent is null ? UILayout.Root(RootBounds(o.world)) : LayoutOf(t.parent);
        return parent.Child(o.GetComponent<RectTransform>(), t);
    }
}
