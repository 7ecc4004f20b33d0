/*
 * Checks that game runs in one process keep their state apart, although code reaches it through
 * static members such as GameManager.instance. Those members answer for the current world, which
 * changes when a harness is created or stepped, or when a world is entered. The tests cover worlds
 * taking turns on one thread, a world entered for a while, and whole runs in parallel.
 */
using Kickmaze.Engine.Input;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Play;
using Kickmaze.Game.Play.Runner;
using Kickmaze.Game.Tests.Support;
using Profile = Kickmaze.Game.Platform.SaveStore;

namespace Kickmaze.Game.Tests.Play;

/// <summary>Every run owns its world: two of them, side by side or one after the other, never meet.</summary>
public sealed class TwoWorldsTests
{
    /// <summary>
    /// One row: the player at x 1, a box at 3 and enemies at 6 and 7, so a box kicked to the right
    /// runs into them.
    /// </summary>
    private static readonly string[] Corridor =
    [
        "##########",
        "#P.B..ee.#",
        "##########",
    ];

    [Fact]
    public void Two_play_scenes_stepped_in_turn_on_one_thread_each_see_only_their_own_services()
    {
        using var first = new GameHarness(AsciiLevel.Build("first", Corridor), seed: 1).UntilPlaying();
        using var second = new GameHarness(AsciiLevel.Build("second", Corridor), seed: 2).UntilPlaying();
        Assert.NotSame(first.Game, second.Game);

        // The first player kicks; the second one stands still.
        first.Seconds(1.6);
        second.Seconds(1.6);
        first.Hold(Key.D);
        for (var frame = 0; frame < 240; frame++)
        {
            first.Host.Step();
            // Checked right after each step, because the other harness's step switches these
            // statics to its own world.
            Assert.Same(first.Game, GameManager.instance);
            Assert.Same(first.Map, MapManager.instance);
            Assert.Same(first.Player, PlayerController.instance);
            second.Host.Step();
            Assert.Same(second.Game, GameManager.instance);
            Assert.Same(second.Graph, MyGraph.instance);
            if (frame == 40)
            {
                // The key has been held for 41 steps, enough to walk up to the box; the remaining
                // rounds let the kicked box travel.
                first.Release(Key.D);
                first.Tap(Key.Space);
            }
        }

        Assert.True(first.Map.totalDiedEnemiesInAllPart > 0, "the first run's kick killed nobody");
        Assert.Equal(0, second.Map.totalDiedEnemiesInAllPart);
        Assert.Equal(0, second.Game.GameCoin);
        Assert.Equal(new Vector3Int(1, 1), second.PlayerCell);
    }

    [Fact]
    public void The_profile_and_the_run_selection_belong_to_the_world_that_is_current()
    {
        using var first = new GameHarness(AsciiLevel.Build("first", Corridor), seed: 1);
        var firstProfile = Profile.Current;
        using var second = new GameHarness(AsciiLevel.Build("second", Corridor), seed: 2);
        // The second harness was created last, so its world is current and takes both writes.
        Profile.Save(StringDefine.Coin, 500);
        Config.SelectMap = 7;

        using (first.World.Enter())
        {
            Assert.Same(firstProfile, Profile.Current);
            Assert.Equal(0, Profile.Load(StringDefine.Coin, 0));
            Assert.Equal(1, Config.SelectMap);
        }

        // Leaving the using block makes the second world current again, with its values untouched.
        Assert.Equal(500, Profile.Load(StringDefine.Coin, 0));
        Assert.Equal(7, Config.SelectMap);
    }

    [Fact]
    public void Runs_side_by_side_on_many_threads_give_the_report_of_a_run_alone()
    {
        // The bot is random but seeded, and timings are left out, so equal settings must give
        // equal text.
        var settings = new RunSettings { Level = 2, Seed = 4, RandomBot = true, MaxSeconds = 20, MeasurePerf = false };
        var alone = RunReportJson.Write(GameRun.Execute(settings), includePerf: false);

        var reports = new string[6];
        // Lets all six runs overlap; each writes only its own slot, so the array needs no lock.
        Parallel.For(0, reports.Length, new ParallelOptions { MaxDegreeOfParallelism = reports.Length },
            i => reports[i] = RunReportJson.Write(GameRun.Execute(settings), includePerf: false));

        Assert.All(reports, r => Assert.Equal(alone, r));
    }
}
