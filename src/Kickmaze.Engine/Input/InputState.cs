using System.Numerics;

namespace Kickmaze.Engine.Input;

/// <summary>
/// Keys, pointer and the first gamepad as of this frame, with the previous frame kept for
/// "pressed this frame" and "released this frame". Sources set the held state; the rest follows.
/// A press and release inside one frame still counts as pressed that frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _prevKeys = new bool[(int)Key.Count];
    private readonly bool[] _tapped = new bool[(int)Key.Count];
    private readonly bool[] _buttons = new bool[(int)PointerButton.Count];
    private readonly bool[] _prevButtons = new bool[(int)PointerButton.Count];
    private readonly bool[] _clicked = new bool[(int)PointerButton.Count];
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _prevPad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padTapped = new bool[(int)GamepadButton.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];

    private Vector2 _pointerPosition;

    /// <summary>Pointer position in framebuffer pixels, origin top left.</summary>
    public Vector2 PointerPosition
    {
        get => _pointerPosition;
        set
        {
            _pointerPosition = value;
            HasPointer = true;
        }
    }

    /// <summary>
    /// True once a source has reported a pointer (a position or a button). Runs without a mouse,
    /// such as scripted headless play, never have one, so the UI does not look for what lies under it.
    /// </summary>
    public bool HasPointer { get; private set; }

    public float WheelDelta { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Characters typed this frame (for text fields).</summary>
    public string TypedText { get; set; } = "";

    internal void BeginFrame()
    {
        _keys.AsSpan().CopyTo(_prevKeys);
        _tapped.AsSpan().Clear();
        _buttons.AsSpan().CopyTo(_prevButtons);
        _clicked.AsSpan().Clear();
        _pad.AsSpan().CopyTo(_prevPad);
        _padTapped.AsSpan().Clear();
        WheelDelta = 0f;
        TypedText = "";
    }

    public void SetKey(Key key, bool down)
    {
        if (down && !_keys[(int)key])
        {
            _tapped[(int)key] = true;
        }

        _keys[(int)key] = down;
    }

    public void SetPointerButton(PointerButton button, bool down)
    {
        HasPointer = true;
        if (down && !_buttons[(int)button])
        {
            _clicked[(int)button] = true;
        }

        _buttons[(int)button] = down;
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (down && !_pad[(int)button])
        {
            _padTapped[(int)button] = true;
        }

        _pad[(int)button] = down;
    }

    public void SetAxis(GamepadAxis axis, float value) => _axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>Held now.</summary>
    public bool GetKey(Key key) => _keys[(int)key];

    /// <summary>Went down this frame (also when it went up again within the frame).</summary>
    public bool GetKeyDown(Key key) => _tapped[(int)key] || (_keys[(int)key] && !_prevKeys[(int)key]);

    /// <summary>Went up this frame.</summary>
    public bool GetKeyUp(Key key) => !_keys[(int)key] && (_prevKeys[(int)key] || _tapped[(int)key]);

    public bool GetPointer(PointerButton button) => _buttons[(int)button];

    /// <summary>Went down this frame (also when it went up again within the frame).</summary>
    public bool GetPointerDown(PointerButton button) => _clicked[(int)button] || (_buttons[(int)button] && !_prevButtons[(int)button]);

    public bool GetPointerUp(PointerButton button) => !_buttons[(int)button] && (_prevButtons[(int)button] || _clicked[(int)button]);

    public bool GetGamepadButton(GamepadButton button) => _pad[(int)button];

    /// <summary>Went down this frame (also when it went up again within the frame).</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => _padTapped[(int)button] || (_pad[(int)button] && !_prevPad[(int)button]);

    public bool GetGamepadButtonUp(GamepadButton button) => !_pad[(int)button] && (_prevPad[(int)button] || _padTapped[(int)button]);

    public float GetAxis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>
    /// Forgets everything, as a state just made: nothing held, nothing pressed or let go, no previous
    /// frame, no pointer. For sources that read devices into a state of their own every frame.
    /// </summary>
    public void Reset()
    {
        Array.Clear(_keys);
        Array.Clear(_prevKeys);
        Array.Clear(_tapped);
        Array.Clear(_buttons);
        Array.Clear(_prevButtons);
        Array.Clear(_clicked);
        Array.Clear(_pad);
        Array.Clear(_prevPad);
        Array.Clear(_padTapped);
        Array.Clear(_axes);
        _pointerPosition = default;
        HasPointer = false;
        WheelDelta = 0f;
        GamepadConnected = false;
        TypedText = "";
    }

    /// <summary>Everything up, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            _keys[i] = false;
        }

        Array.Clear(_buttons);
        Array.Clear(_pad);
        Array.Clear(_axes);
    }
}
