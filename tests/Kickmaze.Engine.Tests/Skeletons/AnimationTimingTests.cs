/*
 * Tests when a skeleton's animation events and completions are raised, and what pose it shows at
 * given times. Most tests call Start, which builds a skeleton in a world, attaches a Recorder and
 * starts an animation on track 0. They then advance it with Update, usually by one frame of a
 * sixtieth of a second, and compare the recorded frame numbers and names. Events and completions
 * go into one list, so their order within a frame is checked as well. The last tests leave timing
 * for the animation name, the empty animation and the curves.
 */
using Kickmaze.Engine.Skeletons;

namespace Kickmaze.Engine.Tests.Skeletons;

/// <summary>When events and completions fire: on the exact frame their time is reached, at any speed.</summary>
public class AnimationTimingTests
{
    private sealed class Recorder
    {
        public readonly List<(int Frame, string What)> Heard = [];
        /// <summary>
        /// The frame written beside whatever is heard. Run counts it up, and tests that call Update
        /// themselves set it by hand.
        /// </summary>
        public int Frame;

        public void Attach(AnimationState state)
        {
            state.Event += (entry, e) => Heard.Add((Frame, e.Data.Name + "@" + entry.Animation.Name));
            state.Complete += entry => Heard.Add((Frame, "complete@" + entry.Animation.Name));
        }

