using Kickmaze.Engine.Input;

namespace Kickmaze.Game.Input;

/// <summary>
/// The keys and pad buttons the bindings give an action, as the short labels drawn on key caps and
/// pad buttons ("W", "Space", "↑"; "A", "RB"), so prompts show the controls the player really has.
/// </summary>
public static class DevicePrompts
{
    public static string KeyLabel(Key key) => key switch
    {
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.Space => "Space",
        Key.Enter => "Enter",
        Key.Escape => "Esc",
        Key.Backspace => "⌫",
        Key.Tab => "Tab",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        _ => key.ToString(),
    };

    public static string PadLabel(GamepadButton button) => button switch
    {
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.DPadUp => "↑",
        GamepadButton.DPadDown => "↓",
        GamepadButton.DPadLeft => "←",
        GamepadButton.DPadRight => "→",
        GamepadButton.LeftStick => "L",
        GamepadButton.RightStick => "R",
        _ => button.ToString(),
    };

    /// <summary>The first key bound to an action, or null.</summary>
    public static string? FirstKey(InputBindings bindings, GameAction action) => Nth(bindings, action, BindingKind.Key, 0);

    /// <summary>The first pad button bound to an action, or null.</summary>
    public static string? FirstPad(InputBindings bindings, GameAction action) => Nth(bindings, action, BindingKind.PadButton, 0);

    /// <summary>The label of the <paramref name="n"/>-th binding of that kind, or null.</summary>
    public static string? Nth(InputBindings bindings, GameAction action, BindingKind kind, int n)
    {
        var list = bindings[action];
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Kind != kind)
            {
                continue;
            }

            if (n-- == 0)
            {
                return kind == BindingKind.Key ? KeyLabel(list[i].Key) : PadLabel(list[i].Button);
            }
        }

        return null;
    }

    /// <summary>The label of the control for an action on a device: a key, or a pad button; null when none is bound.</summary>
    public static string? For(InputBindings bindings, GameAction action, InputDevice device) =>
        device == InputDevice.Gamepad ? FirstPad(bindings, action) : FirstKey(bindings, action);
}
