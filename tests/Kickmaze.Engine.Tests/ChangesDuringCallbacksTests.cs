/*
 * Runs a small world for six frames in which one object, the actor, creates, activates,
 * deactivates or destroys others from a chosen callback on frame 3, then checks everyone's call
 * counts. The theory builds the cast, lets a driver probe provoke the hooks that need outside
 * help, and reads the counters kept by the Probe and Bystander components. A second theory covers
 * children that leave their parent while its change of state is still being passed down to them.
 */
using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Tests.Support;

namespace Kickmaze.Engine.Tests;

/// <summary>
/// Objects created, activated, deactivated and destroyed from inside every kind of callback, with
/// bystanders before and after the acting object in every list: no bystander may lose or gain a call.
/// </summary>
public class ChangesDuringCallbacksTests
{
    public enum Hook
    {
        Awake,
        Start,
        Update,
        Routine,
        Trigger,
        OnDisable,
        OnDestroy,
    }

    public enum Act
    {
        Create,
        Activate,
        Deactivate,
        Destroy,
    }

    private const int ActFrame = 3;
    private const int Frames = 6;

    /// <summary>
    /// 7 hooks times 4 acts give 28 cases. A value added to either enum is picked up here by
    /// itself, but a new Act also needs a branch in Go and in the final switch.
    /// </summary>
    public static TheoryData<Hook, Act> Cases()
    {
        var data = new TheoryData<Hook, Act>();
        foreach (var hook in Enum.GetValues<Hook>())
        {
            foreach (var act in Enum.GetValues<Act>())
            {
                data.Add(hook, act);
            }
        }

        return data;
    }

    /// <summary>Does the act once, from whichever hook it was told to use.</summary>
    private sealed class Actor : Component
    {
        public Hook hook;
        public Act act;
        public List<Probe> victims = null!;
        public List<Probe> created = null!;
        private bool _done;

        private void Go(Hook from)
        {
            // Each callback reports itself here and only the chosen one gets through. The flag is
            // set before the acts, so a callback that fires again, even from within an act, finds
            // the work done.
            if (from != hook || _done)
            {
                return;
            }

            _done = true;
            foreach (var victim in victims)
            {
                var v = victim.sceneObject;
                switch (act)
                {
                    case Act.Create:
                        created.Add(Fixture.Spawn<Probe>(world, "newcomer"));
                        break;
                    case Act.Activate:
                        v.SetActive(true);
                        break;
                    case Act.Deactivate:
                        v.SetActive(false);
                        break;
                    case Act.Destroy:
                        world.Destroy(v);
                        break;
                }
            }
        }

        protected override void Awake()
        {
            Go(Hook.Awake);
            StartRoutine(Wait());
        }

        protected override void Start() => Go(Hook.Start);

        protected override void Update()
        {
            // Without this test the act would come on the actor's first update, before the
            // Activate case has switched its victims off.
            if (Time.frameCount == ActFrame)
            {
                Go(Hook.Update);
            }
        }

        protected override void OnTriggerEnter(Collider other) => Go(Hook.Trigger);

        protected override void OnDisable() => Go(Hook.OnDisable);

        protected override void OnDestroy() => Go(Hook.OnDestroy);

        private IEnumerator Wait()
        {
            while (Time.frameCount < ActFrame)
            {
                yield return null;
            }

            Go(Hook.Routine);
        }
    }

    /// <summary>A bystander: counts its calls and runs a routine that notes every frame it resumes.</summary>
    private sealed class Bystander : Component
    {
        public readonly int[] resumedIn = new int[Probe.MaxFrames];
        public Routines.Routine routine = null!;

        protected override void Awake() => routine = StartRoutine(Count());

