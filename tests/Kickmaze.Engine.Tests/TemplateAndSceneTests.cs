/*
 * Checks when objects built from templates and scenes wake, and what survives a scene change. Seer
 * captures in Awake what was already in place, and the Walker recipe builds a parent and child
 * that carry it. The scene tests use Probe counters instead. LoadScene only files a request, so
 * those tests run a frame before looking at the result.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Tests.Support;

namespace Kickmaze.Engine.Tests;

public class TemplateAndSceneTests
{
    /// <summary>Notes, in Awake, what the recipe had set and where the object stood.</summary>
    private sealed class Seer : Component
    {
        public int speed;
        /// <summary>
        /// -1 marks an Awake that has not run; the recipe's speeds of 7 and 3 cannot be mistaken
        /// for it.
        /// </summary>
        public int seenSpeed = -1;
        public Vector3 seenPosition;
        public int seenChildren = -1;

        protected override void Awake()
        {
            seenSpeed = speed;
            seenPosition = transform.position;
            seenChildren = transform.childCount;
        }
    }

    /// <summary>
    /// The recipe runs again for each copy, in whichever world asks, so it must build from w and
    /// keep nothing between calls.
    /// </summary>
    private static readonly Template Walker = new("Walker", w =>
    {
        var root = w.CreateObject("Walker");
        root.tag = "Enemy";
        // Speed is set after AddComponent returns, so seeing 7 in Awake proves that waking waits
        // for the recipe to finish.
        root.AddComponent<Seer>().speed = 7;
        var eye = w.CreateObject("Eye", root.transform);
        eye.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        eye.AddComponent<Seer>().speed = 3;
        return root;
    });

    [Fact]
    public void RecipeFieldsPositionAndChildrenAreInPlaceWhenAwakeRuns()
    {
        var world = Fixture.World();

        var o = world.Instantiate(Walker, new Vector3(2f, 3f, 0f), 90f);

        var seer = o.GetComponent<Seer>()!;
        var eye = o.Find("Eye")!.GetComponent<Seer>()!;
        Assert.Equal((7, new Vector3(2f, 3f, 0f), 1), (seer.seenSpeed, seer.seenPosition, seer.seenChildren));
        Assert.Equal(3, eye.seenSpeed);
        Assert.Equal(1.5f, eye.seenPosition.X, 5); // turned a quarter about the root: (0, 0.5) becomes (-0.5, 0)
        Assert.Equal(3f, eye.seenPosition.Y, 5);
        Assert.Same(Walker, o.SourceTemplate);
        // Only the root of a copy remembers its template; children built by the recipe do not.
        Assert.Null(eye.sceneObject.SourceTemplate);
        Assert.Equal("Enemy", o.tag);
    }

    [Fact]
    public void InstantiatingUnderAParentPlacesTheCopyInTheWorldAndFollowsTheParentsActivity()
    {
        var world = Fixture.World();
        var parent = world.CreateObject("parent");
        parent.transform.position = new Vector3(10f, 0f, 0f);

        var a = world.Instantiate(Walker, new Vector3(11f, 1f, 0f), 0f, parent.transform);
        parent.SetActive(false);
        var b = world.Instantiate(Walker, new Vector3(12f, 0f, 0f), 0f, parent.transform);

        Assert.Same(parent.transform, a.transform.parent);
        // The given position is in world space: 11 less the parent's 10 leaves a local x of 1.
        Assert.Equal(new Vector3(1f, 1f, 0f), a.transform.localPosition);
        Assert.Equal(new Vector3(11f, 1f, 0f), a.GetComponent<Seer>()!.seenPosition);
        Assert.Equal(-1, b.GetComponent<Seer>()!.seenSpeed); // an inactive parent holds the copy asleep
        Assert.Equal(1, world.RootCount);

        // Activating the parent releases the held Awake, which then sees the finished recipe and
        // the world position.
        parent.SetActive(true);

        Assert.Equal((7, new Vector3(12f, 0f, 0f)), (b.GetComponent<Seer>()!.seenSpeed, b.GetComponent<Seer>()!.seenPosition));
    }

    [Fact]
    public void TemplatesInstantiatedFromARecipeWakeWithTheOuterOne()
    {
        var world = Fixture.World();
        var outer = new Template("Pair", w =>
        {
            var root = w.CreateObject("Pair");
            var inner = w.Instantiate(Walker, new Vector3(5f, 0f, 0f), 0f, root.transform);
            // The inner copy is complete here but still asleep, because the outer recipe has not
            // returned.
            Assert.Equal(-1, inner.GetComponent<Seer>()!.seenSpeed);
            return root;
        });

        var pair = world.Instantiate(outer, Vector3.Zero);

        Assert.Equal(7, pair.transform.GetChild(0).sceneObject.GetComponent<Seer>()!.seenSpeed);
    }

    [Fact]
    public void ASceneLoadAtTheEndOfTheFrameKeepsSurvivorsAndDestroysTheRest()
    {
        var world = Fixture.World();
        Probe keeper = null!, keeperChild = null!, first = null!, second = null!;
        world.Scenes.Register("first", w =>
        {
            first = Fixture.Spawn<Probe>(w, "first");
            keeper = Fixture.Spawn<Probe>(w, "keeper");
            // Not marked itself; it survives because it sits under the keeper.
            keeperChild = Fixture.Spawn<Probe>(w, "keeperChild", keeper.transform);
            keeper.sceneObject.DontDestroyOnLoad();
        });
        world.Scenes.Register("second", w => second = Fixture.Spawn<Probe>(w, "second"));
        world.Scenes.LoadScene("first");
        world.Run(1);
        Assert.Equal(("first", 1), (world.Scenes.ActiveScene, first.awakes));

        first.onUpdate = p =>
        {
            p.world.Scenes.LoadScene("second");
            // The new scene's builder must not run inside the call, or objects would vanish in the
            // middle of the frame.
            Assert.Null(second);
        };
        world.Run(1);

        Assert.Equal(("second", 2), (world.Scenes.ActiveScene, world.Scenes.LoadCount));
        Assert.Equal((1, 1, 1), (first.updates, first.lates, first.destroys)); // it still finished the frame
        Assert.True(first.sceneObject.IsDestroyed);
        // The new scene is built after this frame's updates, so its probe is awake but gets Start
        // in the next frame.
        Assert.Equal((1, 0), (second.awakes, second.starts));

        world.Run(1);

        Assert.Equal((1, 1), (second.starts, second.updates));
        // The keeper was built at the end of frame one, so its two updates are from frames two and
        // three.
        Assert.Equal((0, 2), (keeper.destroys, keeper.updates));
        Assert.Equal((0, 2), (keeperChild.destroys, keeperChild.updates));
        Assert.Equal(2, world.RootCount);
    }

    [Fact]
    public void DestroysRequestedWhileASceneUnloadsStillHappen()
    {
        var world = Fixture.World();
        Probe keeper = null!;
        world.Scenes.Register("first", w =>
        {
            keeper = Fixture.Spawn<Probe>(w, "keeper");
            keeper.sceneObject.DontDestroyOnLoad();
            var leaving = Fixture.Spawn<Probe>(w, "leaving");
            // Asks for the keeper's destruction from inside the unload, when the scene's own
            // objects are already being torn down.
            leaving.onDestroy = p => p.Destroy(keeper.sceneObject);
        });
        world.Scenes.Register("second", _ => { });
        world.Scenes.LoadScene("first");
        world.Run(1);

        world.Scenes.LoadScene("second");
        // One frame has to cover both the unload and the destroy it triggers.
        world.Run(1);

        Assert.True(keeper.sceneObject.IsDestroyed);
        Assert.Equal(1, keeper.destroys);
        Assert.Equal(0, world.RootCount);
    }

    [Fact]
    public void ADelayedDestroyOfASurvivorOutlivesASceneLoad()
    {
        var world = Fixture.World();
        var keeper = Fixture.Spawn<Probe>(world, "keeper");
        keeper.sceneObject.DontDestroyOnLoad();
        world.Scenes.Register("next", _ => { });
        // The timer starts before the load, which happens at the end of the first frame and must
        // not drop it.
        world.Destroy(keeper.sceneObject, 0.5f);
        world.Scenes.LoadScene("next");

        world.Run(40);

        Assert.True(keeper.sceneObject.IsDestroyed);
        // 0.5 s at 1/60 s a frame is 30 updates; the other ten frames show that none follow.
        Assert.Equal(30, keeper.updates);
    }
}
