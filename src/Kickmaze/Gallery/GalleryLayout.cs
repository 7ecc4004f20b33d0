using System.Numerics;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.UI;

namespace Kickmaze.Gallery;

/// <summary>
/// Where the gallery's panels sit on the 1280 × 720 reference canvas: the widget panel on the left
/// edge, the art set on the right edge, the rigs along the bottom between them. What is left in
/// the middle shows the world, and the camera keeps the walker in the middle of it.
/// </summary>
public static class GalleryLayout
{
    public const float Margin = 16f;
    public const float Gap = 12f;
    public const float SideWidth = 300f;
    public const float SideHeight = CanvasScaler.ReferenceHeight - (2f * Margin);
    public const float Padding = 16f;

    /// <summary>The width of the rigs panel: everything between the side panels.</summary>
    public const float MiddleWidth = CanvasScaler.ReferenceWidth - (2f * Margin) - (2f * SideWidth) - (2f * Gap);

    /// <summary>The tallest the rigs panel may grow.</summary>
    public const float MaxShelfHeight = 380f;

    public static readonly Color PanelColor = new(0.07f, 0.08f, 0.11f, 0.97f);
    public static readonly Color BoxColor = new(1f, 1f, 1f, 0.07f);
    public static readonly Color Ink = new(0.95f, 0.93f, 0.88f);
    public static readonly Color Dim = new(0.7f, 0.72f, 0.78f);
    public static readonly Color Accent = new(1f, 0.77f, 0.25f);
    public static readonly Color DarkInk = new(0.17f, 0.12f, 0.14f);

    public static UIPlace LeftPanel => UIPlace.At(Anchor.Left, Margin, 0f, SideWidth, SideHeight);

    public static UIPlace RightPanel => UIPlace.At(Anchor.Right, -Margin, 0f, SideWidth, SideHeight);

    public static UIPlace Shelf(float height) => UIPlace.At(Anchor.Bottom, 0f, -Margin, MiddleWidth, height);

    /// <summary>
    /// The part of the window (canvas units) where the world shows unhidden: right of the left
    /// panel, left of the right one, above the rigs, below the window's top.
    /// </summary>
    public static UIRect FreeArea(in CanvasMapping mapping, UIRect left, UIRect right, UIRect shelf)
    {
        var window = mapping.bounds;
        var x0 = left.xMax + Gap;
        var x1 = right.xMin - Gap;
        var y0 = window.yMin + Margin;
        var y1 = shelf.yMin - Gap;
        if (x1 - x0 < 40f || y1 - y0 < 40f)
        {
            return window;
        }

        return UIRect.FromMinMax(new Vector2(x0, y0), new Vector2(x1, y1));
    }
}
