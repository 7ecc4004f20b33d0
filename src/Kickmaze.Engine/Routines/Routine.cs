using System.Collections;
using Kickmaze.Engine.Core;

namespace Kickmaze.Engine.Routines;

/// <summary>
/// Handle of a running routine. It stops when its code ends, when it is stopped, or when its
/// owner's object is deactivated or destroyed. Yielding a handle waits for that routine to end.
/// </summary>
public sealed class Routine
{
    internal IEnumerator[] stack = new IEnumerator[4];
    internal int depth;
    internal WaitKind wait;
    internal double waitEnd;
    internal Func<bool>? condition;
    internal Routine? waitFor;

    // Routines that yielded this handle, chained through nextWaiter; they go on the moment it ends.
    internal Routine? firstWaiter;
    internal Routine? nextWaiter;
    internal int yieldFrame;
    internal int slot = -1;

    // How deep the runner is inside this routine's steps now.
    internal int advancing;

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }

    public bool IsRunning { get; internal set; }

    internal void Push(IEnumerator e)
    {
        if (depth == stack.Length)
        {
            Array.Resize(ref stack, stack.Length * 2);
        }

        stack[depth++] = e;
    }

    /// <summary>An ended handle made ready to run again, as a new one would be.</summary>
    internal void Restart()
    {
        Clear();
        wait = WaitKind.NextFrame;
        waitEnd = 0;
        firstWaiter = null;
        nextWaiter = null;
        yieldFrame = 0;
    }

    internal void Clear()
    {
        Array.Clear(stack, 0, depth);
        depth = 0;
        condition = null;
        waitFor = null;
    }
}

internal enum WaitKind
{
    NextFrame,
    Scaled,
    Unscaled,
    Until,
    While,
    Routine,
}