        public void Run(SkeletonAnimation skeleton, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Counted before the update, so what the first update raises is recorded as frame
                // 1.
                Frame++;
                skeleton.Update(TestRigs.Frame);
            }
        }
    }

    private static (SkeletonAnimation Skeleton, Recorder Recorder) Start(string animation, bool loop, float timeScale)
    {
        var (_, skeleton) = TestRigs.InWorld();
        var recorder = new Recorder();
        // Attached before the animation is set, so that nothing it raises, not even an event at
        // time 0, can be missed.
        recorder.Attach(skeleton.state);
        skeleton.timeScale = timeScale;
        skeleton.state.SetAnimation(0, animation, loop);
        return (skeleton, recorder);
    }

    /// <summary>
    /// At normal speed "kick" gives frames 6, 15 and 18 for 0.1, 0.25 and 0.3 s. At double speed
    /// 0.25 s falls at 7.5 frames, so its event comes on frame 8.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_single_run_fires_each_event_on_the_frame_its_time_is_reached_then_completes_once(float timeScale)
    {
        var (skeleton, recorder) = Start("kick", loop: false, timeScale);
        // Far more frames than the slowest run needs, which is 36 at half speed, so a second
        // completion would show up in the list.
        recorder.Run(skeleton, 200);

        double step = TestRigs.Frame * timeScale;
        (int, string)[] expected =
        [
            (TestRigs.FrameOf(0.1, step), "shoot@kick"),
            (TestRigs.FrameOf(0.25, step), "action@kick"),
            (TestRigs.FrameOf(0.3, step), "complete@kick"),
        ];
        Assert.Equal(expected, recorder.Heard);
    }

    /// <summary>
    /// At normal speed a run lasts 24 frames, so the three ends fall on 24, 48 and 72. The frame of
    /// a wrap carries three entries: the event at the old end, the completion, and the start event
    /// of the next run.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_loop_completes_every_run_with_the_end_event_first_and_the_next_start_after(float timeScale)
    {
        // "cycle": 0.4 s, "shoot" at 0 and "action" at its very end.
        var (skeleton, recorder) = Start("cycle", loop: true, timeScale);
        double step = TestRigs.Frame * timeScale;
        var frames = TestRigs.FrameOf(3 * 0.4, step);
        recorder.Run(skeleton, frames);

        // The event at time 0 is raised by the first update, not by SetAnimation, so it stands on
        // frame 1.
        var expected = new List<(int, string)> { (1, "shoot@cycle") };
        for (var run = 1; run <= 3; run++)
        {
            var end = TestRigs.FrameOf(run * 0.4, step);
            expected.Add((end, "action@cycle"));
            expected.Add((end, "complete@cycle"));
            expected.Add((end, "shoot@cycle"));
        }

        Assert.Equal(expected, recorder.Heard);
    }

    [Fact]
    public void Events_passed_in_one_frame_fire_in_time_order()
    {
        // 0.1 s falls on frame 6, 0.105 and 0.11 both on frame 7.
        var (skeleton, _) = Start("burst", loop: false, 1f);
        var heard = new List<(int Frame, string Name, string? Value)>();
        var frame = 0;
        skeleton.state.Event += (_, e) => heard.Add((frame, e.Data.Name, e.String));
        // The loop reuses the variable that the handler captured, so it holds the number of the
        // current frame whenever an event arrives.
        for (frame = 1; frame <= 20; frame++)
        {
            skeleton.Update(TestRigs.Frame);
        }

        // The two events on frame 7 can be told apart by their order and their string value; the
        // first event carries no string, which reads as null.
        Assert.Equal([(6, "shoot", null), (7, "action", "go"), (7, "shoot", "third")], heard);
    }

    /// <summary>
    /// The steps are uneven on purpose: the last one goes from 0.37 to 0.43 in a loop of 0.4 s, so
    /// a single update has to report events on both sides of the wrap.
    /// </summary>
    [Fact]
    public void A_wrap_inside_one_update_fires_the_end_of_the_old_run_then_the_start_of_the_new_one()
    {
        var (skeleton, recorder) = Start("wrap", loop: true, 1f);
        skeleton.Update(0.01f);    // 0.02 not reached yet
        recorder.Frame = 1;
        skeleton.Update(0.02f);    // to 0.03: the first "shoot"
        recorder.Frame = 2;
        skeleton.Update(0.34f);    // to 0.37: nothing
        recorder.Frame = 3;
        skeleton.Update(0.06f);    // to 0.43: "action" at 0.38, the run's end at 0.4, "shoot" at 0.42

        Assert.Equal([(1, "shoot@wrap"), (3, "action@wrap"), (3, "complete@wrap"), (3, "shoot@wrap")], recorder.Heard);
    }

    /// <summary>
    /// 4.05 s holds ten full runs of 0.4 s. "shoot" comes at the start of a run and is heard eleven
    /// times, since the eleventh run began at 4.0 s.
    /// </summary>
    [Fact]
    public void A_huge_step_still_counts_every_run()
    {
        var (skeleton, recorder) = Start("cycle", loop: true, 1f);
        skeleton.Update(4.05f);
        Assert.Equal(10, recorder.Heard.Count(h => h.What == "complete@cycle"));
        Assert.Equal(11, recorder.Heard.Count(h => h.What == "shoot@cycle"));
    }

    /// <summary>
    /// Both fall on frame 30, so only their order in the list tells them apart.
    /// </summary>
    [Fact]
    public void An_event_at_the_very_end_of_a_single_run_fires_before_its_completion()
    {
        var (skeleton, recorder) = Start("end_event", loop: false, 1f);
        recorder.Run(skeleton, 60);
        Assert.Equal([(30, "shoot@end_event"), (30, "complete@end_event")], recorder.Heard);
    }

    /// <summary>
    /// Eighteen frames bring "kick" to its end at 0.3 s. A hundred more must leave the rotation,
    /// the animation time and the count of completions unchanged, and the finished entry stays on
    /// the track.
    /// </summary>
    [Fact]
    public void A_single_run_holds_its_last_pose_after_completing()
    {
        var (skeleton, recorder) = Start("kick", loop: false, 1f);
        recorder.Run(skeleton, 18);
        var body = skeleton.FindBone("body")!;
        Assert.Equal(30f, body.Rotation, 3);
        Assert.Equal("part_c", skeleton.FindSlot("front")!.Attachment);

        recorder.Run(skeleton, 100);
        Assert.Equal(30f, body.Rotation, 3);
        Assert.Equal(0.3f, skeleton.state.GetCurrent(0)!.AnimationTime, 5);
        Assert.True(skeleton.state.GetCurrent(0)!.IsComplete);
        Assert.Single(recorder.Heard, h => h.What == "complete@kick");
        Assert.Equal("kick", skeleton.AnimationName);
    }

    [Fact]
    public void Time_scale_zero_freezes_pose_events_and_completion_until_it_moves_again()
    {
        var (skeleton, recorder) = Start("kick", loop: false, 1f);
        recorder.Run(skeleton, 3); // 0.05 s: 5 degrees of the 30
        var body = skeleton.FindBone("body")!;
        var frozenAt = body.Rotation;
        skeleton.timeScale = 0f;
        recorder.Run(skeleton, 500);
        Assert.Empty(recorder.Heard);
        Assert.Equal(frozenAt, body.Rotation);
        Assert.Equal(0.05f, skeleton.state.GetCurrent(0)!.TrackTime, 4);

        skeleton.timeScale = 1f;
        // Restarting the count makes the numbers relative to the thaw. With 0.05 s already played,
        // the times 0.1, 0.25 and 0.3 s are 3, 12 and 15 frames away.
        recorder.Frame = 0;
        recorder.Run(skeleton, 30);
        Assert.Equal([(3, "shoot@kick"), (12, "action@kick"), (15, "complete@kick")], recorder.Heard);
    }

    [Fact]
    public void A_handler_removed_then_added_again_on_every_reuse_hears_each_completion_once()
    {
        var (skeleton, _) = Start("end_event", loop: false, 1f);
        var handler = new CountingHandler();
        for (var reuse = 0; reuse < 5; reuse++)
        {
            // Delegates made from the same method and object are equal, so this removes the one
            // added in the round before. In the first round there is none, and removing it does
            // nothing.
            skeleton.state.Complete -= handler.OnComplete;
            skeleton.state.Complete += handler.OnComplete;
            skeleton.state.Event -= handler.OnEvent;
            skeleton.state.Event += handler.OnEvent;
            skeleton.ClearState();
            skeleton.state.SetAnimation(0, "end_event", false);
            // Forty frames carry the animation past its end at frame 30, so each of the five
            // rounds brings one completion and one event.
            for (var i = 0; i < 40; i++)
            {
                skeleton.Update(TestRigs.Frame);
            }
        }

        Assert.Equal(5, handler.Completions);
        Assert.Equal(5, handler.Events);
    }

    private sealed class CountingHandler
    {
        public int Completions;
        public int Events;

        public void OnComplete(TrackEntry entry) => Completions++;

        public void OnEvent(TrackEntry entry, Event e) => Events++;
    }

    /// <summary>
    /// "burst" has more events on frame 7, but the handler replaces it on frame 6, so they must
    /// never be heard.
    /// </summary>
    [Fact]
    public void A_handler_that_starts_another_animation_stops_the_old_one_firing()
    {
        var (skeleton, recorder) = Start("burst", loop: false, 1f);
        skeleton.state.Event += (entry, e) =>
        {
            // The handler hears the events of "kick" too; without this check they would start
            // "kick" over again and again.
            if (entry.Animation.Name == "burst")
            {
                skeleton.state.SetAnimation(0, "kick", false);
            }
        };
        recorder.Run(skeleton, 30);

        // Only the first event of "burst"; "kick" starts from 0 on the next update.
        Assert.Equal("shoot@burst", recorder.Heard[0].What);
        Assert.DoesNotContain(recorder.Heard, h => h.What == "action@burst" || h.What == "complete@burst");
        // "burst" was replaced on frame 6, and "kick" needs another 6 frames to reach its event at
        // 0.1 s.
        Assert.Equal((6 + 6, "shoot@kick"), recorder.Heard[1]);
    }

    [Fact]
    public void Writing_the_animation_name_starts_it_on_track_0_with_the_loop_flag()
    {
        var (world, skeleton) = TestRigs.InWorld();
        Assert.Null(skeleton.AnimationName);

        // Set before the name, because writing the name starts the animation with the flag as it
        // is at that moment.
        skeleton.loop = true;
        skeleton.AnimationName = "cycle";
        var first = skeleton.state.GetCurrent(0)!;
        Assert.Equal("cycle", first.Animation.Name);
        Assert.True(first.Loop);

        skeleton.Update(0.1f);
        skeleton.AnimationName = "cycle"; // the same name does not restart it
        Assert.Same(first, skeleton.state.GetCurrent(0));
        Assert.Equal(0.1f, first.TrackTime, 5);

        skeleton.loop = false;
        skeleton.AnimationName = "kick";
        Assert.Equal("kick", skeleton.AnimationName);
        Assert.False(skeleton.state.GetCurrent(0)!.Loop);

        var warnings = 0;
        world.Log.AddSink((level, _) => warnings += level == Diagnostics.LogLevel.Warning ? 1 : 0);
        // An unknown name leaves the running animation in place and logs a warning. Writing the
        // same wrong name again adds no second one, so code that sets it every frame does not
        // flood the log.
        skeleton.AnimationName = "fly";
        skeleton.AnimationName = "fly";
        Assert.Equal("kick", skeleton.AnimationName);
        Assert.Equal(1, warnings);

        skeleton.AnimationName = "";
        Assert.Null(skeleton.AnimationName);
    }

    /// <summary>
    /// Unlike writing AnimationName, which only warns, SetAnimation throws for an unknown name. The
    /// message gives both the skeleton and the animation.
    /// </summary>
    [Fact]
    public void An_unknown_animation_set_on_a_track_is_refused_with_its_name()
    {
        var (_, skeleton) = TestRigs.InWorld();
        var ex = Assert.Throws<ArgumentException>(() => skeleton.state.SetAnimation(0, "fly", true));
        Assert.Contains("\"tester\" has no animation \"fly\"", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_empty_animation_returns_to_the_setup_pose_at_once_or_over_its_mix()
    {
        var (_, skeleton) = TestRigs.InWorld();
        skeleton.state.SetAnimation(0, "kick", false);
        skeleton.Update(0.3f);
        var body = skeleton.FindBone("body")!;
        Assert.Equal(30f, body.Rotation, 3);

        // Mixing out over 0.2 s: halfway through, the 30 degrees have fallen to 15, and at the end
        // to the setup pose's 0.
        skeleton.state.SetEmptyAnimation(0, 0.2f);
        skeleton.Update(0.1f);
        Assert.Equal(15f, body.Rotation, 3);
        skeleton.Update(0.1f);
        Assert.Equal(0f, body.Rotation, 3);
        Assert.Null(skeleton.AnimationName);

        skeleton.state.SetAnimation(0, "kick", false);
        skeleton.Update(0.3f);
        // Without a mix time the setup pose is back after a single update, and the slot's
        // attachment, which "kick" had changed, returns with it.
        skeleton.state.SetEmptyAnimation(0, 0f);
        skeleton.Update(TestRigs.Frame);
        Assert.Equal(0f, body.Rotation, 3);
        Assert.Equal("part_b", skeleton.FindSlot("front")!.Attachment);
    }

    [Fact]
    public void Curves_shape_the_way_between_keys()
    {
        var (_, skeleton) = TestRigs.InWorld();
        skeleton.state.SetAnimation(0, "grow", false);
        var body = skeleton.FindBone("body")!;
        var back = skeleton.FindSlot("back")!;

        skeleton.Update(0.25f);
        Assert.Equal(1f, body.ScaleX, 4);                 // stepped: holds until the next key
        // The easing is half of one minus the cosine of pi times the time: at 0.25 s that is about
        // 0.146, where a straight line would give 0.25.
        Assert.Equal(0.5f * (1f - MathF.Cos(0.25f * MathF.PI)), body.X, 4); // eased over 1 s to 1 unit
        Assert.Equal(0.75f, back.Color.r, 3);             // linear fade

        skeleton.Update(0.25f);
        // The update to 0.5 s takes the stepped scale to its next key, so it jumps from 1 to 2
        // without passing through values between.
        Assert.Equal(2f, body.ScaleX, 4);
        Assert.Equal(3f, body.ScaleY, 4);
        Assert.Equal(0.25f, body.Y, 4);                   // setup 0.5, plus half of -0.5
    }
}
