using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;
using Kickmaze.Game.Play;

namespace Kickmaze.Game.Characters;

/// <summary>
/// Keyboard and gamepad for the player: W A S D or the arrows, the pad's d-pad or left stick; the
/// direction pressed last wins while several are held, and a quick tap still takes its one step.
/// Space or pad A kicks (once per press), Shift, K or pad B fires the skill, Esc, P or Start pauses.
/// It only speaks when something changes, so the on-screen buttons work beside it.
/// </summary>
public sealed class PlayerInput : Component
{
    private const float StickThreshold = 0.5f;

    private readonly DynamicEntityDirection[] _held = new DynamicEntityDirection[4];
    private int _heldCount;
    private readonly bool[] _wasDown = new bool[4];
    private DynamicEntityDirection _sent = DynamicEntityDirection.None;

    protected override void Update()
    {
        var input = world.Input;
        var player = PlayerController.instance;
        for (var d = 0; d < 4; d++)
        {
            var dir = (DynamicEntityDirection)d;
            var down = IsDown(input, dir);
            var tapped = Pressed(input, dir);
            if ((down || tapped) && !_wasDown[d])
            {
                Remove(dir);
                _held[_heldCount++] = dir;
                player?.TapDirection(dir);
            }

            if (!down)
            {
                Remove(dir);
            }

            _wasDown[d] = down;
        }

        // A held key keeps asking (a walk-out or a new life may have dropped it); letting go tells once.
        var want = _heldCount > 0 ? _held[_heldCount - 1] : DynamicEntityDirection.None;
        if (player is not null && (want != _sent || (want != DynamicEntityDirection.None && player.directionByButton != want)))
        {
            player.SetDirectionButton(want);
            _sent = want;
        }

        if (input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.A))
        {
            GameUIManager.instance?.ClickFireButton();
        }

        if (input.GetKeyDown(Key.LeftShift) || input.GetKeyDown(Key.RightShift) || input.GetKeyDown(Key.K) || input.GetGamepadButtonDown(GamepadButton.B))
        {
            GameUIManager.instance?.ClickActionButton();
        }

        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P) || input.GetGamepadButtonDown(GamepadButton.Start))
        {
            var game = GameManager.instance;
            if (game is not null && !game.IsStop)
            {
                GameUIManager.instance?.ClickPause();
            }
        }
    }

    private void Remove(DynamicEntityDirection dir)
    {
        for (var i = 0; i < _heldCount; i++)
        {
            if (_held[i] == dir)
            {
                for (var k = i; k < _heldCount - 1; k++)
                {
                    _held[k] = _held[k + 1];
                }

                _heldCount--;
                return;
            }
        }
    }

    private static bool IsDown(InputState input, DynamicEntityDirection dir) => dir switch
    {
        DynamicEntityDirection.Up => input.GetKey(Key.W) || input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DPadUp) || input.GetAxis(GamepadAxis.LeftY) > StickThreshold,
        DynamicEntityDirection.Down => input.GetKey(Key.S) || input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DPadDown) || input.GetAxis(GamepadAxis.LeftY) < -StickThreshold,
        DynamicEntityDirection.Left => input.GetKey(Key.A) || input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DPadLeft) || input.GetAxis(GamepadAxis.LeftX) < -StickThreshold,
        DynamicEntityDirection.Right => input.GetKey(Key.D) || input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DPadRight) || input.GetAxis(GamepadAxis.LeftX) > StickThreshold,
        _ => false,
    };

    private static bool Pressed(InputState input, DynamicEntityDirection dir) => dir switch
    {
        DynamicEntityDirection.Up => input.GetKeyDown(Key.W) || input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DPadUp),
        DynamicEntityDirection.Down => input.GetKeyDown(Key.S) || input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DPadDown),
        DynamicEntityDirection.Left => input.GetKeyDown(Key.A) || input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft),
        DynamicEntityDirection.Right => input.GetKeyDown(Key.D) || input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight),
        _ => false,
    };
}
