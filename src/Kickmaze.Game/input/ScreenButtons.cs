using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Input;

/// <summary>
/// The on-screen buttons as a device, like the keyboard and the pad: the screens' buttons tell it
/// when the pointer holds, lets go of or clicks them (a keyboard press of a focused button is a
/// click too), and the next frame reads what happened. A button bound to an action (the pad, kick,
/// skill, pause) then asks for that action; any other named button (Next, Replay, Quit) is pressed on
/// its screen. So every on-screen press reaches the game the way a key does, at the start of a
/// frame, and recordings write it down. A program-wide service of the run's world.
/// </summary>
public sealed class ScreenButtons
{
    private readonly List<string> _held = [];
    private readonly List<string> _pressed = [];
    private readonly List<string> _clicks = [];
    private readonly List<string> _clicksRead = [];
    private readonly List<string> _pressedRead = [];
    private readonly bool[] _actionTaps = new bool[(int)GameAction.Count];
    private readonly bool[] _actionTapsRead = new bool[(int)GameAction.Count];

    /// <summary>The run's on-screen buttons, or null when no world is current.</summary>
    public static ScreenButtons? Current => ProgramService<ScreenButtons>.Current;

    /// <summary>The pointer went down on a button it may hold (the direction pad).</summary>
    public void Down(string name)
    {
        if (!_held.Contains(name))
        {
            _held.Add(name);
        }

        if (!_pressed.Contains(name))
        {
            _pressed.Add(name);
        }
    }

    /// <summary>The pointer let go of a held button.</summary>
    public void Up(string name) => _held.Remove(name);

    /// <summary>A button was clicked (pointer, or a key on the focused button).</summary>
    public void Click(string name) => _clicks.Add(name);

    /// <summary>The game itself presses an action as a player would (the window losing focus pauses).</summary>
    public void Tap(GameAction action) => _actionTaps[(int)action] = true;

    /// <summary>Takes what happened since the last frame; what is read stays readable until the next read.</summary>
    public void BeginRead()
    {
        _pressedRead.Clear();
        _pressedRead.AddRange(_pressed);
        _pressed.Clear();
        _clicksRead.Clear();
        _clicksRead.AddRange(_clicks);
        _clicks.Clear();
        _actionTaps.AsSpan().CopyTo(_actionTapsRead);
        Array.Clear(_actionTaps);
    }

    public bool IsHeld(string name) => _held.Contains(name);

    /// <summary>Went down (or was clicked) since the last frame.</summary>
    public bool WasPressed(string name) => _pressedRead.Contains(name) || _clicksRead.Contains(name);

    /// <summary>The game pressed this action since the last frame.</summary>
    public bool WasTapped(GameAction action) => _actionTapsRead[(int)action];

    /// <summary>The buttons clicked since the last frame, in order.</summary>
    public IReadOnlyList<string> Clicks => _clicksRead;

    /// <summary>Forgets everything (a new scene: its buttons are new).</summary>
    public void Clear()
    {
        _held.Clear();
        _pressed.Clear();
        _clicks.Clear();
        _pressedRead.Clear();
        _clicksRead.Clear();
        Array.Clear(_actionTaps);
        Array.Clear(_actionTapsRead);
    }
}
