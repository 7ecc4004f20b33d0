using System.Collections;

namespace Kickmaze.Game.Core;

/// <summary>
/// The steps of a routine that waits once and then acts: one object for every run of it, begun again
/// with <see cref="Begin"/>, so a thing that waits and acts again and again allocates nothing.
/// </summary>
public sealed class WaitThen : IEnumerator
{
    private object? _wait;
    private Action? _then;
    private int _step = 2;

    public object? Current => _wait;

    /// <summary>Ready to wait for <paramref name="wait"/> (what a routine may yield) and then run <paramref name="then"/>.</summary>
    public WaitThen Begin(object? wait, Action then)
    {
        _wait = wait;
        _then = then;
        _step = 0;
        return this;
    }

    public bool MoveNext()
    {
        if (_step == 0)
        {
            _step = 1;
            return true;
        }

        if (_step == 1)
        {
            _step = 2;
            _then?.Invoke();
        }

        return false;
    }

    public void Reset() => _step = _then is null ? 2 : 0;
}
