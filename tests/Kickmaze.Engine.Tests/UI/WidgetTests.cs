/*
 * Exercises the toggle, toggle group, slider, image and button through a UIRig. Input goes through
 * the rig's pointer and keys, so the widgets react as they do in a running world, and the tests
 * then read their values, callbacks or drawn items. Positions are canvas units in the default 1280
 * by 720 window. Drawn items exist only after a step, so checks on them follow one.
 */
using System.Numerics;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;

namespace Kickmaze.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_toggle_flips_by_pointer_and_keys_and_reports_every_change()
    {
        var rig = new UIRig();
        var changes = new List<bool>();
        var toggle = UIBuilder.Toggle(rig.Root, "Music", UIPlace.At(Anchor.TopLeft, 100, 100, 300, 50), "Music", isOn: true, changes.Add);
        Assert.True(toggle.graphic!.enabled);

        rig.Click(toggle); // anywhere on the row, label included
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic.enabled);

        rig.Tap(Key.Down); // shows the focus
        rig.Tap(Key.Space);
        Assert.True(toggle.isOn);

        toggle.SetIsOnWithoutNotify(false); // a screen showing the saved value
        // The value is already false here, so the setter has nothing to report. Neither this nor
        // the silent call above adds to the list, which holds just the click and the Space key.
        toggle.isOn = false;
        Assert.Equal([false, true], changes);

        toggle.interactable = false;
        rig.Click(toggle);
        Assert.False(toggle.isOn);
    }

    [Fact]
    public void In_a_group_one_toggle_is_on_and_it_cannot_be_switched_off_alone()
    {
        var rig = new UIRig();
        var group = rig.Root.gameObject.AddComponent<ToggleGroup>();
        var pad = UIBuilder.Toggle(rig.Root, "Pad", UIPlace.At(Anchor.TopLeft, 100, 100, 300, 50), "Pad", true, group: group);
        var stick = UIBuilder.Toggle(rig.Root, "Stick", UIPlace.At(Anchor.TopLeft, 100, 200, 300, 50), "Stick", false, group: group);
        var padChanges = new List<bool>();
        // Added after both toggles are built, so the list holds only what the clicks cause.
        pad.onValueChanged.AddListener(padChanges.Add);

        rig.Click(stick);
        // Turning one member on makes the group turn the other off, and that toggle reports its
        // own change.
        Assert.Equal((false, true), (pad.isOn, stick.isOn));
        Assert.Equal([false], padChanges);

        // A click on the member that is on would leave none on, so it is refused until
        // allowSwitchOff is set.
        rig.Click(stick);
        Assert.True(stick.isOn);
        Assert.Same(stick, group.activeToggle);

        group.allowSwitchOff = true;
        rig.Click(stick);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_the_keys_within_its_range()
    {
        var rig = new UIRig();
        var values = new List<float>();
        // Track from 200 to 600 on the canvas; the handle slides between 214 and 586.
        var slider = UIBuilder.Slider(rig.Root, "Volume", UIPlace.At(Anchor.TopLeft, 200, 300, 400, 28), 0f, 10f, 5f, values.Add, wholeNumbers: true);
        var area = slider.handleRect!.transform.parent!.gameObject.GetComponent<RectTransform>()!.canvasRect;
        // The handle's centre keeps 14 units, half the track's height, from each end. That leaves
        // 586 - 214 = 372 units for the values 0 to 10, so 5 sits at 214 + 186 = 400.
        Assert.Equal(214, area.xMin, 3);
        Assert.Equal(586, area.xMax, 3);
        Assert.Equal(400, slider.handleRect.canvasRect.center.X, 3);

        rig.PressAt(214 + (372 * 0.3f), 314); // off the handle: the value jumps under the pointer
        Assert.Equal(3f, slider.value);
        // 0.82 of the way is 8.2, which whole numbers round to 8.
        rig.MoveTo(214 + (372 * 0.82f), 320);
        Assert.Equal(8f, slider.value);
        rig.MoveTo(2000, 320); // far past the end
        Assert.Equal(10f, slider.value);
        rig.ReleaseAt(2000, 320);
        Assert.Equal(1f, slider.fillRect!.anchorMax.X);

        // This first key only brings up the focus and leaves the value alone, as the list of
        // values below shows.
        rig.Tap(Key.Up); // shows the focus
        Assert.Same(slider, rig.World.UI.currentSelected);
        rig.Tap(Key.Left);
        rig.Tap(Key.Left);
        Assert.Equal(8f, slider.value);
        Assert.Equal(0.8f, slider.handleRect.anchorMin.X, 5);
        // One entry for each change: press, two moves, two Left keys of one unit each. The release
        // and the focus key add none.
        Assert.Equal([3f, 8f, 10f, 9f, 8f], values);

        // Grabbing the handle off its centre does not make it jump.
        var handle = slider.handleRect.canvasRect.center;
        rig.PressAt(handle.X + 10, handle.Y);
        Assert.Equal(8f, slider.value);

        // Lowering the maximum below the current 8 pulls the value down with it.
        slider.maxValue = 5f;
        Assert.Equal(5f, slider.value);
        // NaN fails every comparison, so an ordinary clamp could let it through; the slider falls
        // back to its minimum.
        slider.value = float.NaN;
        Assert.Equal(0f, slider.value);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Image_fill_amount_clamps_and_cuts_the_drawn_rectangle(float set, float expected)
    {
        var rig = new UIRig();
        var bar = UIBuilder.Panel(rig.Root, "Bar", UIPlace.At(Anchor.TopLeft, 100, 100, 200, 20), Color.green);
        var icon = UIBuilder.Image(rig.Root, "Icon", UIPlace.At(Anchor.TopLeft, 400, 100, 80, 40), rig.World.Rendering.Sprites.Register("coin", new Vector2(1, 1), new Vector2(0.5f, 0.5f)));
        bar.fillAmount = set;
        icon.fillAmount = set;
        Assert.Equal(expected, bar.fillAmount);

        rig.Step();
        var items = rig.ScreenItems();
        // At zero neither image produces an item, so there is nothing more to measure.
        if (expected == 0f)
        {
            Assert.Empty(items);
            return;
        }

        Assert.Equal(new Vector2(100, 100), items[0].position);
        // A plain panel is cut by narrowing its rectangle, 200 × 0.3 = 60 units, so its item
        // carries a fill of 1 and the cut is not applied twice.
        Assert.Equal(200 * expected, items[0].size.X, 3);
        Assert.Equal(1f, items[0].fill);

        // Sprites keep their box and carry the fill; preserving the aspect fits a square coin into 80 × 40.
        Assert.Equal(DrawKind.Sprite, items[1].kind);
        Assert.Equal(expected, items[1].fill);
        // The square coin is 40 × 40 and is centred in the 80 units of width: 400 + (80 - 40) / 2
        // = 420.
        Assert.Equal(new Vector2(420, 100), items[1].position);
        Assert.Equal(new Vector2(40, 40), items[1].size);
    }

    [Fact]
    public void A_fade_tween_drives_an_image_and_a_text_colour_under_the_button_tint()
    {
        var rig = new UIRig();
        var button = UIBuilder.Button(rig.Root, "Notice", UIPlace.Center(200, 80), "Hello");
        var face = (Image)button.targetGraphic!;
        var label = button.transform.GetChild(0).gameObject.GetComponent<Text>()!;
        rig.World.Tweens.Fade(face, 0f, 0.1f);
        rig.World.Tweens.Fade(label, 0.5f, 0.1f);
        // Ten frames have to outlast the 0.1 second fades, since the next asserts expect the end
        // values.
        rig.Step(10);
        Assert.Equal(0f, face.color.a);
        Assert.Equal(0.5f, label.color.a, 3);

        button.interactable = false;
        Assert.Equal(0f, face.drawnColor.a); // the tint multiplies, it never brings a faded face back
        rig.Step();
        var items = rig.ScreenItems();
        // A face with zero alpha is not drawn at all, while the half-faded label still is.
        Assert.Single(items);
        Assert.Equal("Hello", items[0].text);
    }
}
