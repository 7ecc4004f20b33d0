/*
 * Tests the component that plays a skeleton inside a world: timing, bones, setup pose, drawing and
 * allocation. Most tests take a world and a component from TestRigs.InWorld, set an animation on
 * its state, and move time either with world.Step, which goes through the time scales, or with
 * skeleton.Update, which takes seconds directly. They then read bones and slots, or call Drawn,
 * which builds a frame and returns its draw items. The expected numbers follow from the small rig
 * in TestRigs, so a change to that rig shifts them.
 */
using System.Numerics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;

namespace Kickmaze.Engine.Tests.Skeletons;

public class SkeletonAnimationTests
{
    /// <summary>
    /// The two scales multiply, and the frame of the event goes as 6 divided by their product: 2 ×
    /// 1 gives frame 3, 1 × 0.5 gives frame 12, and 0.5 × 2 gives 6 again.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 6)]
    [InlineData(2f, 1f, 3)]
    [InlineData(1f, 0.5f, 12)]
    [InlineData(0.5f, 2f, 6)]
    public void World_frames_move_the_skeleton_by_frame_time_times_both_time_scales(float skeletonScale, float worldScale, int shootFrame)
    {
        var (world, skeleton) = TestRigs.InWorld();
        world.Time.timeScale = worldScale;
        skeleton.timeScale = skeletonScale;
        var heard = new List<int>();
        skeleton.state.Event += (_, e) => heard.Add(world.Time.frameCount);
        skeleton.state.SetAnimation(0, "kick", false);

        // Runs two frames past the expected one, so that an event that comes slightly late fails
        // the comparison below instead of leaving the list empty.
        for (var i = 0; i < shootFrame + 2; i++)
        {
            world.Step();
        }

        Assert.Equal(shootFrame, heard[0]);
    }

    /// <summary>
    /// One normal frame is stepped first, so the track time has a value other than zero to hold.
    /// After a hundred frames at time scale 0 it must still be that one frame.
    /// </summary>
    [Fact]
    public void A_paused_world_pauses_its_skeletons()
    {
        var (world, skeleton) = TestRigs.InWorld();
        skeleton.state.SetAnimation(0, "kick", false);
        world.Step();
        world.Time.timeScale = 0f;
        for (var i = 0; i < 100; i++)
        {
            world.Step();
        }

        Assert.Equal(TestRigs.Frame, skeleton.state.GetCurrent(0)!.TrackTime, 5);
    }

    /// <summary>
    /// The point is scaled first, then rotated, then moved. In the row with 90 degrees and a
    /// mirror, (0.3, 0.1) becomes (-0.3, 0.1), then (-0.1, -0.3), and with (3, 4) added it is (2.9,
    /// 3.7). Rotating before mirroring would give (3.1, 4.3).
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector2> BonePlaces => new()
    {
        // object position, rotation, scale -> world point of "gun_tip" (0.3, 0.1 in the skeleton)
        { new Vector3(0, 0, 0), 0f, Vector3.One, new Vector2(0.3f, 0.1f) },
        { new Vector3(3, 4, 0), 0f, Vector3.One, new Vector2(3.3f, 4.1f) },
        { new Vector3(3, 4, 0), 90f, Vector3.One, new Vector2(2.9f, 4.3f) },
        { new Vector3(3, 4, 0), 0f, new Vector3(-1, 1, 1), new Vector2(2.7f, 4.1f) },
        { new Vector3(3, 4, 0), 90f, new Vector3(-1, 1, 1), new Vector2(2.9f, 3.7f) },
        { new Vector3(3, 4, 0), 0f, new Vector3(2, 2, 1), new Vector2(3.6f, 4.2f) },
    };

    [Theory]
    [MemberData(nameof(BonePlaces))]
    public void A_bone_is_found_by_name_and_carried_through_the_objects_transform(Vector3 position, float rotation, Vector3 scale, Vector2 expected)
    {
        var (_, skeleton) = TestRigs.InWorld();
        skeleton.transform.position = position;
        skeleton.transform.rotation = rotation;
        skeleton.transform.localScale = scale;

        var tip = skeleton.FindBone("gun_tip")!;
        // The bone's own X and Y stay in skeleton space although the object has moved; the
        // object's transform comes in through GetWorldPosition.
        Assert.Equal(0.3f, tip.X, 5);
        Assert.Equal(0.1f, tip.Y, 5);
        var world = tip.GetWorldPosition(skeleton.transform);
        Assert.Equal(expected.X, world.X, 4);
        Assert.Equal(expected.Y, world.Y, 4);
        Assert.Null(skeleton.FindBone("no_such_bone"));
    }

