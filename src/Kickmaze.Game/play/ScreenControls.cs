using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;
using Kickmaze.Game.Play.Runner;

namespace Kickmaze.Game.Play;

/// <summary>
/// The on-screen direction pad, kick, skill and pause buttons as a device. While a recording or a
/// replay decides the play controls, the HUD's buttons (and the window pausing the level when it loses
/// focus) report here instead of acting on the game; the next read of the devices turns what they said
/// into the play keys (W A S D, Space, Left Shift, P), so a recording writes mouse play down like
/// keyboard play and a replay leaves it out.
/// </summary>
public sealed class ScreenControls
{
    private readonly bool[] _pressed = new bool[4];
    private DynamicEntityDirection _held = DynamicEntityDirection.None;
    private bool _kick;
    private bool _skill;
    private bool _pause;

    /// <summary>The direction button held down now, or None.</summary>
    public DynamicEntityDirection Held => _held;

    public void Hold(DynamicEntityDirection direction)
    {
        if (direction is < DynamicEntityDirection.Up or > DynamicEntityDirection.Left)
        {
            return;
        }

        _held = direction;
        _pressed[(int)direction] = true;
    }

    public void Release() => _held = DynamicEntityDirection.None;

    public void Kick() => _kick = true;

    public void Skill() => _skill = true;

    /// <summary>Pause a running game or resume a paused one (as P does).</summary>
    public void Pause() => _pause = true;

    /// <summary>
    /// Adds the buttons to what the devices read this frame: a held button holds its key; a button
    /// pressed and let go since the last read is a quick tap of it. Keys the devices hold stay held.
    /// </summary>
    public void ApplyTo(InputState raw)
    {
        for (var d = 0; d < _pressed.Length; d++)
        {
            var dir = (DynamicEntityDirection)d;
            var key = CommandApplier.KeyOf(dir);
            if (_held == dir)
            {
                raw.SetKey(key, true);
            }
            else if (_pressed[d])
            {
                Tap(raw, key);
            }

            _pressed[d] = false;
        }

        if (_kick)
        {
            Tap(raw, Key.Space);
        }

        if (_skill)
        {
            Tap(raw, Key.LeftShift);
        }

        if (_pause)
        {
            Tap(raw, Key.P);
        }

        _kick = false;
        _skill = false;
        _pause = false;
    }

    /// <summary>Forgets every press (the controls go back to the devices, or a new scene starts).</summary>
    public void Clear()
    {
        Array.Clear(_pressed);
        _held = DynamicEntityDirection.None;
        _kick = false;
        _skill = false;
        _pause = false;
    }

    private static void Tap(InputState raw, Key key)
    {
        if (!raw.GetKey(key))
        {
            raw.SetKey(key, true);
            raw.SetKey(key, false);
        }
    }
}
