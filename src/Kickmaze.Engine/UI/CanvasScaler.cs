using System.Numerics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.UI;

/// <summary>
/// The one place that maps framebuffer pixels to canvas units and back. Screens are laid out on a
/// reference canvas of 1280 × 720 units (y down, origin top left). The canvas is scaled uniformly
/// so that the whole reference area shows: on windows as wide as 16:9 or wider it matches the
/// height and sits centred horizontally; on narrower windows it matches the width and sits centred
/// vertically. The canvas then reaches past the reference area to the window's edges, so anything
/// anchored to an edge or a corner stays on that edge of the window.
/// The pointer, the hit tests and the backend all go through <see cref="For"/>.
/// </summary>
public static class CanvasScaler
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <param name="uiScale">The player's UI scale: above 1 the canvas is drawn larger and shows less around the reference area.</param>
    public static CanvasMapping For(ScreenInfo screen, float uiScale = 1f)
    {
        var w = Math.Max(1, screen.Width);
        var h = Math.Max(1, screen.Height);
        var scale = Math.Min(w / ReferenceWidth, h / ReferenceHeight) * (float.IsFinite(uiScale) && uiScale > 0f ? uiScale : 1f);
        var offset = new Vector2((w - (ReferenceWidth * scale)) * 0.5f, (h - (ReferenceHeight * scale)) * 0.5f);
        return new CanvasMapping(scale, offset, new Vector2(w, h));
    }
}

/// <summary>How canvas units sit on the framebuffer: pixel = canvas × <see cref="scale"/> + <see cref="offset"/>.</summary>
public readonly record struct CanvasMapping(float scale, Vector2 offset, Vector2 screenSize)
{
    public Vector2 ToCanvas(Vector2 pixels) => (pixels - offset) / scale;

    public Vector2 ToScreen(Vector2 canvas) => (canvas * scale) + offset;

    public float ToScreenLength(float units) => units * scale;

    public float ToCanvasLength(float pixels) => pixels / scale;

    /// <summary>The whole window in canvas units: the root rectangle every canvas lays out in.</summary>
    public UIRect bounds
    {
        get
        {
            var min = ToCanvas(Vector2.Zero);
            var max = ToCanvas(screenSize);
            return UIRect.FromMinMax(min, max);
        }
    }
}
