using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Input;

/// <summary>
/// The one action state of the frame: which actions are held, which were pressed this frame (a
/// press and let-go within the frame counts) and which were let go. The frame's input source writes
/// it at the start of the frame, from the devices through the bindings, from a run script, or from
/// a recording of the devices; the screens and through them the player only read it. Directions
/// follow the player's rule: of the directions held, the one pressed last wins, and a quick tap of a
/// direction is still a press. A program-wide service of the run's world.
/// </summary>
public sealed class InputActions
{
    private const int Count = (int)GameAction.Count;

    private readonly bool[] _held = new bool[Count];
    private readonly bool[] _prevHeld = new bool[Count];
    private readonly bool[] _tapped = new bool[Count];

    // Directions held, in the order they were pressed (the last one wins), and new presses this frame.
    private readonly DynamicEntityDirection[] _stack = new DynamicEntityDirection[4];
    private readonly bool[] _directionDown = new bool[4];
    private readonly bool[] _directionPressed = new bool[4];
    private int _stackCount;

    /// <summary>The current world's actions, or null when no world is current.</summary>
    public static InputActions? Current => ProgramService<InputActions>.Current;

    /// <summary>The direction held now (the one pressed last), or None.</summary>
    public DynamicEntityDirection Direction => _stackCount > 0 ? _stack[_stackCount - 1] : DynamicEntityDirection.None;

    /// <summary>Held now.</summary>
    public bool Held(GameAction action) => _held[(int)action];

    /// <summary>Went down this frame, also when it came up again within the frame.</summary>
    public bool Pressed(GameAction action) => _tapped[(int)action] || (_held[(int)action] && !_prevHeld[(int)action]);

    /// <summary>Came up this frame.</summary>
    public bool Released(GameAction action) => !_held[(int)action] && (_prevHeld[(int)action] || _tapped[(int)action]);

    /// <summary>The direction was pressed anew this frame (held or only tapped): it is taken once, even if let go at once.</summary>
    public bool DirectionPressed(DynamicEntityDirection direction) =>
        direction is >= DynamicEntityDirection.Up and <= DynamicEntityDirection.Left && _directionPressed[(int)direction];

    /// <summary>Starts the frame: held actions stay held until a source lets go of them.</summary>
    public void BeginFrame()
    {
        _held.AsSpan().CopyTo(_prevHeld);
        Array.Clear(_tapped);
    }

    /// <summary>Holds or lets go of an action; going down counts as a press of this frame.</summary>
    public void Set(GameAction action, bool held)
    {
        var a = (int)action;
        if (held && !_held[a])
        {
            _tapped[a] = true;
        }

        _held[a] = held;
    }

    /// <summary>Counts a press of this frame without changing what is held (a second key of a held action went down).</summary>
    public void MarkPressed(GameAction action) => _tapped[(int)action] = true;

    /// <summary>A press and a let-go within the frame.</summary>
    public void Tap(GameAction action)
    {
        Set(action, true);
        Set(action, false);
    }

    /// <summary>
    /// Takes the UI's actions (focus moves, confirm, back, the item buttons' shortcuts) as another
    /// state has them; the play actions are left as they are.
    /// </summary>
    public void CopyNavigationFrom(InputActions other)
    {
        for (var a = (int)GameAction.UiUp; a < Count; a++)
        {
            if (other.Pressed((GameAction)a))
            {
                _tapped[a] = true;
            }

            _held[a] = other._held[a];
        }
    }

    /// <summary>Lets go of everything (the window lost focus; the controls change hands).</summary>
    public void ReleaseAll() => Array.Clear(_held);

    /// <summary>Ends the frame's writing: works out the direction pressed last.</summary>
    public void EndFrame()
    {
        for (var d = 0; d < 4; d++)
        {
            var dir = (DynamicEntityDirection)d;
            var down = _held[d];
            var pressed = (down || _tapped[d]) && !_directionDown[d];
            _directionPressed[d] = pressed;
            if (pressed)
            {
                Remove(dir);
                _stack[_stackCount++] = dir;
            }

            if (!down)
            {
                Remove(dir);
            }

            _directionDown[d] = down;
        }
    }

    private void Remove(DynamicEntityDirection dir)
    {
        for (var i = 0; i < _stackCount; i++)
        {
            if (_stack[i] == dir)
            {
                for (var k = i; k < _stackCount - 1; k++)
                {
                    _stack[k] = _stack[k + 1];
                }

                _stackCount--;
                return;
            }
        }
    }
}