    /// <summary>
    /// Steps an eager and a lazy world side by side with the same calls, then compares bones, the
    /// slot picture and the drawn positions. With one frame the switch to "cycle" happens before
    /// the first step, as 1 / 2 is 0.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(40)]
    public void A_world_that_poses_on_read_shows_the_same_pose_as_one_that_poses_every_frame(int frames)
    {
        var (eagerWorld, eager) = TestRigs.InWorld();
        var (lazyWorld, lazy) = TestRigs.InWorld();
        lazyWorld.PoseSkeletonsWhenRead = true;
        lazyWorld.DrawEnabled = false; // drawing would pose it every frame
        // Taken before any animation is set. Reading this reference later does not pose the
        // skeleton, unlike looking the bone up again through the component, so it reveals whether
        // the pose was left alone.
        var held = lazy.FindBone("gun_tip")!;
        SkeletonAnimation[] both = [eager, lazy];
        foreach (var s in both)
        {
            s.state.SetAnimation(0, "kick", false);
        }

        // Half way the kick blends into the cycle, so the pose mixes two animations for a while.
        for (var i = 0; i < frames; i++)
        {
            if (i == frames / 2)
            {
                foreach (var s in both)
                {
                    s.state.SetAnimation(0, "cycle", true).MixDuration = 0.1f;
                }
            }

            eagerWorld.Step();
            lazyWorld.Step();
        }

        // Until it is read, the lazy skeleton keeps the pose it was last read in.
        Assert.Equal(0.3f, held.WorldX, 5);

        // These lookups come after the check of the held bone on purpose: finding a bone on the
        // lazy component brings its pose up to date.
        string[] bones = ["body", "gun_tip"];
        foreach (var name in bones)
        {
            var a = eager.FindBone(name)!;
            var b = lazy.FindBone(name)!;
            Assert.Equal(a.WorldX, b.WorldX, 5);
            Assert.Equal(a.WorldY, b.WorldY, 5);
            Assert.Equal(a.WorldRotation, b.WorldRotation, 4);
        }

        Assert.Equal(eager.FindSlot("front")!.Attachment, lazy.FindSlot("front")!.Attachment);
        Assert.Equal(Drawn(eagerWorld).Select(d => d.position), Drawn(lazyWorld).Select(d => d.position));
    }

    [Fact]
    public void A_parent_bones_rotation_carries_its_children()
    {
        var (_, skeleton) = TestRigs.InWorld();
        var arm = skeleton.FindBone("arm")!;
        Assert.Equal(0.2f, arm.WorldX, 4);
        Assert.Equal(0.5f, arm.WorldY, 4);
        Assert.Equal(90f, arm.WorldRotation, 3);

        skeleton.state.SetAnimation(0, "kick", false);
        // The arm sits 0.2 from the pivot, so the turn takes it to about (0.173, 0.6), and its own
        // 90 degrees become 120. The arm was looked up before the update, so the same object has
        // to carry the new values.
        skeleton.Update(0.3f); // body turned 30 degrees about (0, 0.5)
        Assert.Equal(0.2f * MathF.Cos(MathF.PI / 6), arm.WorldX, 4);
        Assert.Equal(0.5f + (0.2f * MathF.Sin(MathF.PI / 6)), arm.WorldY, 4);
        Assert.Equal(120f, arm.WorldRotation, 3);
    }

    [Fact]
    public void Setup_pose_puts_bones_and_slots_back()
    {
        var (_, skeleton) = TestRigs.InWorld();
        skeleton.state.SetAnimation(0, "kick", false);
        skeleton.Update(0.3f);
        var body = skeleton.FindBone("body")!;
        var front = skeleton.FindSlot("front")!;
        Assert.Equal("part_c", front.Attachment);

        // Resets the bones alone: the turn of the body is undone and the arm is back in place,
        // while the slot keeps the picture that the kick gave it.
        skeleton.SetBonesToSetupPose();
        Assert.Equal(0f, body.Rotation);
        Assert.Equal(0.2f, skeleton.FindBone("arm")!.WorldX, 4);
        Assert.Equal("part_c", front.Attachment);

        // Resets slots too: the picture returns to "part_b" and the alpha to the rig's 128 / 255,
        // about 0.502.
        skeleton.SetToSetupPose();
        Assert.Equal("part_b", front.Attachment);
        Assert.Equal(128f / 255f, front.Color.a, 3);
    }

