using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Raylib_cs;
using EngineAxis = Kickmaze.Engine.Input.GamepadAxis;
using EngineButton = Kickmaze.Engine.Input.GamepadButton;
using NativeAxis = Raylib_cs.GamepadAxis;
using NativeButton = Raylib_cs.GamepadButton;
using Rl = Raylib_cs.Raylib;

namespace Kickmaze.Engine.Raylib.Input;

/// <summary>
/// The window's keyboard, mouse and first gamepad as engine input. The native devices are read
/// once per pass of the window's loop; when several game frames run in one pass, the first of them
/// gets the pass's taps, wheel and typed text, and all of them see the held state; a pass that runs
/// no frame keeps its taps for the next frame that runs. Pointer positions are in
/// framebuffer pixels. Sticks have a small radial dead zone and y up-positive; triggers run 0..1.
/// While the window has no focus everything reads as released.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>Stick deflections below this read as centred.</summary>
    public const float StickDeadZone = 0.12f;

    private const int Pad = 0;

    private static readonly (EngineButton Engine, NativeButton Native)[] Buttons =
    [
        (EngineButton.A, NativeButton.RightFaceDown),
        (EngineButton.B, NativeButton.RightFaceRight),
        (EngineButton.X, NativeButton.RightFaceLeft),
        (EngineButton.Y, NativeButton.RightFaceUp),
        (EngineButton.LeftBumper, NativeButton.LeftTrigger1),
        (EngineButton.RightBumper, NativeButton.RightTrigger1),
        (EngineButton.Back, NativeButton.MiddleLeft),
        (EngineButton.Start, NativeButton.MiddleRight),
        (EngineButton.DPadUp, NativeButton.LeftFaceUp),
        (EngineButton.DPadDown, NativeButton.LeftFaceDown),
        (EngineButton.DPadLeft, NativeButton.LeftFaceLeft),
        (EngineButton.DPadRight, NativeButton.LeftFaceRight),
        (EngineButton.LeftStick, NativeButton.LeftThumb),
        (EngineButton.RightStick, NativeButton.RightThumb),
    ];

    private readonly bool[] _taps = new bool[(int)Key.Count];
    private readonly char[] _typed = new char[64];
    private int _typedCount;
    private float _wheel;
    private bool _fresh;
    private bool _focused = true;
    private bool _releasePending;

    /// <summary>The last capture saw the player touch something: a key, a mouse button, the wheel, the pointer or the pad.</summary>
    public bool Touched { get; private set; }

    /// <summary>Framebuffer pixels per window coordinate (the high-DPI factor the mouse must be scaled by).</summary>
    public Vector2 PointerScale { get; set; } = Vector2.One;

    // Mouse buttons pressed since the last draw (left, right, middle: the same order in both enums).
    private readonly bool[] _clicks = new bool[3];

    /// <summary>Reads the devices for the coming game frames. Called by the host once per pass.</summary>
    public void Capture(bool focused)
    {
        Touched = false;
        if (!focused)
        {
            if (_focused)
            {
                _releasePending = true;
            }

            _focused = false;
            Array.Clear(_taps);
            _typedCount = 0;
            _wheel = 0f;
            _fresh = false;
            // Drain the native queues so nothing typed while away arrives later.
            while (Rl.GetKeyPressed() != 0)
            {
            }

            while (Rl.GetCharPressed() != 0)
            {
            }

            return;
        }

        _focused = true;
        if (!_fresh)
        {
            // The last capture reached a game frame; this one starts afresh. Otherwise its taps wait on.
            Array.Clear(_taps);
            Array.Clear(_clicks);
            _typedCount = 0;
            _wheel = 0f;
        }

        _fresh = true;
        int native;
        while ((native = Rl.GetKeyPressed()) != 0)
        {
            Touched = true;
            var key = KeyMap.FromNative((KeyboardKey)native);
            if (key != Key.None)
            {
                _taps[(int)key] = true;
            }
        }

        int c;
        while ((c = Rl.GetCharPressed()) != 0)
        {
            if (_typedCount < _typed.Length && c is >= 32 and < 0xFFFF)
            {
                _typed[_typedCount++] = (char)c;
            }
        }

        var wheel = Rl.GetMouseWheelMove();
        _wheel += wheel;
        for (var b = 0; b < _clicks.Length; b++)
        {
            var down = Rl.IsMouseButtonDown((MouseButton)b);
            _clicks[b] |= Rl.IsMouseButtonPressed((MouseButton)b);
            Touched |= down || Rl.IsMouseButtonReleased((MouseButton)b);
        }

        Touched |= wheel != 0f || Rl.GetMouseDelta() != Vector2.Zero || AnyKeyDown() || PadTouched();
    }

    private static bool AnyKeyDown()
    {
        var map = KeyMap.Native;
        for (var i = 1; i < map.Length; i++)
        {
            if (Rl.IsKeyDown(map[i]) || Rl.IsKeyReleased(map[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool PadTouched()
    {
        if (!Rl.IsGamepadAvailable(Pad))
        {
            return false;
        }

        for (var i = 0; i < Buttons.Length; i++)
        {
            if (Rl.IsGamepadButtonDown(Pad, Buttons[i].Native) || Rl.IsGamepadButtonReleased(Pad, Buttons[i].Native))
            {
                return true;
            }
        }

        var left = DeadZone(new Vector2(Rl.GetGamepadAxisMovement(Pad, NativeAxis.LeftX), Rl.GetGamepadAxisMovement(Pad, NativeAxis.LeftY)));
        var right = DeadZone(new Vector2(Rl.GetGamepadAxisMovement(Pad, NativeAxis.RightX), Rl.GetGamepadAxisMovement(Pad, NativeAxis.RightY)));
        return left != Vector2.Zero || right != Vector2.Zero;
    }

    public void Poll(World world, InputState state)
    {
        if (_releasePending)
        {
            state.ReleaseAll();
            _releasePending = false;
        }

        if (!_focused)
        {
            return;
        }

        var map = KeyMap.Native;
        for (var i = 1; i < map.Length; i++)
        {
            var down = Rl.IsKeyDown(map[i]);
            if (_fresh && _taps[i] && !down)
            {
                // Pressed and released between two polls: still a press this frame.
                state.SetKey((Key)i, true);
            }

            state.SetKey((Key)i, down);
        }

        state.PointerPosition = Rl.GetMousePosition() * PointerScale;
        for (var b = 0; b < _clicks.Length; b++)
        {
            var down = Rl.IsMouseButtonDown((MouseButton)b);
            if (_fresh && _clicks[b] && !down)
            {
                // Clicked and let go between two polls: still a press this frame.
                state.SetPointerButton((PointerButton)b, true);
            }

            state.SetPointerButton((PointerButton)b, down);
        }

        if (_fresh)
        {
            state.WheelDelta = _wheel;
            if (_typedCount > 0)
            {
                state.TypedText = new string(_typed, 0, _typedCount);
            }

            _fresh = false;
        }

        var connected = Rl.IsGamepadAvailable(Pad);
        state.GamepadConnected = connected;
        if (!connected)
        {
            for (var i = 0; i < Buttons.Length; i++)
            {
                state.SetGamepadButton(Buttons[i].Engine, false);
            }

            for (var a = 0; a < (int)EngineAxis.Count; a++)
            {
                state.SetAxis((EngineAxis)a, 0f);
            }

            return;
        }

        for (var i = 0; i < Buttons.Length; i++)
        {
            state.SetGamepadButton(Buttons[i].Engine, Rl.IsGamepadButtonDown(Pad, Buttons[i].Native));
        }

        var left = DeadZone(new Vector2(Rl.GetGamepadAxisMovement(Pad, NativeAxis.LeftX), -Rl.GetGamepadAxisMovement(Pad, NativeAxis.LeftY)));
        var right = DeadZone(new Vector2(Rl.GetGamepadAxisMovement(Pad, NativeAxis.RightX), -Rl.GetGamepadAxisMovement(Pad, NativeAxis.RightY)));
        state.SetAxis(EngineAxis.LeftX, left.X);
        state.SetAxis(EngineAxis.LeftY, left.Y);
        state.SetAxis(EngineAxis.RightX, right.X);
        state.SetAxis(EngineAxis.RightY, right.Y);
        state.SetAxis(EngineAxis.LeftTrigger, Trigger(Rl.GetGamepadAxisMovement(Pad, NativeAxis.LeftTrigger)));
        state.SetAxis(EngineAxis.RightTrigger, Trigger(Rl.GetGamepadAxisMovement(Pad, NativeAxis.RightTrigger)));
    }

    /// <summary>Radial dead zone, rescaled so the stick still reaches 1 at the rim.</summary>
    internal static Vector2 DeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (length < StickDeadZone)
        {
            return Vector2.Zero;
        }

        var scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }

    /// <summary>Native triggers rest at -1 and reach 1 when pulled.</summary>
    private static float Trigger(float native) => Math.Clamp((native + 1f) * 0.5f, 0f, 1f);
}
