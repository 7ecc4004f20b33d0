/*
 * Checks the trail of fading copies that a moving skeleton leaves, both by counting visible ghosts
 * and by reading the draw list. Make puts a ghost component on the test rig, and Walk moves the
 * skeleton and steps the world. The tests set the switches, walk, then call BuildFrame before
 * reading any items.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;

namespace Kickmaze.Engine.Tests.Skeletons;

public class SkeletonGhostTests
{
    private static (World World, SkeletonAnimation Skeleton, SkeletonGhost Ghost) Make()
    {
        var (world, skeleton) = TestRigs.InWorld();
        var ghost = skeleton.sceneObject.AddComponent<SkeletonGhost>();
        // At 1/60 s a frame, a 0.05 s interval and a 0.2 s fade leave room for about four copies,
        // so the limit of three is what holds the count.
        ghost.maximumGhosts = 3;
        ghost.spawnInterval = 0.05f;
        ghost.fadeTime = 0.2f;
        return (world, skeleton, ghost);
    }

    private static void Walk(World world, SkeletonAnimation skeleton, int frames, float stepX)
    {
        for (var i = 0; i < frames; i++)
        {
            // Moved before the step, so that frame already sees the new position; a stepX of 0
            // only lets time pass.
            skeleton.transform.position += new Vector3(stepX, 0, 0);
            world.Step();
        }
    }

    [Fact]
    public void While_on_and_moving_it_leaves_a_few_fading_copies_behind()
    {
        var (world, skeleton, ghost) = Make();
        Walk(world, skeleton, 6, 0f);
        ghost.ghostingEnabled = true;
        Walk(world, skeleton, 30, 0f);
        Assert.True(ghost.VisibleGhosts <= 1); // standing still leaves no trail

        Walk(world, skeleton, 30, 0.05f);
        Assert.Equal(3, ghost.VisibleGhosts);

        world.Rendering.BuildFrame();
        var ghostItems = 0;
        foreach (var item in world.Rendering.DrawList.Items)
        {
            if (item.order == skeleton.sortingOrder - 1)
            {
                ghostItems++;
                Assert.True(item.color.a < 0.6f);
                // The slack is needed because the front part hangs 0.2 to the right of the
                // skeleton's origin.
                Assert.True(item.position.X < skeleton.transform.position.X + 0.3f);
            }
        }

        Assert.Equal(3 * 2, ghostItems);

        ghost.ghostingEnabled = false;
        // Still walking, so only the switch can stop new copies; 0.5 s outlasts the 0.2 s fade.
        Walk(world, skeleton, 30, 0.05f);
        Assert.Equal(0, ghost.VisibleGhosts);
    }

    [Fact]
    public void Sorting_by_distance_only_keeps_the_skeletons_order_and_puts_copies_a_hair_farther()
    {
        var (world, skeleton, ghost) = Make();
        skeleton.sortingOrder = 2;
        ghost.ghostingEnabled = true;
        ghost.sortWithDistanceOnly = true;
        skeleton.transform.position = new Vector3(0, 0, 0.004f);
        Walk(world, skeleton, 12, 0.05f);

        world.Rendering.BuildFrame();
        var items = world.Rendering.DrawList.Items;
        Assert.All(items.ToArray(), i => Assert.Equal(2, i.order));
        var last = items[^1];
        Assert.Equal(0.004f, last.z); // the skeleton itself is drawn last, over its copies
        Assert.Equal(0.004f + SkeletonGhost.DistanceBias, items[0].z, 6);
    }
}
