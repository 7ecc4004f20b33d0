/*
 * Shows one timed message in a rounded box near the top of the window. Show stores the text and
 * its end time, replacing any earlier message; Draw, called each frame, paints it until that time
 * passes. Both take the current time in seconds from the caller, so they must be given the same
 * clock.
 */
using System.Numerics;
using Kickmaze.Engine.Raylib.Text;
using Kickmaze.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kickmaze.Engine.Raylib.Drawing;

/// <summary>A short line at the top of the window after F12 ("Screenshot saved: NAME"), fading out.</summary>
internal sealed unsafe class ScreenshotNotice(FontBank fonts)
{
    public const double ShowSeconds = 2.5;
    private const double FadeSeconds = 0.5;

    private static readonly Color Back = new(43, 31, 36, 230);
    private static readonly Color Ink = new(255, 243, 217, 255);
    private byte[] _utf8 = [];
    private double _until = -1;

    public void Show(string text, double now)
    {
        _utf8 = Utf8Cache.Get(text);
        _until = now + ShowSeconds;
    }

    public void Draw(ScreenInfo screen, double now)
    {
        if (now >= _until || _utf8.Length == 0)
        {
            return;
        }

        // Opaque until the last half second, then linear: with 0.25 s left alpha is 0.5, and the
        // box's own 230 becomes 115.
        var alpha = (float)Math.Clamp((_until - now) / FadeSeconds, 0.0, 1.0);
        var scale = UI.CanvasScaler.For(screen).scale;
        var px = 24f * scale;
        var size = fonts.Measure(_utf8, px);
        var pad = new Vector2(18f * scale, 10f * scale);
        var box = new Rectangle(MathF.Round((screen.Width - size.X) * 0.5f - pad.X), MathF.Round(16f * scale), size.X + (2f * pad.X), size.Y + (2f * pad.Y));
        Rl.DrawRectangleRounded(box, 0.5f, 8, Fade(Back, alpha));
        var font = fonts.Pick(px);
        fixed (byte* t = _utf8)
        {
            Rl.DrawTextEx(font, (sbyte*)t, new Vector2(box.X + pad.X, box.Y + pad.Y), px, px * FontBank.SpacingFactor, Fade(Ink, alpha));
        }
    }

    private static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));
}
