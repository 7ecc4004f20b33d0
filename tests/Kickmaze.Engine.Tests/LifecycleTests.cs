/*
 * Pins down the life of components in a world: which hooks run, how often, in what order, and how
 * activation, enabling and destruction change that. Each test builds a world, spawns Probe
 * components that count their hooks, and advances it with Run or Step. The expected counts rest on
 * frames of 1/60 s and fixed steps of 1/50 s, so frame 1 has no fixed step. Phases, Marker and
 * Ticker add the input, drawing and routine events that the tests need beside the probes.
 */
using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Tests.Support;

namespace Kickmaze.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void OneSecondOfFramesCallsEveryHookItsCountAndInOrder()
    {
        var world = Fixture.World();
        var log = new List<string>();
        Probe p;
        using (world.Construct())
        {
            // Held back until the scope ends, so the log is in place before Awake.
            p = Fixture.Spawn<Probe>(world, "p");
            p.log = log;
        }

        world.Run(60);

        // 60 frames make one second, hence 50 fixed steps. Frame 1 brings only 0.0167 s, less than
        // a 0.02 s step, so in the log the first FixedUpdate comes after a whole Update and
        // LateUpdate.
        Assert.Equal((1, 1, 1, 50, 60, 60), (p.awakes, p.enables, p.starts, p.fixedUpdates, p.updates, p.lates));
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.FixedUpdate", "p.Update", "p.LateUpdate"], log.Take(8));
        Assert.Equal((1, 1), (p.startFrame, p.firstUpdateFrame));
        Assert.Equal(60, world.Time.frameCount);
        Assert.Equal(1.0, world.Time.TimeExact, 5);
        Assert.Equal(1.0, world.Time.fixedTime, 5);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 25)]
    [InlineData(2f, 100)]
    public void FixedStepsFollowTheTimeScale(float scale, int steps)
    {
        var world = Fixture.World();
        var p = Fixture.Spawn<Probe>(world, "p");
        world.Run(1); // started, no step yet

        // Frame 1 left 0.0167 s unspent. At scale 0.5 the next 60 frames add 0.5 s, and 0.5167 /
        // 0.02 gives 25 whole steps; at scale 2 it is 2.0167 / 0.02, giving 100. At scale 0 the
        // remainder never grows into a step.
        world.Time.timeScale = scale;
        world.Run(60);

        Assert.Equal(steps, p.fixedUpdates);
    }

    [Fact]
    public void ABurstOfScaledTimeRunsAtMostSixteenStepsAndIsNotOwedLater()
    {
        var world = Fixture.World();
        var p = Fixture.Spawn<Probe>(world, "p");
        world.Run(1);

        // One frame at scale 100 is worth about 1.67 s, or more than 80 steps, far above the cap.
        world.Time.timeScale = 100f;
        world.Run(1);
        Assert.Equal(World.MaxFixedStepsPerFrame, p.fixedUpdates);

        world.Time.timeScale = 1f;
        // Six normal frames are 0.1 s, which is 5 steps. Had the steps cut off by the cap been
        // kept as a debt, these frames would run many more.
        world.Run(6);
        Assert.Equal(World.MaxFixedStepsPerFrame + 5, p.fixedUpdates);
    }

    /// <summary>
    /// Serves as both component and input source, so that the input poll and the hooks write to the
    /// same log.
    /// </summary>
    private sealed class Phases : Component, IInputSource
    {
        public List<string> log = null!;

        public void Poll(World world, InputState state) => log.Add("input");

        protected override void FixedUpdate() => log.Add("fixed");

        protected override void OnTriggerEnter(Collider other) => log.Add("trigger");

        protected override void Update() => log.Add("update");

        protected override void LateUpdate() => log.Add("late");

        public IEnumerator Ticks()
        {
            while (true)
            {
                // Yielding before logging means that starting the routine writes nothing; an entry
                // appears only when a frame resumes it.
                yield return null;
                log.Add("routine");
            }
        }
    }

    private sealed class Marker : Renderer
    {
        public List<string> log = null!;

        protected internal override void Draw(DrawList list) => log.Add("draw");
    }

    [Fact]
    public void AFrameRunsItsPhasesInTheDesignedOrder()
    {
        var world = Fixture.World();
        var log = new List<string>();
        var o = world.CreateObject("phases");
        var phases = o.AddComponent<Phases>();
        phases.log = log;
        // The log must be assigned before this, because Poll writes to it from the first frame on.
        world.InputSource = phases;
        o.AddComponent<BoxCollider>();
        Fixture.Box(world, "other", Vector2.Zero, Vector2.One);
        o.AddComponent<Marker>().log = log;
        phases.StartRoutine(phases.Ticks());
        world.Run(1); // frame 1 has no fixed step yet: the trigger meets on frame 2

        // Spawned after frame 1, so its Start falls inside the frame under test.
        var late = Fixture.Spawn<Probe>(world, "late");
        late.onStart = _ => log.Add("start");
        world.Tweens.Float(0f, 1f, 10f, _ => log.Add("tween"));
        var doomed = Fixture.Spawn<Probe>(world, "doomed");
        doomed.onDestroy = _ => log.Add("destroy");
        // Destruction is only requested here. OnDestroy runs near the end of the next Step, after
        // drawing and before FrameEnded.
        world.Destroy(doomed.sceneObject);
        world.FrameEnded += () => log.Add("end");
        // Drops the entries of frame 1, leaving exactly one frame to compare.
        log.Clear();

        world.Step();

        Assert.Equal(["input", "fixed", "trigger", "start", "update", "routine", "tween", "late", "draw", "destroy", "end"], log);
    }

    [Fact]
    public void AComponentAddedDuringUpdateWakesAtOnceAndStartsOnTheNextFrame()
    {
        var world = Fixture.World();
        Probe? added = null;
        var host = Fixture.Spawn<Probe>(world, "host");
        host.onUpdate = p =>
        {
            if (p.Time.frameCount == 3)
            {
                added = p.sceneObject.AddComponent<Probe>();
                Assert.Equal((1, 1, 0), (added.awakes, added.enables, added.starts));
            }
        };

        world.Run(5);

        // Proves that the callback reached frame 3 and its inner assertion ran. The added probe
        // then starts on frame 4 and updates on frames 4 and 5, hence two updates.
        Assert.NotNull(added);
        Assert.Equal((1, 4, 4, 2), (added.starts, added.startFrame, added.firstUpdateFrame, added.updates));
    }

    private sealed class Ticker : Component
    {
        public int ticks;

        public IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Fact]
    public void DeactivationRunsOnDisableAndStopsRoutinesAndReactivationOnlyRunsOnEnable()
    {
        var world = Fixture.World();
        var parent = world.CreateObject("parent");
        var p = parent.AddComponent<Probe>();
        var child = Fixture.Spawn<Probe>(world, "child", parent.transform);
        var ticker = parent.AddComponent<Ticker>();
        var running = ticker.StartRoutine(ticker.Tick());
        var sleeper = parent.AddComponent<Ticker>();
        var sleeping = sleeper.StartRoutine(sleeper.Tick());
        sleeper.enabled = false; // a disabled component's routines still stop with its object
        world.Run(3);

        parent.SetActive(false);
        world.Run(3);

        Assert.False(running.IsRunning);
        Assert.False(sleeping.IsRunning);
        Assert.Equal((3, 3), (ticker.ticks, p.updates));
        Assert.Equal((1, 1), (p.disables, child.disables));
        // The child is off only through its parent: its own activeSelf stays true, which is why it
        // comes back when the parent does.
        Assert.False(child.sceneObject.activeInHierarchy);
        Assert.True(child.sceneObject.activeSelf);

        parent.SetActive(true);
        world.Run(2);

        // Three updates before the pause and two after make 5. Awake and Start stay at 1, because
        // they run once in a component's life.
        Assert.Equal((1, 2, 1, 5), (p.awakes, p.enables, p.starts, p.updates));
        Assert.Equal((1, 2, 1, 5), (child.awakes, child.enables, child.starts, child.updates));
        // Reactivation does not revive a stopped routine, so the count stays where it was; a
        // caller has to start it again.
        Assert.Equal(3, ticker.ticks);
    }

    [Fact]
    public void DisablingAComponentStopsItsHooksButNotItsObject()
    {
        var world = Fixture.World();
        var p = Fixture.Spawn<Probe>(world, "p");
        var other = p.sceneObject.AddComponent<Probe>();
        world.Run(2);

        p.enabled = false;
        world.Run(2);
        p.enabled = true;
        world.Run(1);

        // p updates on frames 1, 2 and 5 only, while its sibling on the same object updates on all
        // five.
        Assert.Equal((1, 2, 1, 3, 1), (p.awakes, p.enables, p.starts, p.updates, p.disables));
        Assert.Equal(5, other.updates);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndReachesChildrenOnce()
    {
        var world = Fixture.World();
        var log = new List<string>();
        var killer = Fixture.Spawn<Probe>(world, "killer");
        var victim = Fixture.Spawn<Probe>(world, "victim");
        var child = Fixture.Spawn<Probe>(world, "child", victim.transform);
        victim.log = log;
        child.log = log;
        killer.onUpdate = k =>
        {
            if (k.Time.frameCount == 2)
            {
                // Destroying the same object twice, and then a child that is already doomed
                // through its parent, must still give each hook a single call.
                k.Destroy(victim.sceneObject);
                k.Destroy(victim.sceneObject);
                k.Destroy(child.sceneObject);
                Assert.True(victim.sceneObject.IsDestroying);
                Assert.False(victim.sceneObject.IsDestroyed);
            }
        };

        world.Run(4);

        // The victim still runs the rest of frame 2, then hears OnDisable and OnDestroy once.
        Assert.Equal((2, 2, 1, 1), (victim.updates, victim.lates, victim.disables, victim.destroys));
        Assert.Equal((2, 1, 1), (child.updates, child.disables, child.destroys));
        Assert.True(victim.sceneObject.IsDestroyed);
        Assert.True(child.sceneObject.IsDestroyed);
        // The filter keeps only OnDisable and OnDestroy entries. Children come before their
        // parent, and both objects are disabled before either is destroyed.
        Assert.Equal(["child.OnDisable", "victim.OnDisable", "child.OnDestroy", "victim.OnDestroy"], log.Where(l => l.Contains(".OnD", StringComparison.Ordinal)));
        Assert.Equal(1, world.RootCount);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObjectRunning()
    {
        var world = Fixture.World();
        var keep = Fixture.Spawn<Probe>(world, "o");
        var drop = keep.sceneObject.AddComponent<Probe>();
        world.Run(1);

        world.Destroy(drop);
        world.Run(2);

        // The dropped component still updates in the frame after the request, because removal
        // waits for that frame's end: one update before and one after.
        Assert.Equal((2, 1, 1), (drop.updates, drop.disables, drop.destroys));
        Assert.Equal(3, keep.updates);
        Assert.Null(keep.sceneObject.GetComponent<Ticker>());
        Assert.Same(keep, keep.sceneObject.GetComponent<Probe>());
        Assert.Equal(1, keep.sceneObject.componentCount);
    }

    [Fact]
    public void AnObjectThatNeverWokeIsDestroyedWithoutHooks()
    {
        var world = Fixture.World();
        var o = world.CreateObject("sleeping");
        // Switching the object off before adding the probe keeps Awake from running, and a
        // component that never woke gets no OnDisable or OnDestroy either.
        o.SetActive(false);
        var p = o.AddComponent<Probe>();

        world.Destroy(o);
        world.Run(1);

        Assert.True(o.IsDestroyed);
        Assert.Equal((0, 0, 0), (p.awakes, p.disables, p.destroys));
    }
}
