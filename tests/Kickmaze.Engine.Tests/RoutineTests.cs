/*
 * Pins down on which frame a routine resumes after each kind of wait, and what happens when
 * routines are nested, stopped or throw. The tests start iterators on a Host component, run the
 * world for a fixed number of frames and compare log lines of the form "what@frame". The expected
 * numbers rest on two facts: StartRoutine runs the routine up to its first yield at once, and a
 * frame lasts a sixtieth of a second.
 */
using System.Collections;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Tests.Support;

namespace Kickmaze.Engine.Tests;

public class RoutineTests
{
    /// <summary>Runs routines and writes "what@frame" lines.</summary>
    private sealed class Host : Component
    {
        public readonly List<string> log = [];

        public void Note(string what) => log.Add(what + "@" + Time.frameCount);

        /// <summary>
        /// "begin" carries the frame of the start itself, and "end" the frame on which the wait let
        /// go.
        /// </summary>
        public IEnumerator Waits(object wait)
        {
            Note("begin");
            yield return wait;
            Note("end");
        }

        /// <summary>
        /// Yields before it notes, so the first line comes one frame after the start. With a count
        /// of 0 it ends inside StartRoutine without yielding at all.
        /// </summary>
        public IEnumerator Nulls(string name, int count)
        {
            for (var i = 0; i < count; i++)
            {
                yield return null;
                Note(name + i);
            }
        }
    }

    private static (World World, Host Host) Make()
    {
        var world = Fixture.World();
        return (world, Fixture.Spawn<Host>(world, "host"));
    }

    /// <summary>The first frame after <paramref name="startFrame"/> whose scaled time has covered the wait.</summary>
    private static int ExpectedFrame(int startFrame, double seconds, double scale) =>
        startFrame + (int)Math.Ceiling(decimal.Divide((decimal)seconds * 60m, (decimal)scale));

    /// <summary>
    /// With a start on frame 4, 0.3 s at normal speed takes 18 frames and ends on 22, while 0.25 s
    /// at double speed takes 7.5, rounded up to 8, and ends on 12. The expected frame is worked out
    /// in decimal, so that binary rounding cannot push a whole number of frames up to the next one.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0)]
    [InlineData(0.3, 1.0)]
    [InlineData(1.0, 0.5)]
    [InlineData(0.25, 0.5)]
    [InlineData(0.5, 2.0)]
    [InlineData(0.25, 2.0)]
    [InlineData(0.1, 2.0)]
    [InlineData(0.0, 1.0)]
    public void AWaitResumesOnTheFirstFrameWhoseScaledTimeReachesItsEnd(double seconds, double scale)
    {
        var (world, host) = Make();
        world.Time.timeScale = (float)scale;
        world.Run(4);

        host.StartRoutine(host.Waits(new WaitForSeconds((float)seconds)));
        world.Run(400);

        // A wait of 0 seconds would give frame 4, the frame of the start, yet a yielded wait
        // resumes on the next frame at the earliest.
        var expected = Math.Max(ExpectedFrame(4, seconds, scale), 5);
        Assert.Equal(["begin@4", "end@" + expected], host.log);
    }

    /// <summary>
    /// The realtime wait takes 30 frames for half a second although the scale is 0. The scaled wait
    /// has made no progress by frame 300; at half speed its 0.1 s then takes 12 frames, which gives
    /// 312.
    /// </summary>
    [Fact]
    public void AScaledWaitNeverEndsWhileTimeStandsStillAndARealtimeWaitDoes()
    {
        var (world, host) = Make();
        world.Time.timeScale = 0f;
        host.StartRoutine(host.Waits(new WaitForSeconds(0.1f)));
        var other = Fixture.Spawn<Host>(world, "other");
        other.StartRoutine(other.Waits(new WaitForSecondsRealtime(0.5f)));

        world.Run(300);

        Assert.Equal(["begin@0"], host.log);
        Assert.Equal(["begin@0", "end@30"], other.log);

        world.Time.timeScale = 0.5f;
        world.Run(12);
        Assert.Equal(["begin@0", "end@312"], host.log);
    }

