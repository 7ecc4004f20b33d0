/*
 * Drives coroutines written as C# iterators, each held as a stack of enumerators of which only the
 * top one is stepped. Start runs a body at once up to its first wait; later, Run steps the
 * routines whose wait is over. AdvanceSteps records on the handle what it waits for, and IsReady
 * reads that back. A handle that runs to its end resumes its waiters in the same call, while a
 * stopped one leaves them to a later Run. A running handle is in both the slot list and its
 * owner's list, and Stop takes it out of both.
 */
using System.Collections;
using Kickmaze.Engine.Core;

namespace Kickmaze.Engine.Routines;

/// <summary>Runs the routines of one world, once per frame after Update.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly SlotList<Routine> _running = new(static (r, s) => r.slot = s);

    internal RoutineRunner(World world) => _world = world;

    /// <summary>Routines running now.</summary>
    public int Count => _running.Live;

    internal Routine Start(Component owner, IEnumerator body, Routine? reuse = null)
    {
        // A handle stopped while it waited for another routine is still in that one's list of waiters.
        Routine routine;
        // Clear leaves the wait kind as it was, so Routine here marks a handle that may still be
        // chained. Restart would null its nextWaiter and cut off the waiters behind it.
        if (reuse is not null && ReferenceEquals(reuse.Owner, owner) && !reuse.IsRunning && reuse.slot < 0 && reuse.advancing == 0
            && reuse.wait != WaitKind.Routine)
        {
            routine = reuse;
            routine.Restart();
        }
        else
        {
            routine = new Routine(owner);
        }

        // The caller still gets a handle, but with IsRunning false and its body never stepped, so
        // a routine that yields it goes straight on.
        if (!owner.sceneObject.activeInHierarchy || owner.IsDestroyed)
        {
            _world.Log.Warning("A routine cannot start on an inactive object: " + owner);
            return routine;
        }

        routine.IsRunning = true;
        routine.Push(body);
        (owner.routines ??= []).Add(routine);
        _running.Add(routine);
        // Registered first, because the body runs now and may stop itself or end before Start
        // returns.
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        // Stop may be called from inside the routine's own MoveNext; AdvanceSteps checks this flag
        // afterwards and returns before it touches the emptied stack.
        routine.IsRunning = false;
        routine.Clear();
        routine.firstWaiter = null; // stopped, not ended: its waiters go on at their next pass
        if (routine.slot >= 0)
        {
            _running.RemoveAt(routine.slot);
        }

        routine.Owner.routines?.Remove(routine);
    }

    internal void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list is null)
        {
            return;
        }

        // Backwards, because Stop removes the handle from this same list.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
            {
                Stop(list[i]);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    internal void Run()
    {
        var frame = _world.Time.frameCount;
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _running[i];
            // A routine that already yielded in this frame is passed over: one that yields null in
            // frame 10 resumes in frame 11.
            if (r is null || r.yieldFrame >= frame || !IsReady(r))
            {
                continue;
            }

            Advance(r);
        }
    }

    internal void Compact() => _running.Compact();

    private bool IsReady(Routine r)
    {
        switch (r.wait)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.Scaled:
                // The tolerance keeps rounding in the clock from costing the wait one more frame.
                return _world.Time.timeD >= r.waitEnd - Time.GameTime.WaitTolerance;
            case WaitKind.Unscaled:
                return _world.Time.unscaledTimeD >= r.waitEnd - Time.GameTime.WaitTolerance;
            case WaitKind.Until:
                return Check(r, expected: true);
            case WaitKind.While:
                return Check(r, expected: false);
            case WaitKind.Routine:
                // Picks up waiters whose target was stopped, since Stop drops the waiter list
                // without waking it.
                return r.waitFor is null || !r.waitFor.IsRunning;
            default:
                return true;
        }
    }

    /// <summary>
    /// A condition that throws is logged and stops its routine, and false keeps Run from advancing
    /// it; with ThrowOnError set the exception leaves Run instead.
    /// </summary>
    private bool Check(Routine r, bool expected)
    {
        try
        {
            return r.condition!() == expected;
        }
        catch (Exception ex) when (!_world.ThrowOnError)
        {
            _world.Log.Exception("Routine condition of " + r.Owner, ex);
            Stop(r);
            return false;
        }
    }

    /// <summary>A routine that ran to its end lets the routines that yielded its handle go on in the same frame, as a nested one would.</summary>
    private void WakeWaiters(Routine? waiter, Routine ended)
    {
        while (waiter is not null)
        {
            // Read and cleared before Advance, as the woken routine may at once yield another
            // handle and be chained through the same field.
            var next = waiter.nextWaiter;
            waiter.nextWaiter = null;
            if (waiter.IsRunning && waiter.wait == WaitKind.Routine && ReferenceEquals(waiter.waitFor, ended))
            {
                waiter.waitFor = null;
                Advance(waiter);
            }

            waiter = next;
        }
    }

    /// <summary>Runs the routine until it yields something to wait for, or ends.</summary>
    private void Advance(Routine r)
    {
        // A handle in its own steps is never started again from inside them.
        r.advancing++;
        // With ThrowOnError set an exception can leave the steps; a count left above zero would
        // bar the handle from reuse in Start.
        try
        {
            AdvanceSteps(r);
        }
        finally
        {
            r.advancing--;
        }
    }

    private void AdvanceSteps(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.stack[r.depth - 1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex) when (!_world.ThrowOnError)
            {
                _world.Log.Exception("Routine of " + r.Owner, ex);
                Stop(r);
                return;
            }

            if (!r.IsRunning)
            {
                return; // stopped from inside its own code
            }

            if (!moved)
            {
                r.stack[--r.depth] = null!;
                if (r.depth == 0)
                {
                    // Taken before Stop, which nulls firstWaiter.
                    var waiters = r.firstWaiter;
                    Stop(r);
                    WakeWaiters(waiters, r);
                    return;
                }

                continue; // the parent goes on at once
            }

            r.yieldFrame = _world.Time.frameCount;
            switch (top.Current)
            {
                case null:
                    r.wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.wait = WaitKind.Scaled;
                    // Counted from the yield: at time 2.0 a wait of 0.5 ends at 2.5. Zero seconds
                    // still waits for a later frame.
                    r.waitEnd = _world.Time.timeD + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.wait = WaitKind.Unscaled;
                    r.waitEnd = _world.Time.unscaledTimeD + w.seconds;
                    return;
                case WaitUntil w:
                    r.wait = WaitKind.Until;
                    r.condition = w.condition;
                    return;
                case WaitWhile w:
                    r.wait = WaitKind.While;
                    r.condition = w.condition;
                    return;
                case Routine other:
                    if (!other.IsRunning)
                    {
                        continue;
                    }

                    r.wait = WaitKind.Routine;
                    r.waitFor = other;
                    // Linked in at the front, so if A and then B yield the same handle, B is woken
                    // first.
                    r.nextWaiter = other.firstWaiter;
                    other.firstWaiter = r;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue; // the nested routine starts at once
                // Any other value, such as a number, waits one frame, as null does.
                default:
                    r.wait = WaitKind.NextFrame;
                    return;
            }
        }
    }
}
