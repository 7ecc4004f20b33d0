/*
 * Draws a loading display: a centred track, a bar filled in proportion to progress and a
 * percentage label above. Raylib draws the shapes; the letters go through a quad batch that is
 * created on the first Draw, kept for later frames and released by Dispose.
 */
using System.Numerics;
using Kickmaze.Engine.Raylib.Text;
using Kickmaze.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kickmaze.Engine.Raylib.Drawing;

/// <summary>The progress bar shown while the art is prepared.</summary>
internal sealed class LoadingScreen(FontBank fonts) : IDisposable
{
    private static readonly Color Backdrop = new(24, 28, 38, 255);
    private static readonly Color Track = new(52, 58, 74, 255);
    private static readonly Color Bar = new(255, 196, 86, 255);
    private static readonly Color Ink = new(236, 232, 222, 255);
    private readonly string[] _labels = new string[101];
    private QuadBatch? _batch;

    public void Draw(ScreenInfo screen, float progress)
    {
        Rl.ClearBackground(Backdrop);
        var scale = UI.CanvasScaler.For(screen).scale;
        var w = 520f * scale;
        var h = 22f * scale;
        var x = (screen.Width - w) * 0.5f;
        var y = (screen.Height * 0.5f) - (h * 0.5f);
        Rl.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.5f, 8, Track);
        var p = Math.Clamp(progress, 0f, 1f);
        if (p > 0f)
        {
            // The width is at least the height, leaving room for the rounded ends: at scale 1, 1 %
            // would be 5.2 pixels wide but is drawn 22 wide.
            Rl.DrawRectangleRounded(new Rectangle(x, y, MathF.Max(h, w * p), h), 0.5f, 8, Bar);
        }

        // The clamp above keeps this index within the 101 labels; the cast truncates, so 0.999
        // shows 99 %.
        var percent = (int)(p * 100f);
        var label = _labels[percent] ??= "Preparing the art… " + percent + " %";
        var px = 26f * scale;
        var size = fonts.Measure(label, px);
        var batch = _batch ??= new QuadBatch(64);
        batch.Begin(screen.Width, screen.Height);
        DrawListPainter.DrawLetters(batch, fonts.Glyphs(px), label, new Vector2(MathF.Round((screen.Width - size.X) * 0.5f), MathF.Round(y - (size.Y * 1.6f))), px,
            DrawListPainter.Pack(Ink));
        batch.Flush();
    }

    public void Dispose()
    {
        _batch?.Dispose();
        _batch = null;
    }
}
