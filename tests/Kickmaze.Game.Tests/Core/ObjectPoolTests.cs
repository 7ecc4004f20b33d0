/*
 * Checks how ObjectPool makes, hands out, takes back and outlives its copies. The cache maps each
 * template to a list of copies, and a request takes the first inactive one in list order or
 * appends a new one. A copy's own active flag is thus what marks it as free. Each test builds its
 * own world and pool, but the templates are static and shared, as they serve only as keys and
 * factories.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Tests.Core;

public sealed class ObjectPoolTests
{
    /// <summary>
    /// Counts Awake calls, to show that a copy made in advance wakes just once by the time it is
    /// handed out.
    /// </summary>
    private sealed class Counter : Component
    {
        public int awakes;

        protected override void Awake() => awakes++;
    }

    private static readonly Template Coin = new("coin", w =>
    {
        var o = w.CreateObject("coin");
        o.AddComponent<Counter>();
        return o;
    });

    private static readonly Template Effect = new("effect", w => w.CreateObject("effect"));

    private static (World World, ObjectPool Pool) NewPool(params ObjectAmount[] amounts)
    {
        var world = new World { ThrowOnError = true };
        ObjectPool pool;
        // The categories have to be set inside this scope: the copies made in advance are in the
        // cache once it closes, without any Step.
        using (world.Construct())
        {
            pool = world.CreateObject("pool").AddComponent<ObjectPool>();
            pool.objectCates = [new ObjectCategory("all", [.. amounts])];
        }

        return (world, pool);
    }

    [Fact]
    public void Copies_made_in_advance_wait_inactive_under_the_pool_and_are_handed_out_in_list_order()
    {
        var (_, pool) = NewPool(new ObjectAmount(Coin, 3));
        var list = pool.cache[Coin];
        Assert.Equal(3, list.Count);
        Assert.All(list, c => Assert.False(c.activeSelf));
        Assert.All(list, c => Assert.Same(pool.transform, c.transform.parent));

        var got = pool.GetPooledObject(Coin, new Vector3(2, 3, 0));

        Assert.Same(list[0], got);
        Assert.True(got.activeInHierarchy);
        Assert.Equal(new Vector3(2, 3, 0), got.transform.position);
        Assert.Equal(1, got.GetComponent<Counter>()!.awakes);
    }

    [Fact]
    public void An_unlisted_template_gets_a_list_and_a_first_copy()
    {
        // With no amounts listed, the cache has no list for Effect until the request makes one.
        var (_, pool) = NewPool();
        var got = pool.GetPooledObject(Effect, Vector3.One);

        Assert.Single(pool.cache[Effect]);
        Assert.Same(Effect, got.SourceTemplate);
        Assert.Same(pool.transform, got.transform.parent);
        Assert.Equal(Vector3.One, got.transform.position);
    }

    [Fact]
    public void Two_requests_with_one_free_copy_give_the_free_one_then_a_new_one()
    {
        var (_, pool) = NewPool(new ObjectAmount(Coin, 1));
        // The first copy stays active, so the second request finds none free and the list grows
        // from 1 to 2.
        var first = pool.GetPooledObject(Coin, Vector3.Zero);
        var second = pool.GetPooledObject(Coin, Vector3.Zero);

        Assert.NotSame(first, second);
        Assert.Equal(2, pool.cache[Coin].Count);
    }

    [Fact]
    public void DisableAll_then_a_request_reuses_the_first_copy_of_the_list()
    {
        var (world, pool) = NewPool();
        var a = pool.GetPooledObject(Coin, Vector3.Zero);
        var b = pool.GetPooledObject(Coin, Vector3.Zero);
        var elsewhere = world.CreateObject("elsewhere");
        // b no longer hangs under the pool, yet DisableAll must still find it and bring it back.
        b.transform.SetParent(elsewhere.transform);

        pool.DisableAll();

        Assert.False(a.activeSelf);
        Assert.Same(pool.transform, b.transform.parent);
        Assert.Same(a, pool.GetPooledObject(Coin, Vector3.Zero));
        Assert.Equal(2, pool.cache[Coin].Count);
    }

    [Fact]
    public void A_copy_switched_off_by_its_owner_is_the_next_one_handed_out_however_many_are_in_use()
    {
        var (_, pool) = NewPool();
        var copies = new List<SceneObject>();
        // All copies stay active, so each request appends one and the indexes here match those in
        // the pool's list.
        for (var i = 0; i < 50; i++)
        {
            copies.Add(pool.GetPooledObject(Coin, Vector3.Zero));
        }

        // A door or a key box goes off without going back to the pool; it is free all the same.
        copies[7].SetActive(false);
        // Switched off after copy 7 but handed out before it: list order decides, not the order of
        // release. With both in use again, the third request makes copy 51.
        copies[3].SetActive(false);

        Assert.Same(copies[3], pool.GetPooledObject(Coin, Vector3.Zero));
        Assert.Same(copies[7], pool.GetPooledObject(Coin, Vector3.Zero));
        Assert.NotSame(copies[3], pool.GetPooledObject(Coin, Vector3.Zero));
        Assert.Equal(51, pool.cache[Coin].Count);
    }

    [Fact]
    public void A_copy_destroyed_elsewhere_is_skipped()
    {
        var (world, pool) = NewPool(new ObjectAmount(Coin, 2));
        var list = pool.cache[Coin];
        world.Destroy(list[0]);
        // Destruction is carried out by the Step, so the request must come after it.
        world.Step();

        // Arguments are evaluated from left to right, so list[1] is read before the request can
        // change the list.
        Assert.Same(list[1], pool.GetPooledObject(Coin, Vector3.Zero));
        Assert.Null(Record.Exception(() => pool.Disable(list[0])));
        pool.Disable(null);
    }

    [Fact]
    public void A_second_pool_in_a_later_scene_removes_itself_and_the_first_keeps_its_copies()
    {
        var world = new World { ThrowOnError = true };
        world.Scenes.Register("menu", w =>
        {
            var pool = w.CreateObject("pool").AddComponent<ObjectPool>();
            pool.objectCates = [new ObjectCategory("c", [new ObjectAmount(Coin, 2)])];
        });
        world.Scenes.LoadScene("menu");
        world.Step();
        var first = ObjectPool.instance!;

        // Loading the same scene again builds a second pool while the first is still alive.
        world.Scenes.LoadScene("menu");
        world.Step();
        // One Step brings the scene in and another leaves time for the surplus pool to be removed.
        world.Step();

        Assert.Same(first, ObjectPool.instance);
        Assert.False(first.IsDestroyed);
        // Still 2 and not 4: the second pool has added nothing to the first one's list.
        Assert.Equal(2, first.cache[Coin].Count);
        Assert.All(first.cache[Coin], c => Assert.False(c.IsDestroyed));
    }
}
