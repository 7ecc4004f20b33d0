/*
 * Checks what becomes of an exception thrown by game code: it is either logged while the rest of
 * the world goes on, or, with ThrowOnError, passed to the caller. Build puts a component that
 * fails in one chosen callback, or a failing tween, between two probes, and the two theories run
 * that scene under each rule. The last tests cover Guard and a log that is switched off.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Tests.Support;

namespace Kickmaze.Engine.Tests;

public class FailureTests
{
    public enum Where
    {
        Awake,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        Trigger,
        Tween,
    }

    private sealed class Faulty : Component
    {
        public Where where;

        private void Fail(Where at)
        {
            if (at == where)
            {
                throw new InvalidOperationException("broken " + at);
            }
        }

        protected override void Awake() => Fail(Where.Awake);

        protected override void Start() => Fail(Where.Start);

        protected override void FixedUpdate() => Fail(Where.FixedUpdate);

        protected override void Update() => Fail(Where.Update);

        protected override void LateUpdate() => Fail(Where.LateUpdate);

        protected override void OnTriggerStay(Collider other) => Fail(Where.Trigger);
    }

    private static (World World, Probe Before, Probe After) Build(World world, Where where)
    {
        var before = Fixture.Box(world, "before", new(0f, 0f), new(1f, 1f)).sceneObject.AddComponent<Probe>();
        var faulty = Fixture.Box(world, "faulty", new(0f, 0f), new(1f, 1f)).sceneObject;
        // Kept inactive until where is set: its default is Awake, the first value, so on an active
        // object Awake would throw in every case.
        faulty.SetActive(false);
        faulty.AddComponent<Faulty>().where = where;
        faulty.SetActive(true);
        // No callback of Faulty reports Tween, so the component stays quiet here and the tween's
        // setter does the failing.
        if (where == Where.Tween)
        {
            world.Tweens.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("broken tween"));
        }

        var after = Fixture.Box(world, "after", new(0f, 0f), new(1f, 1f)).sceneObject.AddComponent<Probe>();
        return (world, before, after);
    }

    [Theory]
    [InlineData(Where.Awake)]
    [InlineData(Where.Start)]
    [InlineData(Where.FixedUpdate)]
    [InlineData(Where.Update)]
    [InlineData(Where.LateUpdate)]
    [InlineData(Where.Trigger)]
    [InlineData(Where.Tween)]
    public void AFailingCallbackIsLoggedAndEveryoneElseGoesOn(Where where)
    {
        var errors = new List<string>();
        var (world, before, after) = Build(Fixture.LoggingWorld(errors), where);

        world.Run(30);

        foreach (var p in new[] { before, after })
        {
            // 30 frames hold 25 fixed steps. The three boxes share one place, so each probe
            // touches two others: 2 enters on the first step, then 2 stays on each of the other
            // 24, which makes 48.
            Assert.Equal((30, 30, 25, 2, 48), (p.updates, p.lates, p.fixedUpdates, p.enters, p.stays));
        }

        Assert.NotEmpty(errors);
        Assert.All(errors, e => Assert.Contains("broken", e, StringComparison.Ordinal));
        Assert.Equal(errors.Count, world.Log.ErrorCount);
    }

    [Theory]
    [InlineData(Where.Awake)]
    [InlineData(Where.Start)]
    [InlineData(Where.FixedUpdate)]
    [InlineData(Where.Update)]
    [InlineData(Where.LateUpdate)]
    [InlineData(Where.Trigger)]
    [InlineData(Where.Tween)]
    public void WithThrowOnErrorTheFailureReachesTheCaller(Where where)
    {
        var world = Fixture.World();

        var ex = Record.Exception(() =>
        {
            // Build belongs inside the recorded call because the Awake case throws there, on
            // activation, before the world runs.
            Build(world, where);
            world.Run(5);
        });

        Assert.IsType<InvalidOperationException>(ex);
        Assert.StartsWith("broken", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void GuardRunsGameCodeUnderTheSameRule()
    {
        var errors = new List<string>();
        var world = Fixture.LoggingWorld(errors);

        world.Guard("menu button", () => throw new InvalidOperationException("no"));

        Assert.Contains("menu button", Assert.Single(errors), StringComparison.Ordinal);
        // The same call now meets the other rule: the error comes back to the caller instead of
        // being logged under its label.
        world.ThrowOnError = true;
        Assert.Throws<InvalidOperationException>(() => world.Guard("menu button", () => throw new InvalidOperationException("no")));
    }

    [Fact]
    public void ASwitchedOffLogStillCountsAndPassesErrors()
    {
        var lines = new List<string>();
        var world = new World();
        world.Log.AddSink((_, line) => lines.Add(line));
        world.Log.Enabled = false;

        world.Log.Info("hello");
        world.Log.Warning("careful");
        world.Log.Error("bad");

        // Switching the log off holds back info and warnings, but neither errors nor their count.
        Assert.Equal(["bad"], lines);
        Assert.Equal(1, world.Log.ErrorCount);
    }
}
