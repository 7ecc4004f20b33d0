/*
 * Tests the service scopes that hold one object per type, either for the whole program
 * (world.Services) or for the loaded scene (world.Scene). Two tests use a bare ServiceScope; the
 * others go through worlds, where components register themselves in Awake and are looked up later.
 * Ending a scope disposes what it holds, so the Note classes write a line on Dispose to show what
 * ended and in which order. Static lookups such as Manager.instance answer for the current world,
 * which changes as worlds are stepped, entered or shut down.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Tests.Support;

namespace Kickmaze.Engine.Tests;

#pragma warning disable CA2000 // what is registered belongs to its scope, which these tests end

/// <summary>Program-wide and per-scene services: lookups by type, lifetimes, and worlds kept apart.</summary>
public class ServiceScopeTests
{
    /// <summary>
    /// A service that lives as long as its scene. It registers in Awake, so it can be looked up as
    /// soon as AddComponent returns.
    /// </summary>
    private sealed class Manager : Component
    {
        public static Manager? instance => SceneService<Manager>.Current;

        protected override void Awake() => world.Scene.Register(this);
    }

    /// <summary>
    /// A service meant to outlive scenes. The first one claims the program-wide slot and is kept
    /// across loads; a later one finds the slot taken and destroys its own object.
    /// </summary>
    private sealed class Catalogue : Component
    {
        protected override void Awake()
        {
            if (world.Services.TryClaim(this))
            {
                sceneObject.DontDestroyOnLoad();
            }
            else
            {
                world.Destroy(sceneObject);
            }
        }
    }

    private sealed class Note(List<string> log, string name) : IDisposable
    {
        public void Dispose() => log.Add(name);
    }

    /// <summary>
    /// Does the same as Note but is a type of its own, because a scope has one slot per type and
    /// some tests need two disposable services side by side.
    /// </summary>
    private sealed class OtherNote(List<string> log, string name) : IDisposable
    {
        public void Dispose() => log.Add(name);
    }

    private sealed class Counter
    {
        public int value;
    }

    [Fact]
    public void A_service_is_found_by_its_type_and_each_type_has_its_own_slot()
    {
        var scope = new ServiceScope("test");
        var log = new List<string>();
        Assert.Null(scope.Get<Note>());
        // Get answers null for a missing service, while Resolve throws and names the type it
        // lacked.
        var message = Assert.Throws<InvalidOperationException>(() => scope.Resolve<Note>()).Message;
        Assert.Contains("Note", message, StringComparison.Ordinal);

        var note = scope.Register(new Note(log, "a"));
        var other = scope.Register(new OtherNote(log, "b"));
        Assert.Same(note, scope.Resolve<Note>());
        Assert.Same(other, scope.Get<OtherNote>());

        var counter = scope.GetOrAdd<Counter>();
        counter.value = 3;
        // The value written before is still there, so the second GetOrAdd returned the same
        // counter instead of making another.
        Assert.Equal(3, scope.GetOrAdd<Counter>().value);

        scope.Remove(new Note(log, "stranger")); // not the registered one: stays
        Assert.Same(note, scope.Get<Note>());
        scope.Remove(note);
        Assert.Null(scope.Get<Note>());
    }

    /// <summary>
    /// Disposing in reverse order lets a service still use those registered before it while it
    /// shuts down. After that the scope is empty and refuses new services.
    /// </summary>
    [Fact]
    public void Ending_a_scope_disposes_its_services_the_last_registered_first()
    {
        var log = new List<string>();
        var scope = new ServiceScope("test");
        scope.Register(new Note(log, "first"));
        scope.Register(new OtherNote(log, "second"));
        scope.Dispose();

        Assert.Equal(["second", "first"], log);
        Assert.Null(scope.Get<Note>());
        Assert.Throws<ObjectDisposedException>(() => scope.Register(new Note(log, "late")));
    }

    /// <summary>
    /// Loading scene B ends the scope of scene A, which disposes the note and replaces the manager.
    /// The catalogue lies in the program-wide scope and is untouched.
    /// </summary>
    [Fact]
    public void Scene_services_end_with_their_scene_and_program_services_stay()
    {
        var world = Fixture.World();
        var log = new List<string>();
        world.Scenes.Register("A", w =>
        {
            w.CreateObject("manager").AddComponent<Manager>();
            w.CreateObject("catalogue").AddComponent<Catalogue>();
            w.Scene.Register(new Note(log, "scene A ended"));
        });
        world.Scenes.Register("B", w => w.CreateObject("manager").AddComponent<Manager>());
        world.Scenes.LoadScene("A");
        world.Step();
        var managerA = Manager.instance;
        var catalogue = world.Services.Get<Catalogue>();
        Assert.NotNull(managerA);
        Assert.NotNull(catalogue);

        world.Scenes.LoadScene("B");
        world.Step();

        Assert.Equal(["scene A ended"], log);
        Assert.NotNull(Manager.instance);
        Assert.NotSame(managerA, Manager.instance);
        Assert.Null(world.Scene.Get<Note>());

        // The catalogue survived; a second one, in a later scene, gives way to it.
        world.CreateObject("catalogue 2").AddComponent<Catalogue>();
        world.Step();
        Assert.Same(catalogue, world.Services.Get<Catalogue>());
    }

    /// <summary>
    /// Manager never removes itself from the scope, so the slot has to be emptied as part of
    /// destroying the component.
    /// </summary>
    [Fact]
    public void A_destroyed_component_leaves_its_slot()
    {
        var world = Fixture.World();
        var manager = world.CreateObject("manager").AddComponent<Manager>();
        Assert.Same(manager, Manager.instance);

        world.Destroy(manager.sceneObject);
        world.Step();

        Assert.Null(Manager.instance);
    }

    [Fact]
    public void Two_worlds_never_see_each_others_services_on_one_thread_or_on_two()
    {
        var first = Fixture.World();
        var second = Fixture.World();
        var a = first.CreateObject("a").AddComponent<Manager>();
        var b = second.CreateObject("b").AddComponent<Manager>();

        first.Step();
        Assert.Same(a, Manager.instance);
        second.Step();
        Assert.Same(b, Manager.instance);
        // Enter makes the first world current for the length of the block, and leaving the block
        // brings back the one that was current before, here the second.
        using (first.Enter())
        {
            Assert.Same(a, Manager.instance);
        }

        Assert.Same(b, Manager.instance);

        // An element is filled only by a world that saw its own manager on all 50 frames; a
        // mismatch returns early and leaves null, which the check after the loop catches. Each
        // iteration writes its own index, so the array needs no lock.
        var seen = new Manager?[8];
        Parallel.For(0, seen.Length, i =>
        {
            var w = Fixture.World(i);
            var mine = w.CreateObject("m").AddComponent<Manager>();
            for (var f = 0; f < 50; f++)
            {
                w.Step();
                if (!ReferenceEquals(Manager.instance, mine))
                {
                    return;
                }
            }

            seen[i] = mine;
            // Parallel.For may run several iterations on one thread, so each world is ended before
            // that thread takes up the next.
            w.Shutdown();
        });

        Assert.All(seen, Assert.NotNull);
        Assert.Equal(seen.Length, seen.Distinct().Count());
    }

    [Fact]
    public void A_world_shut_down_destroys_its_objects_ends_its_services_and_is_current_no_more()
    {
        var log = new List<string>();
        var world = Fixture.World();
        var manager = world.CreateObject("manager").AddComponent<Manager>();
        world.Services.Register(new Note(log, "program ended"));
        world.Scene.Register(new OtherNote(log, "scene ended"));

        // The scene's services end before the program's, so a scene service can still reach a
        // program-wide one while it is disposed. Afterwards the thread has no current world.
        world.Shutdown();

        Assert.True(manager.IsDestroyed);
        Assert.Equal(["scene ended", "program ended"], log);
        Assert.Null(World.Current);
    }
}
