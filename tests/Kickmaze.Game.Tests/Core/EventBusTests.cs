/*
 * Checks the event bus: the order of callbacks, their removal, typed payloads, failures, and how
 * long one bus lives. NewScene makes a world and a probe component, and calls on the probe reach
 * the same bus as EventDispatcher.Instance. That instance is static and changes with the scene, so
 * the last two tests compare buses by identity.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Scenes;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Tests.Core;

public sealed class EventBusTests
{
    private sealed class Listener : Component
    {
    }

    private static (World World, Listener Probe) NewScene()
    {
        var world = new World { ThrowOnError = true };
        var probe = world.CreateObject("probe").AddComponent<Listener>();
        return (world, probe);
    }

    [Fact]
    public void Callbacks_run_in_order_and_a_twice_registered_one_runs_twice()
    {
        // Registration does not filter duplicates: a, b, a are kept as three entries and run in
        // that order.
        var (_, probe) = NewScene();
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        probe.RegisterListener(GameEvents.EndPartOfMap, a);
        probe.RegisterListener(GameEvents.EndPartOfMap, b);
        probe.RegisterListener(GameEvents.EndPartOfMap, a);

        probe.PostEvent(GameEvents.EndPartOfMap);

        Assert.Equal(["a", "b", "a"], calls);
    }

    [Fact]
    public void Removing_one_keeps_the_other_and_removing_all_drops_the_entry_on_the_next_post()
    {
        var (_, probe) = NewScene();
        var calls = 0;
        // The weights tell who ran: 10 means only b, 1 only a, and 11 both.
        Action<PlayerController> a = _ => calls += 1;
        Action<PlayerController> b = _ => calls += 10;
        probe.RegisterListener(GameEvents.PlayerDie, a);
        probe.RegisterListener(GameEvents.PlayerDie, b);

        EventDispatcher.Instance.RemoveListener(GameEvents.PlayerDie, a);
        probe.PostEvent(GameEvents.PlayerDie, null!);
        Assert.Equal(10, calls);

        EventDispatcher.Instance.RemoveListener(GameEvents.PlayerDie, b);
        // Removing the last callback leaves an empty entry behind; the next post is what drops it.
        // Code that asks HasEntry may thus see true with no listener left.
        Assert.True(EventDispatcher.Instance.HasEntry(EventID.PlayerDie));
        probe.PostEvent(GameEvents.PlayerDie, null!);
        Assert.False(EventDispatcher.Instance.HasEntry(EventID.PlayerDie));
        Assert.Equal(10, calls);
    }

    [Fact]
    public void An_event_without_payload_reaches_its_listeners_and_one_with_a_payload_hands_it_over_typed()
    {
        var (_, probe) = NewScene();
        var heard = new List<string>();
        var cells = new List<Vector3Int>();
        probe.RegisterListener(GameEvents.EndPartOfMap, () => heard.Add("part"));
        // The method group fits only because GateOpened carries a Vector3Int, so a payload of
        // another type would not compile.
        probe.RegisterListener(GameEvents.GateOpened, cells.Add);
        probe.RegisterListener(GameEvents.EndScreenRequested, end => heard.Add(end.Win + " " + end.Reason));

        probe.PostEvent(GameEvents.EndPartOfMap);
        probe.PostEvent(GameEvents.GateOpened, new Vector3Int(4, 2));
        probe.PostEvent(GameEvents.EndScreenRequested, new LevelEnd(true, GameEndReason.AllEnemyDie));
        probe.PostEvent(GameEvents.UpdateCoin); // nobody listens: nothing happens

        Assert.Equal(["part", "True AllEnemyDie"], heard);
        Assert.Equal([new Vector3Int(4, 2)], cells);
    }

    [Fact]
    public void A_failing_callback_reaches_the_poster_and_stops_the_rest()
    {
        var (_, probe) = NewScene();
        var after = false;
        // It must be registered first, since callbacks run in that order and the second one is
        // there to show that it is not reached.
        probe.RegisterListener(GameEvents.EndPartOfMap, () => throw new InvalidOperationException("boom"));
        probe.RegisterListener(GameEvents.EndPartOfMap, () => after = true);

        Assert.Throws<InvalidOperationException>(() => probe.PostEvent(GameEvents.EndPartOfMap));
        Assert.False(after);
    }

    [Fact]
    public void After_a_scene_change_a_post_reaches_only_the_new_scene()
    {
        var world = new World { ThrowOnError = true };
        var heard = new List<string>();
        // Both scenes listen to the same event and neither removes its listener, so only the
        // change of bus can keep A silent.
        world.Scenes.Register("A", w => w.CreateObject("a").AddComponent<Listener>().RegisterListener(GameEvents.UpdateGem, () => heard.Add("A")));
        world.Scenes.Register("B", w => w.CreateObject("b").AddComponent<Listener>().RegisterListener(GameEvents.UpdateGem, () => heard.Add("B")));
        world.Scenes.LoadScene("A");
        world.Step();
        // Read after the Step, which is when the requested scene is in place, so this is scene A's
        // bus.
        var oldBus = EventDispatcher.Instance;

        world.Scenes.LoadScene("B");
        world.Step();
        EventDispatcher.Instance.PostEvent(GameEvents.UpdateGem);

        Assert.NotSame(oldBus, EventDispatcher.Instance);
        Assert.Equal(["B"], heard);
    }

    [Fact]
    public void A_second_bus_in_the_scene_removes_itself()
    {
        var (world, _) = NewScene();
        // Fetched before bus2 is added, so that the added one is the latecomer that has to go.
        var first = EventDispatcher.Instance;
        var second = world.CreateObject("bus2").AddComponent<EventDispatcher>();
        world.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, EventDispatcher.Instance);
    }
}
