using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Reads the window's devices into a state of its own and hands the game everything except the play
/// controls: W A S D, the arrows, Space, Shift, K, P and Esc; the pad's A, B, Start, d-pad and left
/// stick. Mouse, other keys and the rest of the pad reach the game as the devices report them, so
/// the window's own keys and the other on-screen buttons (pause, the end overlay) keep working while a
/// recording or a replay decides the play controls. What the devices and the on-screen play buttons
/// say about the play controls stays readable in <see cref="Raw"/>.
/// </summary>
public sealed class ControlSplitter
{
    private static readonly Key[] PlayKeys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right,
        Key.Space, Key.LeftShift, Key.RightShift, Key.K, Key.P, Key.Escape,
    ];

    private static readonly GamepadButton[] PlayButtons =
    [
        GamepadButton.A, GamepadButton.B, GamepadButton.Start,
        GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight,
    ];

    private readonly bool[] _isPlayKey = new bool[(int)Key.Count];
    private readonly bool[] _isPlayButton = new bool[(int)GamepadButton.Count];

    public ControlSplitter()
    {
        for (var i = 0; i < PlayKeys.Length; i++)
        {
            _isPlayKey[(int)PlayKeys[i]] = true;
        }

        for (var i = 0; i < PlayButtons.Length; i++)
        {
            _isPlayButton[(int)PlayButtons[i]] = true;
        }
    }

    /// <summary>
    /// The devices as read this frame, in a state of their own that starts empty every frame: a key
    /// is held when <see cref="InputState.GetKey"/> says so, and was pressed and let go within the
    /// frame when <see cref="Tapped"/> says so.
    /// </summary>
    public InputState Raw { get; } = new();

    /// <summary>The HUD's play buttons, read with the devices (see <see cref="ClaimScreen"/>).</summary>
    public ScreenControls Screen { get; } = new();

    /// <summary>Has the play scene's on-screen play buttons report to <see cref="Screen"/> (call every frame: scenes come and go).</summary>
    public void ClaimScreen()
    {
        if (GameUIManager.instance is { } hud && !ReferenceEquals(hud.screenControls, Screen))
        {
            Screen.Clear();
            hud.screenControls = Screen;
        }
    }

    /// <summary>Hands the on-screen play buttons back to the player.</summary>
    public void ReleaseScreen()
    {
        if (GameUIManager.instance is { } hud && ReferenceEquals(hud.screenControls, Screen))
        {
            hud.screenControls = null;
        }

        Screen.Clear();
    }

    /// <summary>Pressed and let go again between two frames (a quick tap the held state does not show).</summary>
    public bool Tapped(Key key) => Raw.GetKeyDown(key) && !Raw.GetKey(key);

    /// <summary>Reads the devices and passes everything but the play controls to <paramref name="state"/>.</summary>
    public void Poll(IInputSource devices, World world, InputState state)
    {
        // Emptied each frame, so that "pressed this frame" means this frame; the devices fill it
        // whole (held keys, buttons, axes), and what they leave out reads as released.
        var raw = Raw;
        raw.Reset();
        devices.Poll(world, raw);
        Screen.ApplyTo(raw);
        for (var k = 1; k < (int)Key.Count; k++)
        {
            if (!_isPlayKey[k])
            {
                if (Tapped((Key)k))
                {
                    state.SetKey((Key)k, true);
                }

                state.SetKey((Key)k, raw.GetKey((Key)k));
            }
        }

        if (raw.HasPointer)
        {
            state.PointerPosition = raw.PointerPosition;
            for (var b = 0; b < (int)PointerButton.Count; b++)
            {
                state.SetPointerButton((PointerButton)b, raw.GetPointer((PointerButton)b));
            }
        }

        state.WheelDelta = raw.WheelDelta;
        state.TypedText = raw.TypedText;
        state.GamepadConnected = raw.GamepadConnected;
        for (var b = 0; b < (int)GamepadButton.Count; b++)
        {
            if (!_isPlayButton[b])
            {
                state.SetGamepadButton((GamepadButton)b, raw.GetGamepadButton((GamepadButton)b));
            }
        }

        for (var a = 0; a < (int)GamepadAxis.Count; a++)
        {
            if (a is not ((int)GamepadAxis.LeftX or (int)GamepadAxis.LeftY))
            {
                state.SetAxis((GamepadAxis)a, raw.GetAxis((GamepadAxis)a));
            }
        }
    }
}