    /// <summary>
    /// The end of the wait must belong to the routine and not to the shared wait object. "a"
    /// resumes every 15 frames from frame 0 and "b" every 15 from frame 5, and neither shifts the
    /// other.
    /// </summary>
    [Fact]
    public void ASharedWaitCanBeYieldedByManyRoutinesAndAgainAndAgain()
    {
        var (world, host) = Make();
        var wait = new WaitForSeconds(0.25f);
        IEnumerator Loop(string name)
        {
            for (var i = 0; i < 3; i++)
            {
                yield return wait;
                host.Note(name);
            }
        }

        host.StartRoutine(Loop("a"));
        world.Run(5);
        host.StartRoutine(Loop("b"));
        world.Run(60);

        Assert.Equal(["a@15", "b@20", "a@30", "b@35", "a@45", "b@50"], host.log);
    }

    /// <summary>
    /// The condition of WaitUntil is already true at the start, yet the routine goes on only at
    /// frame 1. WaitWhile is let go on frame 6, the first one run after the flag turned false.
    /// </summary>
    [Fact]
    public void WaitUntilAndWaitWhileAreFirstCheckedOnTheNextFrame()
    {
        var (world, host) = Make();
        var open = true;
        host.StartRoutine(host.Waits(new WaitUntil(() => open)));
        var other = Fixture.Spawn<Host>(world, "other");
        other.StartRoutine(other.Waits(new WaitWhile(() => open)));

        world.Run(5);
        Assert.Equal(["begin@0", "end@1"], host.log);
        Assert.Equal(["begin@0"], other.log);

        open = false;
        world.Run(1);
        Assert.Equal(["begin@0", "end@6"], other.log);
    }

    /// <summary>
    /// Started on frame 2, the routine logs on 3, 4 and 5. It ends right after its last line and
    /// must then be gone from the world's count.
    /// </summary>
    [Fact]
    public void YieldNullResumesOnEveryFollowingFrame()
    {
        var (world, host) = Make();
        world.Run(2);

        host.StartRoutine(host.Nulls("n", 3));
        world.Run(5);

        Assert.Equal(["n0@3", "n1@4", "n2@5"], host.log);
        Assert.Equal(0, world.Routines.Count);
    }

    /// <summary>
    /// Yielding an enumerator runs it as a child. The child's last line and "parent again" share
    /// frame 3, so returning to the parent costs no frame, while the wait of 0 seconds costs one.
    /// </summary>
    [Fact]
    public void ANestedRoutineStartsAtOnceAndItsParentGoesOnTheFrameItEnds()
    {
        var (world, host) = Make();
        IEnumerator Parent()
        {
            host.Note("parent");
            yield return host.Nulls("child", 2);
            host.Note("parent again");
            yield return new WaitForSeconds(0f);
            host.Note("parent done");
        }

        world.Run(1);
        host.StartRoutine(Parent());
        world.Run(5);

        Assert.Equal(["parent@1", "child0@2", "child1@3", "parent again@3", "parent done@4"], host.log);
    }

