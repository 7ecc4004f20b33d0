/*
 * Checks how pointer input finds a widget and turns into presses, clicks, drags and hovers. UIRig
 * supplies a canvas and simulated pointer moves, and the last test does without it to cover a
 * world with no input source. Results are read from button states, click counters and the ordered
 * event names kept by an EventRecorder. That order matters, since it shows which widget took a
 * press or a drag and which one lost it.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;

namespace Kickmaze.Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void The_topmost_raycast_target_wins_across_siblings_children_and_canvases()
    {
        var rig = new UIRig();
        var ui = rig.World.UI;
        // Places are relative to the parent: back covers 100 to 400 on both axes, front 200 to
        // 500, and the child 100 to 150. The point (250, 250) therefore lies in both back and
        // front.
        var back = UIBuilder.Panel(rig.Root, "Back", UIPlace.At(Anchor.TopLeft, 100, 100, 300, 300));
        var front = UIBuilder.Panel(rig.Root, "Front", UIPlace.At(Anchor.TopLeft, 200, 200, 300, 300));
        var child = UIBuilder.Panel(back.transform, "Child", UIPlace.At(Anchor.TopLeft, 0, 0, 50, 50));
        UIBuilder.Label(rig.Root, "Caption", UIPlace.At(Anchor.TopLeft, 0, 0, 1280, 720), "over everything");

        Assert.Same(child, ui.Raycast(new Vector2(120, 120))); // child over parent; the label lets the pointer through
        Assert.Same(back, ui.Raycast(new Vector2(150, 300)));
        Assert.Same(front, ui.Raycast(new Vector2(250, 250))); // later sibling over earlier
        Assert.Null(ui.Raycast(new Vector2(700, 700)));

        child.raycastTarget = false;
        Assert.Same(back, ui.Raycast(new Vector2(120, 120)));
        front.gameObject.SetActive(false);
        Assert.Same(back, ui.Raycast(new Vector2(250, 250)));
        front.gameObject.SetActive(true);

        // A second canvas with a higher sorting order lies over the first, though it came first.
        var overlay = UIBuilder.Canvas(rig.World, "Overlay", sortingOrder: 5);
        var popup = UIBuilder.Panel(overlay.transform, "Popup", UIPlace.At(Anchor.TopLeft, 240, 240, 20, 20));
        // Created last but sorted at -1, so it lies under the other canvases: the sorting order
        // outranks the order of creation.
        var under = UIBuilder.Canvas(rig.World, "Under", sortingOrder: -1);
        UIBuilder.Panel(under.transform, "Floor", UIPlace.Fill());
        Assert.Same(popup, ui.Raycast(new Vector2(250, 250)));
        // The popup covers only 240 to 260, so this point falls through its canvas to the one
        // below.
        Assert.Same(front, ui.Raycast(new Vector2(270, 270)));

        // Raising the main canvas from below the overlay's 5 to 10 puts front over the popup at
        // the same point.
        rig.Canvas.sortingOrder = 10;
        Assert.Same(front, ui.Raycast(new Vector2(250, 250)));

        // Drawing agrees with hit testing: the floor, the popup's canvas, then the main canvas in hierarchy order.
        rig.Step();
        var items = rig.ScreenItems();
        // Floor, popup, back, child, front and caption. The child is still drawn although it no
        // longer takes the pointer.
        Assert.Equal(6, items.Count);
        Assert.Equal(new Vector2(1280, 720), items[0].size); // floor
        Assert.Equal(new Vector2(240, 240), items[1].position); // popup
        Assert.Equal(new Vector2(100, 100), items[2].position); // back
        Assert.Equal(new Vector2(50, 50), items[3].size); // child
        Assert.Equal(new Vector2(200, 200), items[4].position); // front
        Assert.Equal("over everything", items[5].text);
        Assert.True(items[1].layer < items[2].layer);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_widget()
    {
        var rig = new UIRig();
        var clicksA = 0;
        var clicksB = 0;
        var a = UIBuilder.Button(rig.Root, "A", UIPlace.At(Anchor.TopLeft, 100, 100, 200, 80), "A", () => clicksA++);
        UIBuilder.Button(rig.Root, "B", UIPlace.At(Anchor.TopLeft, 400, 100, 200, 80), "B", () => clicksB++);

        // A spans x 100 to 300 and B 400 to 600, so this press starts on A and the release lands
        // on B.
        rig.PressAt(150, 140);
        Assert.Equal(SelectionState.Pressed, a.currentState);
        rig.ReleaseAt(450, 140);
        Assert.Equal((0, 0), (clicksA, clicksB));
        Assert.Equal(SelectionState.Normal, a.currentState);

        rig.Click(150, 140);
        Assert.Equal((1, 0), (clicksA, clicksB));

        // Leaving and coming back before the release still clicks.
        rig.PressAt(150, 140);
        // Nothing placed here listens for drags, so even this long a move doesn't cancel the
        // press, as it does in the strip test.
        rig.MoveTo(700, 500);
        rig.MoveTo(160, 150);
        rig.ReleaseAt(160, 150);
        Assert.Equal((2, 0), (clicksA, clicksB));

        // A press on nothing that ends on a button clicks nothing.
        rig.PressAt(700, 500);
        rig.ReleaseAt(150, 140);
        Assert.Equal((2, 0), (clicksA, clicksB));
    }

    [Fact]
    public void A_disabled_button_ignores_clicks_but_other_click_handlers_on_it_still_hear_them()
    {
        var rig = new UIRig();
        var clicks = 0;
        var button = UIBuilder.Button(rig.Root, "Pay", UIPlace.Center(200, 80), "Pay", () => clicks++);
        // The recorder sits on the same object as the button, so both are offered the same click
        // and only the button turns it down.
        var sound = button.gameObject.AddComponent<EventRecorder>();
        button.interactable = false;
        Assert.Equal(SelectionState.Disabled, button.currentState);
        // The tint has changed without a step being run, so it follows the state at once.
        Assert.Equal(ColorBlock.Default.disabledColor, ((Image)button.targetGraphic!).tint);

        rig.Click(button);
        Assert.Equal(0, clicks);
        Assert.Contains("click", sound.Events);

        button.interactable = true;
        rig.Click(button);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Clearing_the_listeners_before_binding_runs_the_handler_once()
    {
        var rig = new UIRig();
        var runs = 0;
        var button = UIBuilder.Button(rig.Root, "Continue", UIPlace.Center(200, 80), "Continue");
        // Delegates made from this one local function compare equal, which is what lets
        // RemoveListener(Handler) find it further down.
        void Handler() => runs++;

        // A screen that binds its handler every time it opens.
        for (var i = 0; i < 3; i++)
        {
            // Without this the three rounds would leave three listeners, and one click would run
            // the handler three times.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(Handler);
        }

        rig.Click(button);
        Assert.Equal(1, runs);

        // A handler that replaces the handlers takes effect from the next click, not this one.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() =>
        {
            runs += 10;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(Handler);
        });
        button.onClick.AddListener(Handler);
        rig.Click(button);
        // Starting from 1, the lambda adds 10 and the Handler listed when the click began still
        // adds 1, although it was removed meanwhile. The list then holds the single Handler the
        // lambda added, so the next click gives 13.
        Assert.Equal(12, runs);
        rig.Click(button);
        Assert.Equal(13, runs);

        button.onClick.RemoveListener(Handler);
        rig.Click(button);
        Assert.Equal(13, runs);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_ends_after_the_release()
    {
        var rig = new UIRig();
        // A fully transparent panel still takes the pointer, so it can serve as an invisible touch
        // area.
        var area = UIBuilder.Panel(rig.Root, "Area", UIPlace.At(Anchor.TopLeft, 0, 0, 400, 400), Color.clear);
        var rec = area.gameObject.AddComponent<EventRecorder>();

        rig.MoveTo(100, 100);
        rig.PressAt(100, 100);
        rig.MoveTo(102, 101); // inside the threshold: still a press
        rig.MoveTo(130, 100);
        rig.MoveTo(150, 110);
        rig.Step(); // no movement, no drag event
        rig.ReleaseAt(150, 110);
        // The move to (130, 100) yields both "begin" and the first "drag". The release is still
        // over the area, so the drag doesn't suppress the click, and "end" comes last.
        Assert.Equal(["enter", "down", "begin", "drag", "drag", "up", "click", "end"], rec.Events);
        // The press position is where the pointer went down, not where the threshold was passed.
        Assert.Equal(new Vector2(100, 100), rec.PressPositions[0]);

        // Without the threshold (sticks) the first movement drags; a release elsewhere does not click.
        rec.Events.Clear();
        rec.NoDragThreshold = true;
        rig.PressAt(100, 100);
        rig.MoveTo(101, 100);
        rig.ReleaseAt(600, 100);
        // There is no "enter", as the pointer never left the area. The release at x = 600 lies
        // outside its width of 400: the area hears "exit", one more "drag" and its "up", but no
        // "click".
        Assert.Equal(["down", "begin", "drag", "exit", "drag", "up", "end"], rec.Events);
    }

    [Fact]
    public void Swiping_a_strip_of_buttons_drags_the_strip_and_clicks_no_button()
    {
        var rig = new UIRig();
        var clicks = 0;
        // The strip is the button's parent. The button takes the press, and the drag goes up to
        // the nearest object that listens for one.
        var strip = UIBuilder.Panel(rig.Root, "Strip", UIPlace.Fill(), Color.clear);
        var swipe = strip.gameObject.AddComponent<EventRecorder>();
        var level = UIBuilder.Button(strip.transform, "Level1", UIPlace.At(Anchor.TopLeft, 100, 100, 100, 100), "1", () => clicks++);

        rig.PressAt(150, 150);
        Assert.Equal(SelectionState.Pressed, level.currentState);
        rig.MoveTo(100, 150);
        rig.MoveTo(60, 150);
        Assert.Equal(SelectionState.Normal, level.currentState); // the button heard its release
        rig.ReleaseAt(60, 150);
        Assert.Equal(0, clicks);
        // The strip hears no "down", "up" or "click", since the press belonged to the button. It
        // gets "enter" because hovering a child counts as hovering its parent.
        Assert.Equal(["enter", "begin", "drag", "drag", "end"], swipe.Events);

        // A plain tap still plays the level.
        rig.Click(150, 150);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_enters_and_exits_follow_the_pointer_and_tint_the_button()
    {
        var rig = new UIRig();
        var panel = UIBuilder.Panel(rig.Root, "Panel", UIPlace.At(Anchor.TopLeft, 0, 0, 600, 600));
        var panelRec = panel.gameObject.AddComponent<EventRecorder>();
        var button = UIBuilder.Button(panel.transform, "Button", UIPlace.At(Anchor.TopLeft, 100, 100, 200, 100), "Go");

        rig.MoveTo(50, 50);
        rig.MoveTo(150, 150); // into the button: the panel is still hovered
        Assert.Equal(SelectionState.Highlighted, button.currentState);
        Assert.Equal(ColorBlock.Default.highlightedColor, ((Image)button.targetGraphic!).tint);
        rig.MoveTo(400, 400);
        Assert.Equal(SelectionState.Normal, button.currentState);
        rig.MoveTo(900, 650);
        // Moving onto the button and back leaves no trace here; only leaving the panel's 600 × 600
        // area ends its hover.
        Assert.Equal(["enter", "exit"], panelRec.Events);
        Assert.False(rig.World.UI.isPointerOverUI);
    }

    [Fact]
    public void A_run_without_a_mouse_hovers_nothing_until_a_pointer_is_reported()
    {
        // No input source at all: the pointer's default spot is the canvas corner, where a button sits.
        var world = new World { ThrowOnError = true };
        world.Rendering.Screen = new ScreenInfo(1280, 720);
        var canvas = UIBuilder.Canvas(world, "Canvas");
        var button = UIBuilder.Button(canvas.transform, "Corner", UIPlace.At(Anchor.TopLeft, 0, 0, 200, 100), "Go");
        for (var i = 0; i < 3; i++)
        {
            world.Step();
        }

        Assert.Equal(SelectionState.Normal, button.currentState);
        Assert.False(world.UI.isPointerOverUI);

        // Writing a position is what counts as reporting a pointer. This one lies inside the
        // corner button, so the next step finds it over the UI.
        world.Input.PointerPosition = new Vector2(10, 10);
        world.Step();
        Assert.True(world.UI.isPointerOverUI);
    }
}
