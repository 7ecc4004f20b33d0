using Kickmaze.Engine.Core;
using Kickmaze.Engine.Scenes;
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
        var (_, probe) = NewScene();
        var calls = new List<string>();
        Action<object?> a = _ => calls.Add("a");
        Action<object?> b = _ => calls.Add("b");
        probe.RegisterListener(EventID.EnemyDie, a);
        probe.RegisterListener(EventID.EnemyDie, b);
        probe.RegisterListener(EventID.EnemyDie, a);

        probe.PostEvent(EventID.EnemyDie);

        Assert.Equal(["a", "b", "a"], calls);
    }

    [Fact]
    public void Removing_one_keeps_the_other_and_removing_all_drops_the_entry_on_the_next_post()
    {
        var (_, probe) = NewScene();
        var calls = 0;
        Action<object?> a = _ => calls += 1;
        Action<object?> b = _ => calls += 10;
        probe.RegisterListener(EventID.PlayerDie, a);
        probe.RegisterListener(EventID.PlayerDie, b);

        EventDispatcher.Instance.RemoveListener(EventID.PlayerDie, a);
        probe.PostEvent(EventID.PlayerDie);
        Assert.Equal(10, calls);

        EventDispatcher.Instance.RemoveListener(EventID.PlayerDie, b);
        Assert.True(EventDispatcher.Instance.HasEntry(EventID.PlayerDie));
        probe.PostEvent(EventID.PlayerDie);
        Assert.False(EventDispatcher.Instance.HasEntry(EventID.PlayerDie));
        Assert.Equal(10, calls);
    }

    [Fact]
    public void Short_post_delivers_an_empty_payload_and_the_long_one_its_payload()
    {
        var (_, probe) = NewScene();
        var seen = new List<object?>();
        probe.RegisterListener(EventID.EndPartOfMap, seen.Add);

        probe.PostEvent(EventID.EndPartOfMap);
        probe.PostEvent(EventID.EndPartOfMap, probe);
        probe.PostEvent(EventID.UpdateCoin); // nobody listens: nothing happens

        Assert.Equal([null, probe], seen);
    }

    [Fact]
    public void A_failing_callback_reaches_the_poster_and_stops_the_rest()
    {
        var (_, probe) = NewScene();
        var after = false;
        probe.RegisterListener(EventID.EnemyDie, _ => throw new InvalidOperationException("boom"));
        probe.RegisterListener(EventID.EnemyDie, _ => after = true);

        Assert.Throws<InvalidOperationException>(() => probe.PostEvent(EventID.EnemyDie));
        Assert.False(after);
    }

    [Fact]
    public void After_a_scene_change_a_post_reaches_only_the_new_scene()
    {
        var world = new World { ThrowOnError = true };
        var heard = new List<string>();
        world.Scenes.Register("A", w => w.CreateObject("a").AddComponent<Listener>().RegisterListener(EventID.UpdateGem, _ => heard.Add("A")));
        world.Scenes.Register("B", w => w.CreateObject("b").AddComponent<Listener>().RegisterListener(EventID.UpdateGem, _ => heard.Add("B")));
        world.Scenes.LoadScene("A");
        world.Step();
        var oldBus = EventDispatcher.Instance;

        world.Scenes.LoadScene("B");
        world.Step();
        EventDispatcher.Instance.PostEvent(EventID.UpdateGem, null);

        Assert.NotSame(oldBus, EventDispatcher.Instance);
        Assert.Equal(["B"], heard);
    }

    [Fact]
    public void A_second_bus_in_the_scene_removes_itself()
    {
        var (world, _) = NewScene();
        var first = EventDispatcher.Instance;
        var second = world.CreateObject("bus2").AddComponent<EventDispatcher>();
        world.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, EventDispatcher.Instance);
    }
}
