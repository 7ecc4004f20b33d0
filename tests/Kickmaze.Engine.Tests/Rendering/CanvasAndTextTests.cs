/*
 * Checks how the UI canvas is scaled to a window and how text is shrunk to fit a box.
 */
using System.Numerics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;

namespace Kickmaze.Engine.Tests.Rendering;

public sealed class CanvasAndTextTests
{
    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 720, so the reference area fits and the other
    /// axis gains room: 1024 × 768 gives 0.8, and 768 / 0.8 = 960.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(2560, 1080, 1.5f, 1706.6666f, 720f)]
    [InlineData(1024, 768, 0.8f, 1280f, 960f)]
    public void The_canvas_fits_the_reference_and_covers_the_window(int w, int h, float scale, float cw, float ch)
    {
        var mapping = CanvasScaler.For(new ScreenInfo(w, h));
        Assert.Equal(scale, mapping.scale, 4);
        var bounds = mapping.bounds;
        Assert.Equal(cw, bounds.width, 2);
        Assert.Equal(ch, bounds.height, 2);
        var corner = mapping.ToScreen(bounds.max);
        Assert.Equal(w, corner.X, 2);
        Assert.Equal(h, corner.Y, 2);
    }

    [Fact]
    public void Text_shrinks_to_fit_its_box_and_never_grows()
    {
        var m = ApproximateTextMeasurer.Instance;
        const string text = "A rather long line of text";
        var box = new Vector2(100f, 40f);
        var size = TextFit.FitFontSize(m, text, 24f, box);
        Assert.True(size < 24f);
        Assert.InRange(m.Measure(text, size).X, 0f, box.X + 1e-3f);
        Assert.Equal(20f, TextFit.FitFontSize(m, "ok", 20f, new Vector2(500f, 100f)));
        // Height is the limit here: two lines in 20 units leave 10 for each.
        Assert.Equal(10f, TextFit.FitFontSize(m, "two\nlines", 20f, new Vector2(500f, 20f)), 3);
    }
}
