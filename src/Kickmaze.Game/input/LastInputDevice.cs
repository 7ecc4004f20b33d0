using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;

namespace Kickmaze.Game.Input;

/// <summary>The kinds of device a player plays with.</summary>
public enum InputDevice
{
    /// <summary>The mouse (or a touch screen): the on-screen controls show.</summary>
    Pointer,

    Keyboard,

    Gamepad,
}

/// <summary>
/// Which device the player used last, read from the devices once a frame: a key or a gamepad
/// button (or a pushed stick) makes it the keyboard or the pad, a mouse that moves or clicks the
/// pointer. The on-screen movement controls show for the pointer and hide for the others, and the
/// tutorial draws its prompts for it. Until a device is used it is the pointer, so a run without
/// devices (headless, a replay) shows every on-screen control. A program-wide service of the run.
/// </summary>
public sealed class LastInputDevice
{
    /// <summary>Pixels the pointer must move in a frame to count as used.</summary>
    public const float PointerMoveThreshold = 3f;

    private Vector2 _lastPointer;
    private bool _hadPointer;

    public InputDevice Kind { get; private set; } = InputDevice.Pointer;

    /// <summary>The current world's tracker, or null when no world is current.</summary>
    public static LastInputDevice? Current => ProgramService<LastInputDevice>.Current;

    /// <summary>Uses a device by hand (tests, a scene that knows).</summary>
    public void Use(InputDevice kind) => Kind = kind;

    /// <summary>Looks at this frame's raw input.</summary>
    public void Read(InputState state)
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            // Window keys (fullscreen, screenshots) say nothing about how the game is played.
            if (k is Key.F11 or Key.F12)
            {
                continue;
            }

            if (state.GetKeyDown(k))
            {
                Kind = InputDevice.Keyboard;
                return;
            }
        }

        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
        {
            if (state.GetGamepadButtonDown(b))
            {
                Kind = InputDevice.Gamepad;
                return;
            }
        }

        // The sticks only: a trigger at rest may read -1.
        for (var a = GamepadAxis.LeftX; a <= GamepadAxis.RightY; a++)
        {
            if (MathF.Abs(state.GetAxis(a)) > 0.5f && state.GamepadConnected)
            {
                Kind = InputDevice.Gamepad;
                return;
            }
        }

        if (!state.HasPointer)
        {
            return;
        }

        var p = state.PointerPosition;
        var moved = _hadPointer && Vector2.DistanceSquared(p, _lastPointer) > PointerMoveThreshold * PointerMoveThreshold;
        _lastPointer = p;
        _hadPointer = true;
        for (var b = (PointerButton)0; b < PointerButton.Count; b++)
        {
            moved |= state.GetPointerDown(b);
        }

        if (moved)
        {
            Kind = InputDevice.Pointer;
        }
    }
}