    [Fact]
    public void YieldingAHandleWaitsForThatRoutineAndGoesOnTheFrameItEnds()
    {
        var (world, host) = Make();
        IEnumerator Parent()
        {
            yield return host.StartRoutine(host.Nulls("child", 2));
            host.Note("parent");
            // With a count of 0 this routine is over before StartRoutine returns, so the handle
            // yielded next has already ended.
            var done = host.StartRoutine(host.Nulls("never waits", 0));
            yield return done; // already over: no frame is lost
            host.Note("parent again");
        }

        world.Run(1);
        var handle = host.StartRoutine(Parent());
        world.Run(4);

        Assert.Equal(["child0@2", "child1@3", "parent@3", "parent again@3"], host.log);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// The child is stopped between frames, after its line on frame 2. Its waiter is not resumed by
    /// StopRoutine itself but on frame 3, when the routines are next run.
    /// </summary>
    [Fact]
    public void AWaiterOfAStoppedRoutineGoesOnAtTheNextPass()
    {
        var (world, host) = Make();
        var child = host.StartRoutine(host.Nulls("child", 100));
        IEnumerator Parent()
        {
            yield return child;
            host.Note("parent");
        }

        host.StartRoutine(Parent());
        world.Run(2);
        host.StopRoutine(child);
        world.Run(1);

        Assert.Equal(["child0@1", "child1@2", "parent@3"], host.log);
    }

    [Fact]
    public void StopRoutineAndStopAllRoutinesEndOnlyWhatTheyName()
    {
        var (world, host) = Make();
        var other = Fixture.Spawn<Host>(world, "other");
        var a = host.StartRoutine(host.Nulls("a", 10));
        var b = host.StartRoutine(host.Nulls("b", 10));
        var c = host.StartRoutine(host.Nulls("c", 10));
        var d = other.StartRoutine(other.Nulls("d", 10));
        world.Run(1);

        host.StopRoutine(b);
        // Stopping an ended routine or null does nothing, and the routines beside it keep going.
        host.StopRoutine(b);
        host.StopRoutine(null);
        world.Run(1);
        host.StopAllRoutines();
        world.Run(1);

        Assert.Equal(["a0@1", "b0@1", "c0@1", "a1@2", "c1@2"], host.log);
        Assert.Equal((false, false, false, true), (a.IsRunning, b.IsRunning, c.IsRunning, d.IsRunning));
        // "d" belongs to the other host, so StopAllRoutines leaves it alone: it logs on all three
        // frames and is the one routine still counted.
        Assert.Equal(3, other.log.Count);
        Assert.Equal(1, world.Routines.Count);
    }

    [Fact]
    public void ARoutineCanStopItselfAndNothingAfterItsNextYieldRuns()
    {
        var (world, host) = Make();
        Routine? self = null;
        IEnumerator Body()
        {
            yield return null;
            // The captured variable is set only once StartRoutine has returned. The body may rely
            // on it because it yields before reading it.
            host.StopRoutine(self);
            host.Note("after stop");
            yield return null;
            host.Note("never");
        }

        self = host.StartRoutine(Body());
        world.Run(4);

        // Stopping cannot break off the step that is under way: the code up to the next yield
        // still runs, and the routine is not resumed after that.
        Assert.Equal(["after stop@1"], host.log);
        Assert.False(self.IsRunning);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndStoppedWhileTheOthersGoOn()
    {
        var errors = new List<string>();
        var world = Fixture.LoggingWorld(errors);
        var host = Fixture.Spawn<Host>(world, "host");
        IEnumerator Faulty()
        {
            yield return null;
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var before = host.StartRoutine(host.Nulls("before", 4));
        // Started between the two healthy routines, so that one runs before it and one after it in
        // the same frame. An exception that got out of the pass would cost "after" some of its
        // four lines.
        var faulty = host.StartRoutine(Faulty());
        var after = host.StartRoutine(host.Nulls("after", 4));
        world.Run(6);

        Assert.False(faulty.IsRunning);
        Assert.Equal(4, host.log.Count(l => l.StartsWith("before", StringComparison.Ordinal)));
        Assert.Equal(4, host.log.Count(l => l.StartsWith("after", StringComparison.Ordinal)));
        Assert.False(before.IsRunning || after.IsRunning);
        // The fault is reported once, with both the exception's message and the name of the object
        // that ran the routine.
        var error = Assert.Single(errors);
        Assert.Contains("boom", error, StringComparison.Ordinal);
        Assert.Contains("host", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The start is refused without an exception: the caller still gets a handle, which is simply
    /// not running.
    /// </summary>
    [Fact]
    public void ARoutineCannotStartOnAnInactiveObject()
    {
        var (world, host) = Make();
        host.sceneObject.SetActive(false);

        var handle = host.StartRoutine(host.Nulls("x", 3));
        world.Run(3);

        Assert.False(handle.IsRunning);
        Assert.Empty(host.log);
    }
}
