/*
 * Tests StartRoutine when it is handed an earlier handle to use again. Steps is an enumerator that
 * can be rewound, so the same object can be run many times, and Host logs each step with its frame
 * number. The tests cover an ended handle, a stopped one, and the cases where a new handle must be
 * given instead. One of them also counts allocated bytes, for which both the enumerator and the
 * handle have to be reused.
 */
using System.Collections;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Tests.Support;

namespace Kickmaze.Engine.Tests;

/// <summary>A routine started again on its ended handle runs as a new one would, and costs nothing.</summary>
public class RoutineReuseTests
{
    private sealed class Host : Component
    {
        public readonly List<string> log = [];
        public Routine? handle;
        /// <summary>
        /// Building log lines allocates strings and may grow the list, so logging is switched off
        /// while allocations are counted.
        /// </summary>
        public bool quiet;

        public void Note(string what)
        {
            if (!quiet)
            {
                log.Add(what + "@" + Time.frameCount);
            }
        }
    }

    /// <summary>Two frames of "step" lines, then "done"; begun again by <see cref="Begin"/>.</summary>
    private sealed class Steps(Host host, Action? atEnd = null) : IEnumerator
    {
        private int _step;

        public object? Current => null;

        /// <summary>
        /// Rewinds and returns the same object, so a restart needs no new enumerator. An iterator
        /// method would not do, since the Reset of its enumerator throws.
        /// </summary>
        public Steps Begin()
        {
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            if (_step < 2)
            {
                host.Note(_step++ == 0 ? "step0" : "step1");
                return true;
            }

            host.Note("done");
            // Runs before false is returned, so the callback acts while the routine is still
            // inside its last step.
            atEnd?.Invoke();
            return false;
        }

        public void Reset() => Begin();
    }

    private static (World World, Host Host) Make()
    {
        var world = Fixture.World();
        return (world, Fixture.Spawn<Host>(world, "host"));
    }

    /// <summary>
    /// The first step runs inside StartRoutine, so a run started on frame 0 ends on frame 2. The
    /// restart after five frames gives the same pattern shifted by five.
    /// </summary>
    [Fact]
    public void An_ended_handle_runs_again_frame_for_frame_and_allocates_nothing()
    {
        var (world, host) = Make();
        var steps = new Steps(host);
        var first = host.StartRoutine(steps.Begin(), null);
        world.Run(5);
        var again = host.StartRoutine(steps.Begin(), first);
        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        world.Run(5);
        Assert.Equal(["step0@0", "step1@1", "done@2", "step0@5", "step1@6", "done@7"], host.log);

        host.quiet = true;
        for (var i = 0; i < 4; i++)
        {
            // Four frames are more than the two a run needs after its start, so the handle has
            // ended before the next round takes it again.
            host.StartRoutine(steps.Begin(), first); // warm
            world.Run(4);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            host.StartRoutine(steps.Begin(), first);
            world.Run(4);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_running_handle_another_owners_handle_and_a_handle_in_its_last_step_give_a_new_one()
    {
        var (world, host) = Make();
        var other = Fixture.Spawn<Host>(world, "other");
        var running = host.StartRoutine(new Steps(host).Begin(), null);
        Assert.NotSame(running, host.StartRoutine(new Steps(host).Begin(), running));

        var others = other.StartRoutine(new Steps(other).Begin(), null);
        world.Run(5);
        Assert.False(others.IsRunning);
        Assert.NotSame(others, host.StartRoutine(new Steps(host).Begin(), others));

        // Started again from inside its own last step: the ending handle is not taken over.
        Routine? restarted = null;
        // host.handle is read when the callback runs, two frames after the start, so the
        // assignment on the next line has been made by then. The inner Steps has no callback and
        // therefore restarts nothing.
        var steps = new Steps(host, () => restarted ??= host.StartRoutine(new Steps(host).Begin(), host.handle));
        host.handle = host.StartRoutine(steps.Begin(), null);
        world.Run(5);
        Assert.NotNull(restarted);
        Assert.NotSame(host.handle, restarted);
        Assert.False(host.handle.IsRunning);
    }

    [Fact]
    public void A_stopped_handle_starts_again_from_its_first_step()
    {
        var (world, host) = Make();
        var steps = new Steps(host);
        var handle = host.StartRoutine(steps.Begin(), null);
        world.Run(1);
        // The stop falls after "step1", so the first run never logs "done". The restart on frame 3
        // begins at "step0", because Begin rewound the steps.
        host.StopRoutine(handle);
        world.Run(2);
        Assert.Same(handle, host.StartRoutine(steps.Begin(), handle));
        world.Run(5);
        Assert.Equal(["step0@0", "step1@1", "step0@3", "step1@4", "done@5"], host.log);
    }
}
