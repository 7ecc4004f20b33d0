using Kickmaze.Engine.Input;

namespace Kickmaze.Game.Input;

/// <summary>
/// Changing the controls table one slot at a time, as the controls screen does: an action's
/// keyboard slots and pad slots (its keys, and its pad buttons and stick directions, in the order
/// they were given), which bindings clash within a group, and the names the screen shows.
/// </summary>
public static class BindingEdit
{
    /// <summary>Keyboard slots shown per action.</summary>
    public const int KeySlots = 3;

    /// <summary>Pad slots shown per action.</summary>
    public const int PadSlots = 2;

    /// <summary>The actions of play, which must not share a key or button with each other.</summary>
    public static readonly IReadOnlyList<GameAction> PlayActions =
        [GameAction.Up, GameAction.Down, GameAction.Left, GameAction.Right, GameAction.Kick, GameAction.Skill, GameAction.Pause, GameAction.ItemAngry, GameAction.ItemFreeze, GameAction.ItemInvisible];

    /// <summary>The actions of the menus, likewise among themselves (a key may serve play and the menus both).</summary>
    public static readonly IReadOnlyList<GameAction> MenuActions =
        [GameAction.UiUp, GameAction.UiDown, GameAction.UiLeft, GameAction.UiRight, GameAction.Confirm, GameAction.Back, GameAction.PagePrev, GameAction.PageNext];

    /// <summary>Keys that cannot be bound: Esc stops the listening, F11 and F12 belong to the window (fullscreen, screenshot).</summary>
    public static bool IsReserved(Key key) => key is Key.Escape or Key.F11 or Key.F12 or Key.None or Key.Count;

    /// <summary>The bindings in an action's keyboard slots (<paramref name="pad"/> false) or pad slots.</summary>
    public static List<InputBinding> Slots(InputBindings table, GameAction action, bool pad)
    {
        var list = new List<InputBinding>();
        foreach (var b in table[action])
        {
            if (pad ? b.Kind is BindingKind.PadButton or BindingKind.PadStick : b.Kind == BindingKind.Key)
            {
                list.Add(b);
            }
        }

        return list;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in a slot of an action (null clears the slot), keeping its
    /// other bindings and its on-screen buttons. A binding the action has in another slot moves here.
    /// </summary>
    public static void SetSlot(InputBindings table, GameAction action, bool pad, int slot, InputBinding? binding)
    {
        var keys = Slots(table, action, false);
        var pads = Slots(table, action, true);
        var mine = pad ? pads : keys;
        if (binding is { } b)
        {
            mine.Remove(b);
        }

        if (slot < mine.Count)
        {
            if (binding is { } put)
            {
                mine[slot] = put;
            }
            else
            {
                mine.RemoveAt(slot);
            }
        }
        else if (binding is { } add)
        {
            mine.Add(add);
        }

        var all = new List<InputBinding>(keys.Count + pads.Count + 2);
        all.AddRange(keys);
        all.AddRange(pads);
        foreach (var other in table[action])
        {
            if (other.Kind == BindingKind.ScreenButton)
            {
                all.Add(other);
            }
        }

        table.Set(action, [.. all]);
    }

    /// <summary>The actions of the same group as <paramref name="action"/> that share one of its keys, buttons or stick directions.</summary>
    public static List<GameAction> ClashesOf(InputBindings table, GameAction action)
    {
        var group = PlayActions.Contains(action) ? PlayActions : MenuActions.Contains(action) ? MenuActions : [];
        var clashes = new List<GameAction>();
        foreach (var other in group)
        {
            if (other == action)
            {
                continue;
            }

            foreach (var b in table[action])
            {
                if (b.Kind != BindingKind.ScreenButton && Contains(table[other], b))
                {
                    clashes.Add(other);
                    break;
                }
            }
        }

        return clashes;
    }

    /// <summary>True when the binding is also on another action of its group.</summary>
    public static bool Clashes(InputBindings table, GameAction action, InputBinding binding)
    {
        var group = PlayActions.Contains(action) ? PlayActions : MenuActions;
        foreach (var other in group)
        {
            if (other != action && Contains(table[other], binding))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Puts every action back to the game's own controls.</summary>
    public static void ResetToDefaults(InputBindings table)
    {
        var defaults = InputBindings.Default();
        for (var a = 0; a < (int)GameAction.Count; a++)
        {
            table.Set((GameAction)a, [.. defaults[(GameAction)a]]);
        }
    }

    private static bool Contains(IReadOnlyList<InputBinding> list, InputBinding binding)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == binding)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What an action is called on the controls screen.</summary>
    public static string ActionName(GameAction action) => action switch
    {
        GameAction.Up => "Walk up",
        GameAction.Down => "Walk down",
        GameAction.Left => "Walk left",
        GameAction.Right => "Walk right",
        GameAction.Kick => "Kick",
        GameAction.Skill => "Skill",
        GameAction.Pause => "Pause",
        GameAction.UiUp => "Up",
        GameAction.UiDown => "Down",
        GameAction.UiLeft => "Left",
        GameAction.UiRight => "Right",
        GameAction.Confirm => "Press",
        GameAction.Back => "Back",
        GameAction.PagePrev => "Page before",
        GameAction.PageNext => "Page after",
        GameAction.ItemAngry => "Angry item",
        GameAction.ItemFreeze => "Freeze item",
        GameAction.ItemInvisible => "Invisible item",
        _ => action.ToString(),
    };

    /// <summary>How a binding is written on its slot: "Space", "Left Shift", "Pad A", "Stick up".</summary>
    public static string Label(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => KeyName(b.Key),
        BindingKind.PadButton => ButtonName(b.Button),
        BindingKind.PadStick => StickName(b.Axis, b.Sign),
        _ => b.ScreenButton ?? "",
    };

    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        _ => key.ToString(),
    };

    public static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.LeftBumper => "Pad LB",
        GamepadButton.RightBumper => "Pad RB",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        GamepadButton.LeftStick => "Pad L3",
        GamepadButton.RightStick => "Pad R3",
        _ => "Pad " + button,
    };

    public static string StickName(GamepadAxis axis, int sign) => axis switch
    {
        GamepadAxis.LeftX => sign > 0 ? "Stick right" : "Stick left",
        GamepadAxis.LeftY => sign > 0 ? "Stick up" : "Stick down",
        GamepadAxis.RightX => sign > 0 ? "R-stick right" : "R-stick left",
        GamepadAxis.RightY => sign > 0 ? "R-stick up" : "R-stick down",
        _ => axis + (sign > 0 ? "+" : "-"),
    };
}
