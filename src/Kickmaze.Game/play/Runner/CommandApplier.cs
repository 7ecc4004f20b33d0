using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Turns script commands into the keys a player would press, so the game's own keyboard handling
/// (<see cref="PlayerInput"/>) reacts to them: W A S D for the held direction, Space to kick,
/// Left Shift for the skill, P to pause and resume. Items go straight to the live player, as the
/// HUD's item buttons do. A command that would press a key already pressed this frame waits for the
/// next frame (so "pause" then "resume" at one time are two presses, not one).
/// </summary>
public sealed class CommandApplier
{
    private readonly bool[] _pressed = new bool[(int)Key.Count];
    private DynamicEntityDirection _held = DynamicEntityDirection.None;

    /// <summary>The direction held now; None when nothing is held.</summary>
    public DynamicEntityDirection Held => _held;

    /// <summary>True once an end command has been applied.</summary>
    public bool Ended { get; private set; }

    /// <summary>Heard for every command that took effect this frame (recorders write it down).</summary>
    public event Action<ScriptCommand>? Applied;

    /// <summary>The key a direction holds.</summary>
    public static Key KeyOf(DynamicEntityDirection direction) => direction switch
    {
        DynamicEntityDirection.Up => Key.W,
        DynamicEntityDirection.Down => Key.S,
        DynamicEntityDirection.Left => Key.A,
        DynamicEntityDirection.Right => Key.D,
        _ => Key.None,
    };

    /// <summary>Call once per frame before the frame's commands.</summary>
    public void BeginFrame() => Array.Clear(_pressed);

    /// <summary>Applies the command now; false when it has to wait for the next frame.</summary>
    public bool TryApply(in ScriptCommand command, World world, InputState state)
    {
        switch (command.Kind)
        {
            case ScriptCommandKind.Hold:
                var key = KeyOf(command.Direction);
                if (key == Key.None)
                {
                    break;
                }

                if (_held == command.Direction && state.GetKey(key))
                {
                    break; // held already
                }

                if (_pressed[(int)key])
                {
                    return false;
                }

                if (_held != DynamicEntityDirection.None)
                {
                    state.SetKey(KeyOf(_held), false);
                }

                Press(state, key, hold: true);
                _held = command.Direction;
                break;
            case ScriptCommandKind.Release:
                if (_held != DynamicEntityDirection.None)
                {
                    state.SetKey(KeyOf(_held), false);
                    _held = DynamicEntityDirection.None;
                }

                break;
            case ScriptCommandKind.Kick:
                if (!TryTap(state, Key.Space))
                {
                    return false;
                }

                break;
            case ScriptCommandKind.Skill:
                if (!TryTap(state, Key.LeftShift))
                {
                    return false;
                }

                break;
            case ScriptCommandKind.Pause:
            case ScriptCommandKind.Resume:
                if (_pressed[(int)Key.P])
                {
                    return false;
                }

                var paused = world.Time.timeScale == 0f;
                if (paused == (command.Kind == ScriptCommandKind.Resume))
                {
                    TryTap(state, Key.P);
                }

                break;
            case ScriptCommandKind.Item:
                var player = PlayerController.instance;
                if (player is not null && player.IsLive())
                {
                    player.ProcessActiveItem(command.Item, null);
                }

                break;
            case ScriptCommandKind.End:
                Ended = true;
                break;
        }

        Applied?.Invoke(command);
        return true;
    }

    /// <summary>Lets go of every key this applier holds (the run is over or handed back to the devices).</summary>
    public void ReleaseAll(InputState state)
    {
        if (_held != DynamicEntityDirection.None)
        {
            state.SetKey(KeyOf(_held), false);
            _held = DynamicEntityDirection.None;
        }
    }

    private bool TryTap(InputState state, Key key)
    {
        if (_pressed[(int)key])
        {
            return false;
        }

        Press(state, key, hold: false);
        return true;
    }

    private void Press(InputState state, Key key, bool hold)
    {
        state.SetKey(key, true);
        if (!hold)
        {
            state.SetKey(key, false); // pressed and let go within the frame: one press
        }

        _pressed[(int)key] = true;
    }
}
