using Kickmaze.Engine.Input;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;

namespace Kickmaze.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>A 3 × 3 grid of buttons named by row and column ("00" top left, "22" bottom right).</summary>
    private static (UIRig Rig, Button[,] Grid) Grid()
    {
        var rig = new UIRig();
        var grid = new Button[3, 3];
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                grid[r, c] = UIBuilder.Button(rig.Root, $"{r}{c}", UIPlace.At(Anchor.TopLeft, 300 + (c * 250), 150 + (r * 150), 200, 100), $"{r}{c}");
            }
        }

        return (rig, grid);
    }

    private static Key KeyOf(char c) => c switch
    {
        'U' => Key.Up,
        'D' => Key.Down,
        'L' => Key.Left,
        'R' => Key.Right,
        'w' => Key.W,
        's' => Key.S,
        _ => Key.Tab,
    };

    [Theory]
    [InlineData("11", "R", "12", "")]
    [InlineData("11", "L", "10", "")]
    [InlineData("11", "U", "01", "")]
    [InlineData("11", "D", "21", "")]
    [InlineData("00", "UL", "00", "")] // nothing further that way: the focus stays
    [InlineData("02", "RDDL", "21", "")]
    [InlineData("22", "ww", "02", "")] // WASD move the focus too
    [InlineData("10", "R", "12", "11")] // a disabled button is passed by
    [InlineData("01", "D", "21", "11")]
    [InlineData("10", "R", "12", "11h")] // so is a hidden one
    public void Arrows_move_the_focus_to_the_nearest_button_that_way(string start, string keys, string expected, string skip)
    {
        var (rig, grid) = Grid();
        if (skip.Length > 0)
        {
            var b = grid[skip[0] - '0', skip[1] - '0'];
            if (skip.EndsWith('h'))
            {
                b.gameObject.SetActive(false);
            }
            else
            {
                b.interactable = false;
            }
        }

        rig.World.UI.SetSelected(grid[start[0] - '0', start[1] - '0'], showFocus: true);
        foreach (var k in keys)
        {
            rig.Tap(KeyOf(k));
        }

        Assert.Equal(expected, rig.World.UI.currentSelected!.name);
    }

    [Fact]
    public void The_first_key_shows_the_focus_and_enter_space_or_pad_a_press_the_focused_button()
    {
        var (rig, grid) = Grid();
        var ui = rig.World.UI;
        var presses = 0;
        grid[0, 0].onClick.AddListener(() => presses++);

        rig.Tap(Key.Enter); // shows where the focus is, presses nothing
        Assert.Same(grid[0, 0], ui.currentSelected);
        Assert.True(ui.focusVisible);
        Assert.Equal(0, presses);
        Assert.Equal(SelectionState.Selected, grid[0, 0].currentState);

        rig.Tap(Key.Enter);
        rig.Tap(Key.Space);
        rig.TapPad(GamepadButton.A);
        Assert.Equal(3, presses);

        // The ring is drawn around the focused button: four bars after the canvas's own items.
        rig.Step();
        var items = rig.ScreenItems();
        var ring = items.GetRange(items.Count - 4, 4);
        Assert.All(ring, i => Assert.Equal(DrawKind.Rect, i.kind));
        Assert.Equal(300 - 4, ring[0].position.X, 3);
        Assert.Equal(150 - 4, ring[0].position.Y, 3);

        // A pointer press hides the ring and moves the focus to what it pressed.
        rig.Click(grid[2, 2]);
        Assert.False(ui.focusVisible);
        Assert.Same(grid[2, 2], ui.currentSelected);
        rig.Step();
        Assert.Equal(items.Count - 4, rig.ScreenItems().Count);
    }

    [Fact]
    public void Tab_and_shift_tab_cycle_in_hierarchy_order_and_a_held_arrow_repeats()
    {
        var (rig, grid) = Grid();
        var ui = rig.World.UI;
        grid[0, 1].interactable = false;
        ui.SetSelected(grid[2, 2], showFocus: true);

        rig.Tap(Key.Tab);
        Assert.Same(grid[0, 0], ui.currentSelected); // wraps round
        rig.Tap(Key.Tab);
        Assert.Same(grid[0, 2], ui.currentSelected);
        rig.Hold(Key.LeftShift, true);
        rig.Tap(Key.Tab);
        rig.Tap(Key.Tab);
        Assert.Same(grid[2, 2], ui.currentSelected);
        rig.Hold(Key.LeftShift, false);

        // Held: one move at once, the next after the delay, then one per interval (in unscaled time, so paused menus work).
        rig.World.Time.timeScale = 0f;
        ui.SetSelected(grid[0, 0]);
        rig.Hold(Key.Down, true);
        rig.Step();
        Assert.Same(grid[1, 0], ui.currentSelected);
        rig.Step(20);
        Assert.Same(grid[1, 0], ui.currentSelected);
        rig.Step(5);
        Assert.Same(grid[2, 0], ui.currentSelected);
        rig.Hold(Key.Down, false);
        rig.Step();

        // The pad's stick moves it too.
        rig.World.Input.GamepadConnected = true;
        rig.World.InputSource = new StickRight(rig);
        rig.Step();
        Assert.Same(grid[2, 1], ui.currentSelected);
    }

    [Fact]
    public void A_panel_over_the_menu_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        var (rig, grid) = Grid();
        var ui = rig.World.UI;
        ui.SetSelected(grid[1, 1], showFocus: true);

        var popup = UIBuilder.Panel(rig.Root, "Popup", UIPlace.Fill());
        var ok = UIBuilder.Button(popup.transform, "Ok", UIPlace.Center(200, 80, 0, 200), "Ok");
        var cancel = UIBuilder.Button(popup.transform, "Cancel", UIPlace.Center(200, 80, 300, 200), "Cancel");
        rig.Step();
        Assert.Same(ok, ui.currentSelected);
        rig.Tap(Key.Right);
        Assert.Same(cancel, ui.currentSelected);
        rig.Tap(Key.Up); // the covered buttons cannot be reached
        Assert.Same(cancel, ui.currentSelected);

        popup.gameObject.SetActive(false);
        rig.Step();
        Assert.Same(grid[0, 0], ui.currentSelected);

        // Play controls on a canvas without keyboard navigation are never focused.
        rig.Canvas.keyboardNavigation = false;
        rig.Step();
        Assert.Null(ui.currentSelected);
        rig.Tap(Key.Down);
        Assert.Null(ui.currentSelected);
        Assert.False(ui.focusVisible);
    }

    private sealed class StickRight(UIRig rig) : IInputSource
    {
        public void Poll(Core.World world, InputState state)
        {
            rig.Poll(world, state);
            state.SetAxis(GamepadAxis.LeftX, 0.9f);
        }
    }
}
