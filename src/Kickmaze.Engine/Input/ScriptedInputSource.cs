using System.Numerics;
using Kickmaze.Engine.Core;

namespace Kickmaze.Engine.Input;

/// <summary>
/// Input from a list of timed actions, for tests, replays and bots. An action fires on the first
/// frame whose scaled game time has reached its time (or at its frame, when given by frame).
/// Actions due on the same frame fire in the order they were written, timed and framed ones alike.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    // Two queues, each kept sorted by when (equal whens in written order), each with its own cursor.
    private readonly List<Entry> _timed = [];
    private readonly List<Entry> _framed = [];
    private int _nextTimed;
    private int _nextFramed;
    private int _written;

    /// <summary>Optional extra per-frame source (a bot) that runs after the script.</summary>
    public IInputSource? Then { get; set; }

    public int Remaining => _timed.Count - _nextTimed + (_framed.Count - _nextFramed);

    public ScriptedInputSource At(double seconds, Action<InputState> action) => Insert(_timed, _nextTimed, new Entry(seconds, _written++, action));

    public ScriptedInputSource AtFrame(int frame, Action<InputState> action) => Insert(_framed, _nextFramed, new Entry(frame, _written++, action));

    public ScriptedInputSource Press(double seconds, Key key) => At(seconds, s => s.SetKey(key, true));

    public ScriptedInputSource Release(double seconds, Key key) => At(seconds, s => s.SetKey(key, false));

    /// <summary>Presses and releases within one frame: a tap.</summary>
    public ScriptedInputSource Tap(double seconds, Key key) => At(seconds, s =>
    {
        s.SetKey(key, true);
        s.SetKey(key, false);
    });

    public ScriptedInputSource Pointer(double seconds, Vector2 position, bool down) => At(seconds, s =>
    {
        s.PointerPosition = position;
        s.SetPointerButton(PointerButton.Left, down);
    });

    private ScriptedInputSource Insert(List<Entry> queue, int first, Entry e)
    {
        // After every pending entry that is due no later; never before the cursor.
        var at = queue.Count;
        while (at > first && queue[at - 1].When > e.When)
        {
            at--;
        }

        queue.Insert(at, e);
        return this;
    }

    public void Poll(World world, InputState state)
    {
        var now = world.Time.TimeExact;
        var frame = world.Time.frameCount;
        while (true)
        {
            var timedDue = _nextTimed < _timed.Count && now >= _timed[_nextTimed].When - Time.GameTime.WaitTolerance;
            var framedDue = _nextFramed < _framed.Count && frame >= _framed[_nextFramed].When;
            if (!timedDue && !framedDue)
            {
                break;
            }

            var takeTimed = timedDue && (!framedDue || _timed[_nextTimed].Order < _framed[_nextFramed].Order);
            var e = takeTimed ? _timed[_nextTimed++] : _framed[_nextFramed++];
            e.Action(state);
        }

        Then?.Poll(world, state);
    }

    private readonly record struct Entry(double When, int Order, Action<InputState> Action);
}
