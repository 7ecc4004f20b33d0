using Kickmaze.Engine.Input;

namespace Kickmaze.Game.Input;

/// <summary>The kinds of thing an action can be bound to.</summary>
public enum BindingKind
{
    Key,
    PadButton,
    PadStick,
    ScreenButton,
}

/// <summary>
/// One way to ask for an action: a key, a pad button, a pad stick pushed past half way along one
/// axis, or a named on-screen button. Written as text in the profile: "Key W", "Pad A",
/// "Stick LeftY+", "Screen Kick".
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, Key Key = Key.None, GamepadButton Button = GamepadButton.A,
    GamepadAxis Axis = GamepadAxis.LeftX, int Sign = 1, string? ScreenButton = null)
{
    /// <summary>How far a stick must be pushed to count as held.</summary>
    public const float StickThreshold = 0.5f;

    public static InputBinding Of(Key key) => new(BindingKind.Key, Key: key);

    public static InputBinding Of(GamepadButton button) => new(BindingKind.PadButton, Button: button);

    public static InputBinding Stick(GamepadAxis axis, int sign) => new(BindingKind.PadStick, Axis: axis, Sign: Math.Sign(sign));

    public static InputBinding Screen(string name) => new(BindingKind.ScreenButton, ScreenButton: name);

    /// <summary>Held on the devices now.</summary>
    public bool IsHeld(InputState raw, ScreenButtons screen) => Kind switch
    {
        BindingKind.Key => raw.GetKey(Key),
        BindingKind.PadButton => raw.GetGamepadButton(Button),
        BindingKind.PadStick => raw.GetAxis(Axis) * Sign > StickThreshold,
        BindingKind.ScreenButton => screen.IsHeld(ScreenButton!),
        _ => false,
    };

    /// <summary>Went down this frame, even if it came up again within it (a quick tap).</summary>
    public bool WasPressed(InputState raw, ScreenButtons screen) => Kind switch
    {
        BindingKind.Key => raw.GetKeyDown(Key),
        BindingKind.PadButton => raw.GetGamepadButtonDown(Button),
        BindingKind.ScreenButton => screen.WasPressed(ScreenButton!),
        _ => false,
    };

    public override string ToString() => Kind switch
    {
        BindingKind.Key => "Key " + Key,
        BindingKind.PadButton => "Pad " + Button,
        BindingKind.PadStick => "Stick " + Axis + (Sign > 0 ? "+" : "-"),
        _ => "Screen " + ScreenButton,
    };

    /// <summary>Reads "Key W", "Pad A", "Stick LeftY+" or "Screen Kick"; false for anything else.</summary>
    public static bool TryParse(string text, out InputBinding binding)
    {
        binding = default;
        var parts = text.Trim().Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length != 2)
        {
            return false;
        }

        var what = parts[1];
        switch (parts[0])
        {
            case "Key" when Enum.TryParse<Key>(what, out var key) && key is > Key.None and < Key.Count && IsName(what):
                binding = Of(key);
                return true;
            case "Pad" when Enum.TryParse<GamepadButton>(what, out var button) && button < GamepadButton.Count && IsName(what):
                binding = Of(button);
                return true;
            case "Stick" when what.Length > 1 && what[^1] is '+' or '-'
                              && Enum.TryParse<GamepadAxis>(what[..^1], out var axis) && axis < GamepadAxis.Count && IsName(what[..^1]):
                binding = Stick(axis, what[^1] == '+' ? 1 : -1);
                return true;
            case "Screen" when IsName(what):
                binding = Screen(what);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// A plain name, as on-screen buttons and bindings are named: letters and digits, starting with
    /// a letter (so numbers never stand for enum values), at most 40.
    /// </summary>
    public static bool IsName(string text)
    {
        if (text.Length is 0 or > 40 || !char.IsAsciiLetter(text[0]))
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
