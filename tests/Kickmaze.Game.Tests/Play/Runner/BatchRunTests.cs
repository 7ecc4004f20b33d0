using Kickmaze.Game.Core;
using Kickmaze.Game.Play.Runner;

namespace Kickmaze.Game.Tests.Play.Runner;

/// <summary>
/// A batch plays every level with every character and seed in a fixed order, whatever number of
/// runs go side by side; a soak goes on with new seeds until its time is played; what fails says
/// why and keeps its run script, which replays the run.
/// </summary>
public sealed class BatchRunTests
{
    [Fact]
    public void Runs_go_level_by_level_in_each_round_of_seeds_and_a_soak_goes_on_with_new_seeds()
    {
        var batch = new BatchSettings { Levels = [4, 9], Seeds = [7, 3], Characters = [PlayerType.Main1, PlayerType.Main2] };
        var order = Enumerable.Range(0, 9).Select(i => batch.PlanAt(i)).ToList();

        Assert.Equal(new BatchRunPlan(4, 7, PlayerType.Main1), order[0]);
        Assert.Equal(new BatchRunPlan(4, 7, PlayerType.Main2), order[1]);
        Assert.Equal(new BatchRunPlan(9, 7, PlayerType.Main1), order[2]);
        Assert.Equal(new BatchRunPlan(4, 3, PlayerType.Main1), order[4]);
        Assert.Null(order[8]); // two rounds of four runs

        var soak = new BatchSettings { Levels = [4, 9], Seeds = [7, 3], SoakSeconds = 3600 };
        Assert.Equal(new BatchRunPlan(4, 8, PlayerType.None), soak.PlanAt(4)); // after the seeds given: the next past the largest
        Assert.Equal(new BatchRunPlan(9, 9, PlayerType.None), soak.PlanAt(7));
    }

    [Fact]
    public void Side_by_side_runs_report_as_one_after_another_would()
    {
        static List<string> Lines(int jobs)
        {
            var lines = new List<string>();
            BatchRun.Execute(new BatchSettings { Levels = [1, 2], Seeds = [1, 2], Bot = RunBotKind.Random, MaxSeconds = 8, SoakSeconds = 30, Jobs = jobs },
                r => lines.Add(r.Plan + " " + r.Report!.StateHash));
            return lines;
        }

        var one = Lines(1);
        Assert.Equal(one, Lines(3));
        Assert.True(one.Count >= 4, "a soak of 30 s in runs of 8 s plays at least four runs");
    }

    [Fact]
    public void A_run_not_won_fails_a_batch_but_not_a_soak_and_its_script_replays_it()
    {
        var results = new List<BatchResult>();
        var summary = BatchRun.Execute(new BatchSettings { Levels = [2], Seeds = [6], Bot = RunBotKind.Random, MaxSeconds = 6 }, results.Add);
        var r = Assert.Single(results);

        Assert.Equal(1, summary.Failed);
        Assert.Equal("not won", r.Fault(requireWin: true));
        Assert.Null(r.Fault(requireWin: false));
        var script = ScriptParser.Parse(r.Recording!);
        var replay = GameRun.Execute(new RunSettings { Level = 2, Seed = 6, Script = script, MaxSeconds = 100, MeasurePerf = false });
        Assert.Equal(r.Report!.StateHash, replay.StateHash);
        Assert.False(replay.WentAnotherWay);
    }

    [Fact]
    public void A_run_that_cannot_start_is_a_failure_with_its_reason()
    {
        var results = new List<BatchResult>();
        var summary = BatchRun.Execute(new BatchSettings { Levels = [1], Seeds = [1], Characters = [(PlayerType)99], Bot = RunBotKind.Random, MaxSeconds = 2 }, results.Add);

        Assert.Equal((1, 0, 1), (summary.Runs, summary.Won, summary.Failed));
        Assert.Contains("cannot be played;", Assert.Single(results).Fault(requireWin: false), StringComparison.Ordinal);
    }
}
