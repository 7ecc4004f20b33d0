using System.Diagnostics;
using System.Globalization;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Play.Runner;

/// <summary>One run of a batch: a level, a seed, a character.</summary>
public readonly record struct BatchRunPlan(int Level, int Seed, PlayerType Character);

/// <summary>What a batch plays: every level with every character and seed, or (a soak) round after round with new seeds until enough game time has been played.</summary>
public sealed class BatchSettings
{
    public IReadOnlyList<int> Levels { get; init; } = [1];

    public IReadOnlyList<int> Seeds { get; init; } = [1];

    /// <summary>The characters to play; <see cref="PlayerType.None"/> plays the profile's current one.</summary>
    public IReadOnlyList<PlayerType> Characters { get; init; } = [PlayerType.None];

    public RunBotKind Bot { get; init; } = RunBotKind.Solver;

    /// <summary>Game seconds each run may last.</summary>
    public double MaxSeconds { get; init; } = 600;

    /// <summary>Check the cell graph after every frame of every run.</summary>
    public bool CheckGraph { get; init; }

    /// <summary>
    /// A soak: play rounds over the levels and characters, the seeds given first and then new ones,
    /// until this many game seconds are played; a run that is not won is no failure then. Null
    /// plays each combination once, and then every run must be won.
    /// </summary>
    public double? SoakSeconds { get; init; }

    /// <summary>Runs played side by side (each has a world of its own); 1 plays them one after another.</summary>
    public int Jobs { get; init; } = 1;

    /// <summary>Keep the run script of every run that failed (so it can be replayed).</summary>
    public bool KeepFailedRecordings { get; init; } = true;

    /// <summary>Every run must be won (not a soak).</summary>
    public bool RequireWin => SoakSeconds is null;

    /// <summary>The run of a place in the batch's order; null past the end (a soak has no end).</summary>
    public BatchRunPlan? PlanAt(long index)
    {
        var perRound = (long)Levels.Count * Characters.Count;
        if (perRound == 0 || Seeds.Count == 0)
        {
            return null;
        }

        var round = index / perRound;
        if (SoakSeconds is null && round >= Seeds.Count)
        {
            return null;
        }

        var inRound = index % perRound;
        var level = Levels[(int)(inRound / Characters.Count)];
        var character = Characters[(int)(inRound % Characters.Count)];
        var seed = round < Seeds.Count ? Seeds[(int)round] : unchecked(MaxSeed() + (int)(round - Seeds.Count + 1));
        return new BatchRunPlan(level, seed, character);
    }

    private int MaxSeed()
    {
        var max = int.MinValue;
        for (var i = 0; i < Seeds.Count; i++)
        {
            max = Math.Max(max, Seeds[i]);
        }

        return max;
    }
}

/// <summary>How one run of a batch went.</summary>
public sealed record BatchResult(long Index, BatchRunPlan Plan, RunReport? Report, string? SetupFault, string? Recording, double WallSeconds)
{
    public bool Won => Report is { EndScreen: RunReport.EndScreenWin };

    /// <summary>What went wrong, or null: a run that could not start, logged an error (a failed graph check is one), or (outside a soak) was not won.</summary>
    public string? Fault(bool requireWin)
    {
        if (SetupFault is not null)
        {
            return SetupFault;
        }

        if (Report is null)
        {
            return "no report";
        }

        if (Report.Errors > 0)
        {
            return Report.Errors.ToString(CultureInfo.InvariantCulture) + " error" + (Report.Errors == 1 ? "" : "s") + ": " + (Report.ErrorLines.Count > 0 ? Report.ErrorLines[0] : "");
        }

        return requireWin && !Won ? "not won" : null;
    }
}

/// <summary>The figures of a whole batch.</summary>
public sealed record BatchSummary(int Runs, int Won, int Failed, double GameSeconds, double WallSeconds);

/// <summary>
/// Plays many headless runs in one process (the code is compiled once for all of them), side by side
/// when asked, and hands back every result in the batch's order as soon as it and those before it
/// are done.
/// </summary>
public static class BatchRun
{
    public static BatchSummary Execute(BatchSettings settings, Action<BatchResult> onResult)
    {
        var wall = Stopwatch.StartNew();
        var jobs = Math.Max(1, settings.Jobs);
        var done = new Dictionary<long, BatchResult>();
        var gate = new object();
        long nextToStart = 0;
        long nextToReport = 0;
        var stop = false;
        int runs = 0, won = 0, failed = 0;
        double gameSeconds = 0;

        void Worker()
        {
            while (true)
            {
                long index;
                BatchRunPlan plan;
                lock (gate)
                {
                    if (stop || settings.PlanAt(nextToStart) is not { } s)
                    {
                        return;
                    }

                    index = nextToStart++;
                    plan = s;
                }

                var result = RunOne(settings, index, plan);
                lock (gate)
                {
                    done[index] = result;
                    while (!stop && done.Remove(nextToReport, out var r))
                    {
                        nextToReport++;
                        runs++;
                        won += r.Won ? 1 : 0;
                        failed += r.Fault(settings.RequireWin) is null ? 0 : 1;
                        gameSeconds += r.Report?.GameTime ?? 0;
                        onResult(r);
                        if (settings.SoakSeconds is { } goal && gameSeconds >= goal)
                        {
                            stop = true;
                        }
                    }
                }
            }
        }

        var threads = new Thread[jobs];
        for (var i = 0; i < jobs; i++)
        {
            threads[i] = new Thread(Worker, 16 * 1024 * 1024) { IsBackground = true, Name = "batch run " + i.ToString(CultureInfo.InvariantCulture) };
            threads[i].Start();
        }

        for (var i = 0; i < jobs; i++)
        {
            threads[i].Join();
        }

        return new BatchSummary(runs, won, failed, gameSeconds, wall.Elapsed.TotalSeconds);
    }

    private static BatchResult RunOne(BatchSettings settings, long index, BatchRunPlan plan)
    {
        var wall = Stopwatch.StartNew();
        using var recording = settings.KeepFailedRecordings ? new StringWriter(CultureInfo.InvariantCulture) : null;
        try
        {
            var report = GameRun.Execute(new RunSettings
            {
                Level = plan.Level,
                Seed = plan.Seed,
                Character = plan.Character,
                Bot = settings.Bot,
                MaxSeconds = settings.MaxSeconds,
                CheckGraph = settings.CheckGraph,
                RecordTo = recording,
                MeasurePerf = false,
            });
            var result = new BatchResult(index, plan, report, null, null, wall.Elapsed.TotalSeconds);
            return result.Fault(settings.RequireWin) is null ? result : result with { Recording = recording?.ToString() };
        }
        catch (Exception ex) when (ex is RunSetupException or ScriptFormatException)
        {
            return new BatchResult(index, plan, null, ex.Message, null, wall.Elapsed.TotalSeconds);
        }
    }
}