        private IEnumerator Count()
        {
            while (true)
            {
                // The yield comes before the count, so only resumptions are noted, not the first
                // run up to the yield. The loop has no end of its own, so IsRunning can later show
                // that deactivating or destroying the owner stopped it.
                yield return null;
                resumedIn[Time.frameCount]++;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoBystanderLosesOrGainsACall(Hook hook, Act act)
    {
        var world = Fixture.World();
        var bystanders = new List<Probe>();
        var victims = new List<Probe>();
        var created = new List<Probe>();
        var victimTickers = new List<Bystander>();

        Probe Bystander(int i)
        {
            // Pairs of bystanders overlap, so their trigger contacts run beside the actor's.
            var p = Fixture.Box(world, "bystander" + i, new Vector2(10f * (i / 2), 0f), Vector2.One).sceneObject.AddComponent<Probe>();
            p.sceneObject.AddComponent<Bystander>();
            bystanders.Add(p);
            return p;
        }

        Probe Victim(string name)
        {
            var v = Fixture.Spawn<Probe>(world, name);
            // Filled in step with victims, so one index finds both a victim's probe and its ticker
            // in the checks below.
            victimTickers.Add(v.sceneObject.AddComponent<Bystander>());
            victims.Add(v);
            return v;
        }

        Actor MakeActor()
        {
            var o = world.CreateObject("actor");
            // Switched off before the component is added, so that Awake waits until hook, act and
            // the lists are set; Awake itself may be the hook that needs them. At x = 100 it is
            // clear of the bystanders at 0 and 10.
            o.SetActive(false);
            o.transform.position = new Vector3(100f, 0f, 0f);
            var a = o.AddComponent<Actor>();
            a.hook = hook;
            a.act = act;
            a.victims = victims;
            a.created = created;
            o.AddComponent<BoxCollider>();
            return a;
        }

        // The actor (or the driver that makes it mid-frame) sits in the middle of every list:
        // Update, LateUpdate, routines and contacts all have a bystander and a victim on either side.
        Bystander(0);
        Victim("victimBefore");
        Bystander(1);
        var driver = Fixture.Spawn<Probe>(world, "driver");
        // Awake and Start come once, soon after activation, so for those hooks the actor must not
        // exist yet and the driver makes it during the run.
        var actor = hook is Hook.Awake or Hook.Start ? null : MakeActor();
        actor?.sceneObject.SetActive(true);
        Bystander(2);
        Victim("victimAfter");
        Bystander(3);
        Fixture.Box(world, "pad", new Vector2(100f, 50f), Vector2.One);

        driver.onUpdate = d =>
        {
            var f = d.Time.frameCount;
            // Arranges for the hook to fire on frame 3. Start and the trigger are set up on frame
            // 2 because they follow on the next frame; Awake, OnDisable and OnDestroy are provoked
            // on frame 3 itself. Update and Routine need nothing, as the actor watches the frame
            // count.
            switch (hook)
            {
                case Hook.Awake when f == ActFrame:
                case Hook.Start when f == ActFrame - 1:
                    actor = MakeActor();
                    actor.sceneObject.SetActive(true);
                    break;
                case Hook.Trigger when f == ActFrame - 1:
                    actor!.transform.position = new Vector3(100f, 50f, 0f);
                    break;
                case Hook.OnDisable when f == ActFrame:
                    actor!.sceneObject.SetActive(false);
                    break;
                case Hook.OnDestroy when f == ActFrame:
                    d.Destroy(actor!.sceneObject);
                    break;
            }
        };

        world.Run(1);
        if (act == Act.Activate)
        {
            foreach (var v in victims)
            {
                v.sceneObject.SetActive(false);
            }
        }

        world.Run(Frames - 1);

        foreach (var b in bystanders)
        {
            var routine = b.GetComponent<Bystander>()!;
            for (var f = 1; f <= Frames; f++)
            {
                // Each frame is checked on its own, since in a total a call lost on one frame
                // could be hidden by one gained on another.
                Assert.True(b.updatesIn[f] == 1 && b.latesIn[f] == 1 && routine.resumedIn[f] == 1, $"{b.name} on frame {f}: {b.updatesIn[f]} updates, {b.latesIn[f]} late updates, {routine.resumedIn[f]} routine steps");
            }

            // Six frames hold five fixed steps; the pair meets on the first and stays on the rest.
            Assert.Equal((1, 1, 5, 1, 4, 0), (b.awakes, b.starts, b.fixedUpdates, b.enters, b.stays, b.exits));
        }

        switch (act)
        {
            case Act.Create:
                Assert.Equal(2, created.Count);
                foreach (var c in created)
                {
                    Assert.Equal((1, 1, 1), (c.awakes, c.enables, c.starts));
                    // A newcomer made on frame 3 may start in that frame or the next. Starting on
                    // 4 leaves updates on 4, 5 and 6, which is 6 - 4 + 1 = 3.
                    Assert.True(c.startFrame <= ActFrame + 1);
                    Assert.Equal(c.startFrame, c.firstUpdateFrame);
                    Assert.Equal(Frames - c.startFrame + 1, c.updates);
                }

                break;
            case Act.Activate:
                foreach (var v in victims)
                {
                    // The two enables are the spawn and the return, with one disable between;
                    // Awake and Start do not run again. Frame 3 is left unchecked, as an update
                    // then depends on the hook and the victim's place in the list.
                    Assert.Equal((1, 2, 1, 1), (v.awakes, v.enables, v.starts, v.disables));
                    Assert.Equal(Frames, v.lastUpdateFrame);
                    Assert.Equal(1, v.updatesIn[1]);
                    Assert.Equal(0, v.updatesIn[2]);
                    Assert.Equal(1, v.updatesIn[ActFrame + 1]);
                }

                break;
            case Act.Deactivate:
                foreach (var v in victims)
                {
                    Assert.Equal((1, 1, 0), (v.enables, v.disables, v.destroys));
                    Assert.True(v.lastUpdateFrame <= ActFrame);
                    Assert.False(v.sceneObject.activeInHierarchy);
                    Assert.False(victimTickers[victims.IndexOf(v)].routine.IsRunning);
                }

                break;
            case Act.Destroy:
                foreach (var v in victims)
                {
                    Assert.Equal((1, 1), (v.disables, v.destroys));
                    Assert.True(v.sceneObject.IsDestroyed);
                    // Stricter than for Deactivate: a destroyed object still gets its update in
                    // the frame it was destroyed in, so both victims last update on frame 3
                    // whatever the hook.
                    Assert.Equal(ActFrame, v.lastUpdateFrame);
                    Assert.False(victimTickers[victims.IndexOf(v)].routine.IsRunning);
                }

                break;
        }
    }

    /// <summary>
    /// Detaches itself while its parent is still telling the children of a change, so the list of
    /// children shrinks under that walk; stepping through it by plain index would skip the next
    /// child.
    /// </summary>
    private sealed class Leaver : Component
    {
        public bool leaveOnEnable;
        public int enables;
        public int disables;

        protected override void OnEnable()
        {
            enables++;
            if (leaveOnEnable && transform.parent is not null)
            {
                transform.SetParent(null);
            }
        }

        protected override void OnDisable()
        {
            disables++;
            if (!leaveOnEnable)
            {
                transform.SetParent(null);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChildLeavingItsParentFromAHookDoesNotMakeItsSiblingMissTheChange(bool leaveOnEnable)
    {
        var world = Fixture.World();
        var parent = world.CreateObject("parent");
        // With the parent off, OnEnable is held back when the components are added, so
        // leaveOnEnable is set before it first runs. In the other case the children are enabled at
        // once, with the flag at its default of false.
        if (leaveOnEnable)
        {
            parent.SetActive(false);
        }

        var leaver = world.CreateObject("leaver", parent.transform).AddComponent<Leaver>();
        leaver.leaveOnEnable = leaveOnEnable;
        var sibling = world.CreateObject("sibling", parent.transform).AddComponent<Leaver>();
        sibling.leaveOnEnable = leaveOnEnable;
        var last = Fixture.Spawn<Probe>(world, "last", parent.transform);

        parent.SetActive(leaveOnEnable);

        // The leaver and the sibling both heard the change and left; the one left behind follows its parent.
        Assert.Null(leaver.transform.parent);
        Assert.Null(sibling.transform.parent);
        Assert.Equal(leaveOnEnable, last.sceneObject.activeInHierarchy);
        Assert.Equal(leaveOnEnable ? (1, 0) : (1, 1), (last.awakes, last.disables));
        Assert.Equal(1, leaveOnEnable ? sibling.enables : sibling.disables);
    }
}
