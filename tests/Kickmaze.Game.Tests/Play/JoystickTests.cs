/*
 * Plays a level with a scripted mouse and checks which movement control is shown, what direction
 * it holds and what reaches the player. Level saves the controller setting first, because the HUD
 * is built from it, then replaces the input source with a Pointer. A test changes the Pointer's
 * fields and calls Frames, and each step polls them into the input state before the checks read
 * the HUD. Positions are in canvas units with y growing downwards, so a negative y pushes up.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>
/// The on-screen movement controls, driven by a mouse: the controller setting chooses the pad, the
/// fixed joystick or the drag joystick; a joystick holds the direction of its push (a push of less
/// than a tenth of its travel holds nothing), the fixed one lights its arrow, the drag one's base
/// follows the finger and goes back when it lifts; the controls hide after a key press and come back
/// with the mouse.
/// </summary>
public sealed class JoystickTests
{
    /// <summary>
    /// At and Down stay in force until a test changes them, while Key is used up by one poll. With
    /// At null the pointer is left alone.
    /// </summary>
    private sealed class Pointer : IInputSource
    {
        public Vector2? At;
        public bool Down;
        public Key Key;

        public void Poll(World world, InputState state)
        {
            if (At is { } p)
            {
                // Tests speak in canvas units but the input state takes screen ones, so the
                // position is converted on each poll with the current screen.
                state.PointerPosition = CanvasScaler.For(world.Rendering.Screen).ToScreen(p);
                state.SetPointerButton(PointerButton.Left, Down);
            }

            if (Key != Key.None)
            {
                // Press and release in the same poll make one tap; clearing Key keeps the next
                // frame from tapping again and hiding the controls once more.
                state.SetKey(Key, true);
                state.SetKey(Key, false);
                Key = Key.None;
            }
        }
    }

    private static (GameHarness H, Pointer Mouse) Level(int isJoystick, int kind)
    {
        var profile = new MemorySaveStore();
        profile.Save(StringDefine.IsJoystick, isJoystick);
        profile.Save(StringDefine.JoystickKind, kind);
        var h = new GameHarness(AsciiLevel.Build("sticks", ["#########", "#.......#", "#...P...#", "#.......#", "#########"]), profile: profile).UntilPlaying();
        var mouse = new Pointer();
        // Swapped only once the level is playing, then stepped once so that the new source has
        // been polled before the test begins. The caller disposes the harness.
        h.World.InputSource = new LiveInputSource(mouse);
        h.Host.Step();
        return (h, mouse);
    }

    private static void Frames(GameHarness h, int n = 3) => h.Host.Step(n);

    [Theory]
    [InlineData(0, 0, GameUIManager.MoveControl.Pad)]
    [InlineData(1, 0, GameUIManager.MoveControl.FixedJoystick)]
    [InlineData(1, 1, GameUIManager.MoveControl.DragJoystick)]
    [InlineData(2, 1, GameUIManager.MoveControl.Pad)] // any value but 1 is the pad
    public void The_controller_setting_chooses_the_control(int isJoystick, int kind, GameUIManager.MoveControl control)
    {
        // The kind matters only when the first value is 1: the row (2, 1) has the drag kind and
        // still gets the pad. The three checks below also prove that the other two controls are
        // hidden.
        var (h, _) = Level(isJoystick, kind);
        using (h)
        {
            Assert.Equal(control, h.Hud.Control);
            Assert.Equal(control == GameUIManager.MoveControl.Pad, h.Hud.gameboy!.sceneObject.activeInHierarchy);
            Assert.Equal(control == GameUIManager.MoveControl.FixedJoystick, h.Hud.fixedJoystick!.sceneObject.activeInHierarchy);
            Assert.Equal(control == GameUIManager.MoveControl.DragJoystick, h.Hud.dragJoystick!.sceneObject.activeInHierarchy);
        }
    }

    [Fact]
    public void The_fixed_joystick_holds_and_lights_the_way_it_is_pushed_and_lets_go_when_released()
    {
        var (h, mouse) = Level(1, 0);
        using var _ = h;
        var stick = h.Hud.fixedJoystick!;
        var centre = stick.baseRect!.canvasRect.center;

        // A push of 3 being a twentieth makes the travel 60, so the dead zone ends at 6 and this
        // stays inside it.
        mouse.At = centre + new Vector2(3f, 0f); // a twentieth of the travel: nothing
        mouse.Down = true;
        Frames(h);
        Assert.Equal(DynamicEntityDirection.None, stick.Held);

        // About 42 units long, well outside the dead zone, and exactly between two directions: the
        // tie goes to Left, so only the left arrow may be lit.
        mouse.At = centre + new Vector2(-30f, -30f); // up-left, exactly 135°
        Frames(h);
        Assert.Equal(DynamicEntityDirection.Left, stick.Held);
        Assert.Equal(DynamicEntityDirection.Left, h.Player!.directionByButton);
        Assert.Equal(1f, stick.leftBtn!.color.a);
        Assert.Equal(0.5f, stick.upBtn!.color.a);

        // The finger slides on without lifting, so the held direction must change during a single
        // press.
        mouse.At = centre + new Vector2(0f, -50f);
        Frames(h);
        Assert.Equal(DynamicEntityDirection.Up, h.Player!.directionByButton);

        mouse.Down = false;
        Frames(h);
        Assert.Equal(DynamicEntityDirection.None, stick.Held);
        Assert.Equal(DynamicEntityDirection.None, h.Player!.directionByButton);
        Assert.All(new[] { stick.upBtn, stick.downBtn, stick.leftBtn, stick.rightBtn }, i => Assert.Equal(0.5f, i!.color.a));
    }

    [Fact]
    public void The_drag_joystick_s_base_jumps_to_the_finger_follows_it_and_goes_back_when_it_lifts()
    {
        var (h, mouse) = Level(1, 1);
        using var _ = h;
        var stick = h.Hud.dragJoystick!;
        // Read before the press, since the base moves away and has to come back to exactly this
        // place.
        var rest = stick.boundRect!.anchoredPosition;
        var area = stick.parent!.canvasRect;

        // Near the top of the area, which leaves room for the long pull downwards that follows.
        var press = new Vector2(area.center.X, area.yMin + 80f);
        mouse.At = press;
        mouse.Down = true;
        Frames(h);
        Assert.True(Vector2.Distance(stick.boundRect.canvasRect.center, press) < 1f, "the base is where the finger went down");
        // The base has jumped under the finger, so the push is zero and no direction is held yet.
        Assert.Equal(DynamicEntityDirection.None, stick.Held);

        mouse.At = press + new Vector2(0f, 200f); // far down: the base follows
        Frames(h);
        Assert.Equal(DynamicEntityDirection.Down, stick.Held);
        // The base began within 1 unit of the press, so being over 50 below it shows that the base
        // itself moved, not only the direction.
        Assert.True(stick.boundRect.canvasRect.center.Y > press.Y + 50f);

        mouse.Down = false;
        Frames(h);
        Assert.Equal(rest, stick.boundRect.anchoredPosition);
        Assert.Equal(DynamicEntityDirection.None, h.Player!.directionByButton);
    }

    [Fact]
    public void The_on_screen_controls_hide_after_a_key_and_come_back_with_the_mouse()
    {
        var (h, mouse) = Level(0, 0);
        using var _ = h;
        Assert.True(h.Hud.gameboy!.sceneObject.activeInHierarchy);

        mouse.Key = Key.D;
        Frames(h);
        Assert.False(h.Hud.gameboy.sceneObject.activeInHierarchy);
        Assert.True(h.Hud.moveHints!.sceneObject.activeInHierarchy);
        Assert.Equal("D", h.Hud.moveKeys!.labels[3].text);

        // Two different places in turn, so that the mouse is certain to move between polls
        // wherever the pointer was before.
        mouse.At = new Vector2(640f, 400f);
        Frames(h);
        mouse.At = new Vector2(700f, 420f);
        Frames(h);
        Assert.True(h.Hud.gameboy.sceneObject.activeInHierarchy);
        Assert.False(h.Hud.moveHints.sceneObject.activeInHierarchy);
    }
}
