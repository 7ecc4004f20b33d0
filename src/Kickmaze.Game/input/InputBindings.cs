using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Input;

/// <summary>
/// The one table from devices to actions: for every <see cref="GameAction"/> the keys, pad buttons,
/// stick directions and on-screen buttons that ask for it. It is data: the settings screen changes
/// it and it is kept in the profile under <see cref="StringDefine.InputBindings"/>, one record per
/// action with its bindings as text ("Kick": "Key Space", "Pad A", "Screen Kick"); actions the
/// profile does not name keep their default bindings. A program-wide service of the run's world.
/// </summary>
public sealed class InputBindings
{
    private readonly InputBinding[][] _byAction = new InputBinding[(int)GameAction.Count][];

    public InputBindings()
    {
        for (var a = 0; a < _byAction.Length; a++)
        {
            _byAction[a] = [];
        }
    }

    /// <summary>The run's bindings, or null when no world is current.</summary>
    public static InputBindings? Current => ProgramService<InputBindings>.Current;

    /// <summary>The world's bindings; the defaults when the run brought none.</summary>
    public static InputBindings Of(World world) => world.Services.Get<InputBindings>() ?? world.Services.Register(Default());

    /// <summary>The actions an on-screen button of this name asks for, if any (<c>Screen Kick</c> asks for Kick).</summary>
    public bool AsksForAction(string screenButton)
    {
        for (var a = 0; a < _byAction.Length; a++)
        {
            foreach (var binding in _byAction[a])
            {
                if (binding.Kind == BindingKind.ScreenButton && string.Equals(binding.ScreenButton, screenButton, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Presses, within this frame, every action an on-screen button of this name asks for.</summary>
    public void TapScreenButton(string screenButton, InputActions actions)
    {
        for (var a = 0; a < _byAction.Length; a++)
        {
            foreach (var binding in _byAction[a])
            {
                if (binding.Kind == BindingKind.ScreenButton && string.Equals(binding.ScreenButton, screenButton, StringComparison.Ordinal))
                {
                    actions.Tap((GameAction)a);
                    break;
                }
            }
        }
    }

    /// <summary>The bindings of an action, in the order they were given.</summary>
    public IReadOnlyList<InputBinding> this[GameAction action] => _byAction[(int)action];

    /// <summary>Replaces the bindings of an action.</summary>
    public void Set(GameAction action, params InputBinding[] bindings) => _byAction[(int)action] = [.. bindings];

    /// <summary>
    /// The game's controls: arrows or W A S D, the d-pad or the left stick, and the on-screen pad to
    /// walk; Space, pad A or the kick button to kick; Shift, K, pad B or the skill button for the
    /// skill; Esc, P, pad Start, the pause button or the pause card to pause and play on. Menus: the same directions, Enter,
    /// Space or pad A to confirm, Esc, Backspace or pad B to go back, Q or E (, or ., the pad's bumpers) for the page or tab before or after.
    /// </summary>
    public static InputBindings Default()
    {
        var b = new InputBindings();
        b.Set(GameAction.Up, InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(GamepadButton.DPadUp), InputBinding.Stick(GamepadAxis.LeftY, 1), InputBinding.Screen("Up"));
        b.Set(GameAction.Down, InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(GamepadButton.DPadDown), InputBinding.Stick(GamepadAxis.LeftY, -1), InputBinding.Screen("Down"));
        b.Set(GameAction.Left, InputBinding.Of(Key.A), InputBinding.Of(Key.Left), InputBinding.Of(GamepadButton.DPadLeft), InputBinding.Stick(GamepadAxis.LeftX, -1), InputBinding.Screen("Left"));
        b.Set(GameAction.Right, InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(GamepadButton.DPadRight), InputBinding.Stick(GamepadAxis.LeftX, 1), InputBinding.Screen("Right"));
        b.Set(GameAction.Kick, InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.A), InputBinding.Screen("Kick"));
        b.Set(GameAction.Skill, InputBinding.Of(Key.LeftShift), InputBinding.Of(Key.RightShift), InputBinding.Of(Key.K), InputBinding.Of(GamepadButton.B), InputBinding.Screen("Skill"));
        b.Set(GameAction.Pause, InputBinding.Of(Key.Escape), InputBinding.Of(Key.P), InputBinding.Of(GamepadButton.Start), InputBinding.Screen("Pause"), InputBinding.Screen("Resume"));
        b.Set(GameAction.UiUp, InputBinding.Of(Key.Up), InputBinding.Of(Key.W), InputBinding.Of(GamepadButton.DPadUp), InputBinding.Stick(GamepadAxis.LeftY, 1));
        b.Set(GameAction.UiDown, InputBinding.Of(Key.Down), InputBinding.Of(Key.S), InputBinding.Of(GamepadButton.DPadDown), InputBinding.Stick(GamepadAxis.LeftY, -1));
        b.Set(GameAction.UiLeft, InputBinding.Of(Key.Left), InputBinding.Of(Key.A), InputBinding.Of(GamepadButton.DPadLeft), InputBinding.Stick(GamepadAxis.LeftX, -1));
        b.Set(GameAction.UiRight, InputBinding.Of(Key.Right), InputBinding.Of(Key.D), InputBinding.Of(GamepadButton.DPadRight), InputBinding.Stick(GamepadAxis.LeftX, 1));
        b.Set(GameAction.Confirm, InputBinding.Of(Key.Enter), InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.A));
        b.Set(GameAction.Back, InputBinding.Of(Key.Escape), InputBinding.Of(Key.Backspace), InputBinding.Of(GamepadButton.B));
        b.Set(GameAction.PagePrev, InputBinding.Of(Key.Q), InputBinding.Of(Key.Comma), InputBinding.Of(GamepadButton.LeftBumper));
        b.Set(GameAction.PageNext, InputBinding.Of(Key.E), InputBinding.Of(Key.Period), InputBinding.Of(GamepadButton.RightBumper));
        b.Set(GameAction.ItemAngry, InputBinding.Of(Key.Digit1), InputBinding.Of(GamepadButton.X));
        b.Set(GameAction.ItemFreeze, InputBinding.Of(Key.Digit2), InputBinding.Of(GamepadButton.Y));
        b.Set(GameAction.ItemInvisible, InputBinding.Of(Key.Digit3), InputBinding.Of(GamepadButton.RightBumper));
        return b;
    }

    /// <summary>The table as the profile keeps it: one record per action.</summary>
    public List<ActionBindingRecord> ToRecords()
    {
        var records = new List<ActionBindingRecord>(_byAction.Length);
        for (var a = 0; a < _byAction.Length; a++)
        {
            var record = new ActionBindingRecord { action = ((GameAction)a).ToString() };
            for (var i = 0; i < _byAction[a].Length; i++)
            {
                record.bindings.Add(_byAction[a][i].ToString());
            }

            records.Add(record);
        }

        return records;
    }

    /// <summary>
    /// The default table with the actions the records name bound as they say. Records that name no
    /// action, and bindings that cannot be read, are left out and reported one by one (a profile
    /// written by a later game stays usable).
    /// </summary>
    public static InputBindings FromRecords(IReadOnlyList<ActionBindingRecord> records, Action<string>? report = null)
    {
        var table = Default();
        for (var r = 0; r < records.Count; r++)
        {
            var record = records[r];
            if (!TryAction(record.action, out var action))
            {
                report?.Invoke("Controls: \"" + LogText.Clean(record.action, 40) + "\" is no action; its bindings are left out.");
                continue;
            }

            var bindings = new List<InputBinding>(record.bindings.Count);
            foreach (var text in record.bindings)
            {
                if (InputBinding.TryParse(text ?? "", out var binding))
                {
                    bindings.Add(binding);
                }
                else
                {
                    report?.Invoke("Controls: \"" + LogText.Clean(text, 40) + "\" of " + action + " is no binding; it is left out.");
                }
            }

            table.Set(action, [.. bindings]);
        }

        return table;
    }

    /// <summary>The profile's table (the defaults when it keeps none).</summary>
    public static InputBindings Load(ISaveStore profile, Action<string>? report = null) =>
        FromRecords(profile.Load(StringDefine.InputBindings, new List<ActionBindingRecord>()), report);

    /// <summary>Keeps the table in the profile.</summary>
    public void Save(ISaveStore profile) => profile.Save(StringDefine.InputBindings, ToRecords());

    private static bool TryAction(string? name, out GameAction action)
    {
        action = default;
        for (var a = 0; a < (int)GameAction.Count; a++)
        {
            if (string.Equals(((GameAction)a).ToString(), name, StringComparison.Ordinal))
            {
                action = (GameAction)a;
                return true;
            }
        }

        return false;
    }
}
