using Kickmaze.Engine.Core;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Turns script commands into the frame's actions, the very actions a player's devices would give:
/// a held direction, a press of kick, skill or pause, and presses of named on-screen buttons of the
/// screen on top. Items go straight to the live player, as the HUD's item buttons do. A command that
/// would press an action (or a button) already pressed this frame waits for the next frame (so
/// "pause" then "resume" at one time are two presses, not one).
/// </summary>
public sealed class CommandApplier
{
    private readonly bool[] _pressed = new bool[(int)GameAction.Count];
    private readonly List<string> _buttonsPressed = [];
    private DynamicEntityDirection _held = DynamicEntityDirection.None;

    /// <summary>The direction held now; None when nothing is held.</summary>
    public DynamicEntityDirection Held => _held;

    /// <summary>True once an end command has been applied.</summary>
    public bool Ended { get; private set; }

    /// <summary>Heard for every command that took effect this frame (recorders write it down).</summary>
    public event Action<ScriptCommand>? Applied;

    /// <summary>The action of a direction.</summary>
    public static GameAction ActionOf(DynamicEntityDirection direction) => (GameAction)(int)direction;

    /// <summary>Call once per frame before the frame's commands.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        _buttonsPressed.Clear();
    }

    /// <summary>
    /// Applies the command now; false when it has to wait for the next frame. A press of a button the
    /// screen on top does not show throws <see cref="ScriptFormatException"/> naming the buttons it shows.
    /// </summary>
    public bool TryApply(in ScriptCommand command, World world, InputActions actions)
    {
        switch (command.Kind)
        {
            case ScriptCommandKind.Hold:
                if (command.Direction is < DynamicEntityDirection.Up or > DynamicEntityDirection.Left)
                {
                    break;
                }

                var action = ActionOf(command.Direction);
                if (_held == command.Direction && actions.Held(action))
                {
                    break; // held already
                }

                if (_pressed[(int)action])
                {
                    return false;
                }

                if (_held != DynamicEntityDirection.None)
                {
                    actions.Set(ActionOf(_held), false);
                }

                actions.Set(action, true);
                _pressed[(int)action] = true;
                _held = command.Direction;
                break;
            case ScriptCommandKind.Release:
                ReleaseAll(actions);
                break;
            case ScriptCommandKind.Kick:
                if (!TryTap(actions, GameAction.Kick))
                {
                    return false;
                }

                break;
            case ScriptCommandKind.Skill:
                if (!TryTap(actions, GameAction.Skill))
                {
                    return false;
                }

                break;
            case ScriptCommandKind.Pause:
            case ScriptCommandKind.Resume:
                if (_pressed[(int)GameAction.Pause])
                {
                    return false;
                }

                var paused = world.Time.timeScale == 0f;
                if (paused == (command.Kind == ScriptCommandKind.Resume))
                {
                    TryTap(actions, GameAction.Pause);
                }

                break;
            case ScriptCommandKind.Item:
                var player = PlayerController.instance;
                if (player is not null && player.IsLive())
                {
                    player.ProcessActiveItem(command.Item, null);
                }

                break;
            case ScriptCommandKind.Press:
                var name = command.Button ?? "";
                if (_buttonsPressed.Contains(name))
                {
                    return false;
                }

                var screens = world.Scene.Get<ScreenStack>();
                if (screens is null || !screens.TryPress(name, actions))
                {
                    throw new ScriptFormatException(command.Line, "press " + name + ": " + (screens?.WhyNoButton(name) ?? "no screen is shown"));
                }

                _buttonsPressed.Add(name);
                break;
            case ScriptCommandKind.End:
                Ended = true;
                break;
        }

        Applied?.Invoke(command);
        return true;
    }

    /// <summary>Lets go of the direction this applier holds (the run is over or handed back to the devices).</summary>
    public void ReleaseAll(InputActions actions)
    {
        if (_held != DynamicEntityDirection.None)
        {
            actions.Set(ActionOf(_held), false);
            _held = DynamicEntityDirection.None;
        }
    }

    private bool TryTap(InputActions actions, GameAction action)
    {
        if (_pressed[(int)action])
        {
            return false;
        }

        actions.Tap(action);
        _pressed[(int)action] = true;
        return true;
    }
}