    [Fact]
    public void Initialising_again_starts_afresh_and_keeps_the_listeners()
    {
        var (_, skeleton) = TestRigs.InWorld();
        var first = skeleton.skeleton!;
        var completions = 0;
        // Attached once, before everything is cleared and initialised, so the count at the end
        // shows whether the listener lived through it.
        skeleton.state.Complete += _ => completions++;
        // Gives the skeleton a replaced picture, a changed alpha and a running animation, so that
        // there is something for the reset to undo.
        first.ReplaceAttachment("part_a", "part_c");
        first.A = 0.3f;
        skeleton.state.SetAnimation(0, "kick", false);

        skeleton.ClearState();
        Assert.Null(skeleton.AnimationName);
        // With the same data the Skeleton object is kept and put back in order: the alpha is 1
        // again and the replacement is forgotten.
        skeleton.Initialize(true);
        Assert.Same(first, skeleton.skeleton);
        Assert.Equal(1f, skeleton.skeleton!.A);
        Assert.Equal("part_a", skeleton.skeleton.ResolveAttachment("part_a"));

        // The same JSON read again is a different data object, and that alone makes Initialize
        // build a new skeleton, even when it is not forced.
        skeleton.skeletonDataAsset = SkeletonJson.Read(TestRigs.Json, "copy.json");
        skeleton.Initialize(false);
        Assert.NotSame(first, skeleton.skeleton);
        skeleton.state.SetAnimation(0, "end_event", false);
        skeleton.Update(1f);
        // One completion comes from "end_event". The kick was cleared before any time passed, so
        // it adds none.
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Builds the frame first, since the draw list is read right after, then copies the items out
    /// so that tests can index and count them.
    /// </summary>
    private static List<DrawItem> Drawn(Kickmaze.Engine.Core.World world)
    {
        world.Rendering.BuildFrame();
        var items = new List<DrawItem>();
        foreach (var item in world.Rendering.DrawList.Items)
        {
            items.Add(item);
        }

        return items;
    }

    [Fact]
    public void Every_shown_slot_is_drawn_in_slot_order_at_its_bone_tinted_by_the_skeleton()
    {
        var (world, skeleton) = TestRigs.InWorld(new Vector3(2, 3, 0.003f));
        skeleton.sortingOrder = 4;
        skeleton.sortingLayerName = "Player";
        skeleton.skeleton!.A = 0.5f;
        var items = Drawn(world);

        Assert.Equal(2, items.Count);
        var sprites = world.Rendering.Sprites;
        Assert.Equal("part_a", sprites[items[0].sprite].Name);
        Assert.Equal("part_b", sprites[items[1].sprite].Name);
        // All items of one skeleton share the component's layer and order and the object's z. The
        // layer is stored as an index, so the name is looked up for the comparison.
        Assert.All(items, i => Assert.Equal((world.Rendering.Layers.IndexOf("Player"), 4, 0.003f), (i.layer, i.order, i.z)));

        // The object at (2, 3) plus the body bone at (0, 0.5).
        Assert.Equal(new Vector2(2f, 3.5f), items[0].position);
        Assert.Equal(new Vector2(0.4f, 0.6f), items[0].size);
        Assert.Equal(0.5f, items[0].color.a);

        // part_b sits 0.1 along the arm, which points up from (0.2, 0.5).
        Assert.Equal(2.2f, items[1].position.X, 4);
        Assert.Equal(3.6f, items[1].position.Y, 4);
        Assert.Equal(90f, items[1].rotation, 3);
        // Alphas multiply: the skeleton's 0.5 times the slot's 128 / 255 is about 0.251.
        Assert.Equal(0.5f * 128f / 255f, items[1].color.a, 3);
        Assert.Equal(1f, items[1].color.r);
        Assert.Equal(0f, items[1].color.g);
        Assert.False(items[1].flipX);
    }

    [Fact]
    public void A_mirrored_object_draws_flipped_pictures_with_mirrored_pivots()
    {
        var (world, skeleton) = TestRigs.InWorld(new Vector3(2, 3, 0));
        skeleton.transform.localScale = new Vector3(-1, 1, 1);
        var items = Drawn(world);

        // The mirror is carried by the flip flag and not by a negative width: the size below stays
        // positive. A pivot x of 0.5 is its own mirror image, so the next line sees no change.
        Assert.True(items[0].flipX);
        Assert.Equal(new Vector2(0.5f, 0f), items[0].pivot);
        Assert.Equal(new Vector2(0.4f, 0.6f), items[0].size);
        Assert.Equal(2f, items[0].position.X, 4);

        // The arm now points up on the left: part_b at (1.8, 3.6), pivot 0.25 from its right.
        Assert.True(items[1].flipX);
        Assert.Equal(1.8f, items[1].position.X, 4);
        Assert.Equal(3.6f, items[1].position.Y, 4);
        // A mirrored pivot is 1 minus the original: 1 − 0.25 = 0.75.
        Assert.Equal(0.75f, items[1].pivot.X, 4);
        // Mirroring after a turn of 90 degrees equals mirroring first and then turning by −90, so
        // the flipped picture is drawn with the opposite angle.
        Assert.Equal(-90f, items[1].rotation, 3);
    }

    [Fact]
    public void Hidden_slots_transparent_skeletons_and_replaced_pictures_draw_as_they_should()
    {
        var (world, skeleton) = TestRigs.InWorld();
        var sprites = world.Rendering.Sprites;
        skeleton.skeleton!.ReplaceAttachment("part_a", "part_c");
        var items = Drawn(world);
        Assert.Equal("part_c", sprites[items[0].sprite].Name);

        // A replacement of null hides the picture: the slot of "part_a" draws nothing and the
        // other one is left.
        skeleton.skeleton.ReplaceAttachment("part_a", null);
        Assert.Single(Drawn(world));

        skeleton.color = skeleton.color with { a = 0f };
        Assert.Empty(Drawn(world));
    }

    [Fact]
    public void An_animation_set_after_the_update_shows_in_the_same_frames_drawing()
    {
        var (world, skeleton) = TestRigs.InWorld();
        skeleton.state.SetAnimation(0, "kick", false);
        skeleton.Update(0.25f); // part_c from 0.2 on
        skeleton.state.SetAnimation(0, "cycle", true);
        var items = Drawn(world);
        // No update runs between the switch and the drawing, so building the frame has to pose the
        // skeleton again. If it drew the pose left by the update, the slot would still show
        // "part_c".
        Assert.Equal("part_b", world.Rendering.Sprites[items[1].sprite].Name);
    }

    [Fact]
    public void A_running_level_of_skeletons_allocates_nothing_per_frame()
    {
        // The world's own draw-list sort is left out: the skeletons draw into a list of their own.
        var world = new Kickmaze.Engine.Core.World { ThrowOnError = true, DrawEnabled = false };
        world.Rendering.Sprites.Register("part_a", Vector2.One, new Vector2(0.5f, 0.5f));
        var list = new DrawList();
        var skeletons = new List<SkeletonAnimation>();
        var ghosts = new List<SkeletonGhost>();
        var heard = 0;
        using (world.Construct())
        {
            // Lays the forty objects out on a grid eight wide: number 11 stands at (3, 1).
            for (var i = 0; i < 40; i++)
            {
                var o = world.CreateObject("Anim" + i);
                o.transform.position = new Vector3(i % 8, i / 8, 0);
                var s = o.AddComponent<SkeletonAnimation>();
                s.skeletonDataAsset = TestRigs.Data;
                s.state.Event += (_, _) => heard++;
                s.state.Complete += _ => heard++;
                s.loop = true;
                skeletons.Add(s);
                var ghost = o.AddComponent<SkeletonGhost>();
                // Ghosting is on for every second object, so both paths through the ghost are run.
                ghost.ghostingEnabled = i % 2 == 0;
                ghosts.Add(ghost);
            }
        }

        string[] names = ["cycle", "kick", "burst", "wrap"];
        void Run(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                for (var i = 0; i < skeletons.Count; i++)
                {
                    // Each skeleton changes its animation every 20 frames, and adding i spreads
                    // the changes over the frames. The name follows from the frame count: frames
                    // 40 to 59 give index 2, "burst".
                    if ((world.Time.frameCount + i) % 20 == 0)
                    {
                        skeletons[i].AnimationName = names[(world.Time.frameCount / 20) % names.Length];
                    }

                    skeletons[i].transform.position += new Vector3(0.02f, 0, 0);
                }

                world.Step();
                // Emptied before the drawing, so the count checked at the end is that of the last
                // frame alone.
                list.Clear();
                for (var i = 0; i < skeletons.Count; i++)
                {
                    ghosts[i].Draw(list);
                    skeletons[i].Draw(list);
                }
            }
        }

        // Warms up before measuring, so that first-use costs such as growing buffers stay out of
        // the count. The four names take 80 frames to come round, so 200 frames go through all of
        // them twice.
        Run(200);
        // Counts this thread alone, so tests running at the same time on other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // These two checks prove that the run did real work; with no events and nothing drawn,
        // zero allocations would mean little.
        Assert.True(heard > 0);
        Assert.True(list.Count > 40 * 2);
        Assert.Equal(0, allocated);
    }
}
