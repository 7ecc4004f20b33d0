using System.Numerics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;

namespace Kickmaze.Engine.UI;

/// <summary>
/// Puts the <see cref="SkeletonGraphic"/> of its object into a canvas: the rig is drawn in the
/// canvas's hierarchy order, with its origin at a point of this object's rectangle, so widgets
/// after it and panels over it cover it like any other picture. The rig's own update (animation
/// and time) is the skeleton graphic's.
/// </summary>
public sealed class UISkeleton : Graphic
{
    public UISkeleton() => raycastTarget = false;

    /// <summary>Where the rig's origin (its feet) sits, as fractions of the rectangle from the upper left.</summary>
    public Vector2 origin { get; set; } = new(0.5f, 0.9f);

    /// <summary>Canvas units per world unit of the rig (one grid cell).</summary>
    public float unitSize { get; set; } = 100f;

    public SkeletonGraphic? figure { get; set; }

    protected override void Awake()
    {
        figure ??= GetComponent<SkeletonGraphic>();
        if (figure is not null)
        {
            figure.drawnByCanvas = true;
        }
    }

    protected internal override void Draw(DrawList list, in UILayout layout, int layer, ref int order)
    {
        var f = figure;
        if (f is null || !f.isActiveAndEnabled || drawnColor.a <= 0f)
        {
            return;
        }

        f.drawnByCanvas = true;
        var at = layout.ToCanvas(layout.rect.PointAt(origin));
        var size = unitSize * MathF.Abs(layout.scale.Y);
        f.DrawPose(list, at, 0f, new Vector2(size, size), layer, ref order);
    }
}
