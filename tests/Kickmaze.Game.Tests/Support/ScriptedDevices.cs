using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;

namespace Kickmaze.Game.Tests.Support;

/// <summary>
/// A keyboard and a gamepad a test plays on: keys held until let go, and taps (down and up within one
/// frame) of keys and pad buttons, each handed to the next frame's input once.
/// </summary>
internal sealed class ScriptedDevices : IInputSource
{
    private readonly HashSet<Key> _held = [];
    private readonly List<Key> _taps = [];
    private readonly List<GamepadButton> _padTaps = [];

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    public void ReleaseAll() => _held.Clear();

    public void Tap(Key key) => _taps.Add(key);

    public void Tap(GamepadButton button) => _padTaps.Add(button);

    public void Poll(World world, InputState state)
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            state.SetKey(k, _held.Contains(k));
        }

        foreach (var key in _taps)
        {
            state.SetKey(key, true);
            state.SetKey(key, false);
        }

        _taps.Clear();
        foreach (var button in _padTaps)
        {
            state.SetGamepadButton(button, true);
            state.SetGamepadButton(button, false);
        }

        _padTaps.Clear();
    }
}
