using System.Numerics;
using Kickmaze.Engine.Core;

namespace Kickmaze.Engine.Input;

/// <summary>
/// Input from a list of timed actions, for tests, replays and bots. An action fires on the first
/// frame whose scaled game time has reached its time (or at its frame, when given by frame).
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<Entry> _entries = [];
    private int _next;
    private bool _sorted = true;

    /// <summary>Optional extra per-frame source (a bot) that runs after the script.</summary>
    public IInputSource? Then { get; set; }

    public int Remaining => _entries.Count - _next;

    public ScriptedInputSource At(double seconds, Action<InputState> action) => Add(new Entry(seconds, -1, action));

    public ScriptedInputSource AtFrame(int frame, Action<InputState> action) => Add(new Entry(double.NaN, frame, action));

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

    private ScriptedInputSource Add(Entry e)
    {
        if (_entries.Count > _next && Compare(e, _entries[^1]) < 0)
        {
            _sorted = false;
        }

        _entries.Add(e);
        return this;
    }

    private static int Compare(Entry a, Entry b)
    {
        var ta = double.IsNaN(a.Seconds) ? a.Frame : a.Seconds;
        var tb = double.IsNaN(b.Seconds) ? b.Frame : b.Seconds;
        return ta.CompareTo(tb);
    }

    public void Poll(World world, InputState state)
    {
        if (!_sorted)
        {
            // Keep equal times in the order they were written.
            var pending = _entries.GetRange(_next, _entries.Count - _next);
            var ordered = pending.Select((e, i) => (e, i)).OrderBy(p => double.IsNaN(p.e.Seconds) ? p.e.Frame : p.e.Seconds).ThenBy(p => p.i).Select(p => p.e).ToList();
            _entries.RemoveRange(_next, _entries.Count - _next);
            _entries.AddRange(ordered);
            _sorted = true;
        }

        var now = world.Time.TimeExact;
        var frame = world.Time.frameCount;
        while (_next < _entries.Count)
        {
            var e = _entries[_next];
            var due = double.IsNaN(e.Seconds) ? frame >= e.Frame : now >= e.Seconds - Time.GameTime.WaitTolerance;
            if (!due)
            {
                break;
            }

            e.Action(state);
            _next++;
        }

        Then?.Poll(world, state);
    }

    private readonly record struct Entry(double Seconds, int Frame, Action<InputState> Action);
}
