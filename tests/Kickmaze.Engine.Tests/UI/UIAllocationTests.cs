/*
 * Measures the managed memory a canvas full of widgets allocates while it is being used. The test
 * builds the menu once, then runs the same scripted 600 frames twice: the first pass lets lists
 * grow and code compile, and only the second is measured. Each frame steps the world with pointer
 * or key input and then draws the canvas by hand into a reused list.
 */
using System.Numerics;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;

namespace Kickmaze.Engine.Tests.UI;

public class UIAllocationTests
{
    [Fact]
    public void A_busy_menu_allocates_nothing_per_frame()
    {
        var rig = new UIRig(1920, 1080);
        var clicks = 0;
        var panel = UIBuilder.Panel(rig.Root, "Panel", UIPlace.Fill(40));
        for (var i = 0; i < 12; i++)
        {
            UIBuilder.Button(panel.transform, "B" + i, UIPlace.At(Anchor.TopLeft, 40 + ((i % 4) * 260), 40 + ((i / 4) * 120), 220, 90), "Button " + i, () => clicks++);
        }

        UIBuilder.Toggle(panel.transform, "Sound", UIPlace.At(Anchor.TopLeft, 40, 420, 300, 50), "Sound", true, _ => clicks++);
        UIBuilder.Slider(panel.transform, "Volume", UIPlace.At(Anchor.TopLeft, 40, 500, 400, 28), 0, 1, 0.5f, _ => clicks++);
        var bar = UIBuilder.Panel(panel.transform, "Bar", UIPlace.AcrossBottom(20, 30, 20, 20), Color.green);
        bar.transform.localScale = new Vector3(1f, 0.9f, 1f);
        UIBuilder.Label(panel.transform, "Title", UIPlace.AcrossTop(-30, 30), "Settings");
        var keys = new[] { Key.Right, Key.Down, Key.Left, Key.Up, Key.Tab, Key.Enter };

        // The canvas draws into a list of its own: the world's draw list sorting is measured elsewhere.
        rig.World.DrawEnabled = false;
        var list = new DrawList();
        IDrawSource canvas = rig.Canvas;

        void Frames(int n)
        {
            for (var f = 0; f < n; f++)
            {
                // Sweep the pointer across the widgets, clicking now and then, and press keys.
                rig.Pointer = new Vector2(60 + ((f * 37) % 1100), 60 + ((f * 23) % 560));
                rig.Down = f % 20 < 3;
                bar.fillAmount = (f % 100) / 100f;
                if (f % 7 == 0)
                {
                    rig.Tap(keys[(f / 7) % keys.Length]);
                }
                else
                {
                    rig.Step();
                }

                list.Clear();
                canvas.Draw(list);
            }
        }

        Frames(600); // warm up every path
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        // Taken before the asserts, so that nothing they allocate is counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // This and the next assert prove that the frames did real work; an idle or empty menu
        // would also allocate nothing.
        Assert.True(clicks > 0);
        Assert.True(list.Count > 30);
        Assert.Equal(0, allocated);
    }
}
