/*
 * Checks when a frame pacer lets a pass paint: at the full rate in play or just after input, at
 * the idle rate when paused or unfocused, and not at all when minimised or when nothing changed.
 * The rate tests go through PaintsInASecond, which feeds 60 simulated passes to one FramePacing
 * and counts those it accepts. No real clock is involved, because each PassFacts carries its own
 * time. The pacer's answers depend on earlier passes, so one instance serves a whole run, in time
 * order.
 */
using Kickmaze.Engine.Hosting;

namespace Kickmaze.Engine.Tests.Hosting;

public class FramePacingTests
{
    /// <summary>Paints in one second of 60 passes, the picture changing on every pass unless said.</summary>
    private static int PaintsInASecond(bool focused = true, bool minimised = false, bool paused = false, bool changes = true, double touchAt = -1)
    {
        var pacing = new FramePacing { IdleFramesPerSecond = 20, InputSeconds = 0.46 };
        var paints = 0;
        for (var pass = 0; pass < 60; pass++)
        {
            var now = 10.0 + (pass / 60.0);
            // Half a pass of tolerance picks exactly one pass despite floating-point error: a
            // touch at 0.25 s lands on pass 15. A negative touchAt means no touch.
            var touched = touchAt >= 0 && Math.Abs(now - 10.0 - touchAt) < 0.5 / 60.0;
            if (pacing.ShouldPaint(new PassFacts(now, focused, minimised, paused, changes, touched, MustPaint: false)))
            {
                paints++;
            }
        }

        return paints;
    }

    [Theory]
    [InlineData("in play", 60)]
    [InlineData("in play, nothing moves", 0)]
    [InlineData("paused, an animated card", 20)]
    [InlineData("paused, a still card", 0)]
    [InlineData("in the background, still running", 20)]
    [InlineData("minimised", 0)]
    [InlineData("paused, the player touches a key at 0.25 s", 38)]
    public void A_changing_picture_is_painted_at_the_full_rate_only_in_play_or_just_after_a_touch(string state, int paints)
    {
        // The default arm is the touch case, so a new row without an arm of its own would silently
        // be measured as that one.
        var counted = state switch
        {
            "in play" => PaintsInASecond(),
            "in play, nothing moves" => PaintsInASecond(changes: false),
            "paused, an animated card" => PaintsInASecond(paused: true),
            "paused, a still card" => PaintsInASecond(paused: true, changes: false),
            "in the background, still running" => PaintsInASecond(focused: false),
            "minimised" => PaintsInASecond(focused: false, minimised: true),
            // 5 paints to 0.25 s at 20 a second, then 28 passes (0.46 s) all painted, then 20 a second again.
            _ => PaintsInASecond(paused: true, touchAt: 0.25),
        };

        Assert.Equal(paints, counted);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void A_lost_or_wanted_picture_is_painted_at_once_unless_the_window_is_minimised(bool focused, bool minimised, bool painted)
    {
        var pacing = new FramePacing();
        // This gives the pacer an earlier pass at 1.0 s, and its answer is ignored. The next pass
        // comes 1 ms later with an unchanged picture, so only MustPaint can earn a paint.
        pacing.ShouldPaint(new PassFacts(1.0, focused, minimised, TimeStandsStill: true, PictureChanged: true, Input: false, MustPaint: false));

        Assert.Equal(painted, pacing.ShouldPaint(new PassFacts(1.001, focused, minimised, TimeStandsStill: true, PictureChanged: false, Input: false, MustPaint: true)));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void Only_a_minimised_window_whose_game_stands_still_runs_no_frames(bool minimised, bool paused, bool runs) =>
        Assert.Equal(runs, FramePacing.RunsFrames(minimised, paused));
}
