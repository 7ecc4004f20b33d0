using System.Numerics;
using Kickmaze.Engine.Raylib.Text;
using Kickmaze.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kickmaze.Engine.Raylib.Drawing;

/// <summary>A short line at the top of the window after F12 ("Screenshot saved: NAME"), fading out.</summary>
internal sealed class ScreenshotNotice(FontBank fonts) : IDisposable
{
    public const double ShowSeconds = 2.5;
    private const double FadeSeconds = 0.5;

    private static readonly Color Back = new(43, 31, 36, 230);
    private static readonly Color Ink = new(255, 243, 217, 255);
    private string _text = "";
    private double _until = -1;
    private bool _onScreen;
    private QuadBatch? _batch;

    public void Show(string text, double now)
    {
        _text = text;
        _until = now + ShowSeconds;
    }

    /// <summary>
    /// The notice changes the picture while it shows and fades, and once more when it has gone, so
    /// a window that paints only changed frames still fades it out and takes it away.
    /// </summary>
    public bool ChangesPicture(double now) => _onScreen || now < _until;

    public void Draw(ScreenInfo screen, double now)
    {
        _onScreen = now < _until && _text.Length > 0;
        if (!_onScreen)
        {
            return;
        }

        var alpha = (float)Math.Clamp((_until - now) / FadeSeconds, 0.0, 1.0);
        var scale = UI.CanvasScaler.For(screen).scale;
        var px = 24f * scale;
        var size = fonts.Measure(_text, px);
        var pad = new Vector2(18f * scale, 10f * scale);
        var box = new Rectangle(MathF.Round(((screen.Width - size.X) * 0.5f) - pad.X), MathF.Round(16f * scale), size.X + (2f * pad.X), size.Y + (2f * pad.Y));
        Rl.DrawRectangleRounded(box, 0.5f, 8, Fade(Back, alpha));
        var batch = _batch ??= new QuadBatch(128);
        batch.Begin(screen.Width, screen.Height);
        DrawListPainter.DrawLetters(batch, fonts.Glyphs(px), _text, new Vector2(box.X + pad.X, box.Y + pad.Y), px, DrawListPainter.Pack(Fade(Ink, alpha)));
        batch.Flush();
    }

    public void Dispose()
    {
        _batch?.Dispose();
        _batch = null;
    }

    private static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));
}
