using System.Numerics;

namespace Kickmaze.Engine.Rendering;

/// <summary>
/// How UI canvas units map to the framebuffer ("expand"): the 1280 × 720 reference is scaled by
/// scale = min(width / 1280, height / 720) so it always fits whole, and the canvas grows in the
/// other direction to cover the window exactly: canvas size = framebuffer size / scale, at least
/// 1280 × 720. Canvas (0, 0) is the window's top-left corner, y down. Nothing is letter-boxed;
/// UI anchored to an edge sits on the window's edge. A 1920 × 1080 window has scale 1.5 and a
/// 1280 × 720 canvas; 2560 × 1080 has scale 1.5 and a 1706.7 × 720 canvas; 1024 × 768 has scale
/// 0.8 and a 1280 × 960 canvas.
/// </summary>
public static class CanvasScaler
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Framebuffer pixels per canvas unit.</summary>
    public static float Scale(ScreenInfo screen)
    {
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return 1f;
        }

        return MathF.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);
    }

    /// <summary>The whole window in canvas units.</summary>
    public static Vector2 Size(ScreenInfo screen)
    {
        var s = Scale(screen);
        return new Vector2(screen.Width / s, screen.Height / s);
    }

    public static Vector2 ScreenToCanvas(ScreenInfo screen, Vector2 pixels) => pixels / Scale(screen);

    public static Vector2 CanvasToScreen(ScreenInfo screen, Vector2 canvas) => canvas * Scale(screen);
}
