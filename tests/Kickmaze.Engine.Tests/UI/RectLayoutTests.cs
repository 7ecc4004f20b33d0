/*
 * Checks where UI rectangles land, both on the canvas and in the window. Most tests build a UIRig
 * world, place rectangles under its root through UIBuilder and UIPlace, and read back canvasRect,
 * which is in canvas units. CanvasScaler.For turns a screen size into the mapping between those
 * units and framebuffer pixels, so expected pixels hold only for the window size beside them. The
 * parent and anchor tests stay in canvas units at the rig's default 1280 by 720.
 */
using System.Numerics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;

namespace Kickmaze.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// A canvas unit is min(w / 1280, h / 720) pixels: 1 at 1280 × 720, 1.5 at 2560 × 1080, 0.8 at
    /// 1024 × 768. So "bottomRight" at 2560 × 1080 starts at x = 2560 - (10 + 100) × 1.5 = 2395 and
    /// y = 1080 - (20 + 50) × 1.5 = 975.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float, float> Places => new()
    {
        // place, window, expected rectangle in framebuffer pixels (x, y, w, h)
        { "topLeft", 1280, 720, 10, 20, 100, 50 },
        { "topLeft", 2560, 1080, 15, 30, 150, 75 },
        { "topLeft", 1024, 768, 8, 16, 80, 40 },
        { "bottomRight", 1280, 720, 1170, 650, 100, 50 },
        { "bottomRight", 2560, 1080, 2395, 975, 150, 75 },
        { "bottomRight", 1024, 768, 936, 712, 80, 40 },
        { "center", 1920, 1080, 810, 465, 300, 150 },
        { "center", 2560, 1080, 1130, 465, 300, 150 },
        { "center", 1024, 768, 432, 344, 160, 80 },
        { "fill", 2560, 1080, 15, 15, 2530, 1050 },
        { "fill", 1024, 768, 8, 8, 1008, 752 },
        { "band", 1280, 720, 20, 0, 1240, 80 },
        { "band", 2560, 1080, 30, 0, 2500, 120 },
        { "bottomBand", 1920, 1080, 0, 960, 1920, 120 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Anchored_rectangles_follow_the_window_edges_at_any_size(string place, int w, int h, float x, float y, float width, float height)
    {
        var rig = new UIRig(w, h);
        // "bottomBand" is handled by the default arm, so a new row with a name not listed here
        // would silently be laid out as a bottom band.
        var p = place switch
        {
            "topLeft" => UIPlace.At(Anchor.TopLeft, 10, 20, 100, 50),
            "bottomRight" => UIPlace.At(Anchor.BottomRight, -10, -20, 100, 50),
            "center" => UIPlace.Center(200, 100),
            "fill" => UIPlace.Fill(10),
            "band" => UIPlace.AcrossTop(0, 80, 20, 20),
            _ => UIPlace.AcrossBottom(0, 80),
        };
        var rt = UIBuilder.Rect(rig.Root, place, p);

        var m = CanvasScaler.For(rig.World.Rendering.Screen);
        var r = rt.canvasRect;
        // ToScreen maps points, offset included, so the size in pixels has to come from the
        // difference of two mapped corners.
        var min = m.ToScreen(r.min);
        var max = m.ToScreen(r.max);
        Assert.Equal(x, min.X, 2);
        Assert.Equal(y, min.Y, 2);
        Assert.Equal(width, max.X - min.X, 2);
        Assert.Equal(height, max.Y - min.Y, 2);
    }

    /// <summary>
    /// The smaller ratio keeps the whole 1280 × 720 area visible and the spare room is split
    /// evenly. At 2560 × 1080 the canvas is 2560 / 1.5 = 1706.667 wide and starts at (1280 -
    /// 1706.667) / 2 = -213.333; at 1024 × 768 it is 768 / 0.8 = 960 high and starts at (720 - 960)
    /// / 2 = -120.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(2560, 1080, -213.333f, 0, 1706.667f, 720)]
    [InlineData(1024, 768, 0, -120, 1280, 960)]
    public void The_reference_area_is_centred_and_the_canvas_reaches_the_window_edges(int w, int h, float x, float y, float width, float height)
    {
        var m = CanvasScaler.For(new ScreenInfo(w, h));
        var b = m.bounds;
        Assert.Equal(x, b.x, 2);
        Assert.Equal(y, b.y, 2);
        Assert.Equal(width, b.width, 2);
        Assert.Equal(height, b.height, 2);

        // Pixels and canvas units convert back and forth without drift.
        var p = new Vector2(123.5f, 456.25f);
        Assert.Equal(p.X, m.ToScreen(m.ToCanvas(p)).X, 3);
        Assert.Equal(p.Y, m.ToScreen(m.ToCanvas(p)).Y, 3);
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_follow_its_scale_and_turn()
    {
        var rig = new UIRig();
        var panel = UIBuilder.Panel(rig.Root, "Panel", UIPlace.Center(400, 300));
        var child = UIBuilder.Panel(panel.transform, "Child", UIPlace.At(Anchor.TopLeft, 10, 10, 50, 50));
        // The centred panel spans 440 to 840 by 210 to 510, and the child sits 10 units in from
        // its top-left corner.
        Assert.Equal(new UIRect(450, 220, 50, 50), child.rectTransform!.canvasRect);

        // Scaling the panel scales its children about the panel's pivot.
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        // The pivot is the panel's centre, (640, 360). The child's corner lies (-190, -140) from
        // it, which halves to (-95, -70).
        Assert.Equal(new UIRect(545, 290, 25, 25), child.rectTransform.canvasRect);
        Assert.True(child.rectTransform.Contains(new Vector2(550, 300)));
        // This point was inside the child before the scaling, so hit testing has to use the
        // current transform.
        Assert.False(child.rectTransform.Contains(new Vector2(460, 230)));

        // A quarter turn counter-clockwise carries the top-left child to the bottom-left.
        panel.transform.localScale = Vector3.One;
        panel.transform.localRotation = 90f;
        var r = child.rectTransform.canvasRect;
        // With y growing downwards the turn takes the offset (-190, -140) to (-140, 190), so the
        // child's top-left corner lands on (500, 550) and its opposite corner on (550, 500).
        // canvasRect is the upright box around them.
        Assert.Equal(500, r.x, 3);
        Assert.Equal(500, r.y, 3);
        Assert.True(child.rectTransform.Contains(new Vector2(525, 525)));

        rig.Step();
        var items = rig.ScreenItems();
        Assert.Equal(2, items.Count);
        Assert.Equal(90f, items[1].rotation);

        // Turned items are placed by their pivot (here the child's top-left corner) and turn about it.
        Assert.Equal(500, items[1].position.X, 3);
        Assert.Equal(550, items[1].position.Y, 3);
        Assert.Equal(Vector2.Zero, items[1].pivot);
        Assert.Equal(new Vector2(50, 50), items[1].size);
    }

    [Fact]
    public void Anchored_position_is_the_local_position_and_canvas_position_moves_it()
    {
        var rig = new UIRig();
        var panel = UIBuilder.Rect(rig.Root, "Panel", UIPlace.At(Anchor.TopLeft, 100, 100, 200, 200));
        var icon = UIBuilder.Rect(panel.transform, "Icon", UIPlace.Center(20, 20));
        Assert.Equal(new Vector2(200, 200), icon.canvasPosition);

        icon.canvasPosition = new Vector2(250, 180);
        // Relative to the panel's centre at (200, 200), which is the icon's anchor.
        Assert.Equal(new Vector2(50, -20), icon.anchoredPosition);
        Assert.Equal(new Vector3(50, -20, 0), icon.transform.localPosition);
        Assert.Equal(new Vector2(10, -5), icon.CanvasToLocal(new Vector2(260, 175)));

        // Stretch margins and offsets agree.
        var inset = UIBuilder.Rect(panel.transform, "Inset", UIPlace.Fill(10, 20, 30, 40));
        // The margins run left, top, right, bottom: 200 - 10 - 30 = 160 wide and 200 - 20 - 40 =
        // 140 high.
        Assert.Equal(new UIRect(110, 120, 160, 140), inset.canvasRect);
        Assert.Equal(new Vector2(10, 20), inset.offsetMin);
        Assert.Equal(new Vector2(-30, -40), inset.offsetMax);
        // Only the far corner moves; the near one stays at (110, 120), so the rectangle grows to
        // the panel's right and bottom edges.
        inset.offsetMax = new Vector2(0, 0);
        Assert.Equal(new UIRect(110, 120, 190, 180), inset.canvasRect);
    }
}
