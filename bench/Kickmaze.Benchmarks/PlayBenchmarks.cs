using BenchmarkDotNet.Attributes;
using Kickmaze.Game.Play.Runner;

namespace Kickmaze.Benchmarks;

/// <summary>
/// A whole run of level 2 headless with the random bot, the way soak runs play it: the level
/// loads, enemies are born and hunt, the bot walks and kicks until it has no life left. The
/// figure per run over its game time gives simulated seconds per wall second.
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    [Params(1, 2)]
    public int Seed { get; set; }

    /// <summary>The same run stopped after its first two seconds: what loading and setting up costs.</summary>
    [Benchmark(Baseline = true)]
    public RunReport FirstTwoSeconds() =>
        GameRun.Execute(new RunSettings { Level = 2, Seed = Seed, RandomBot = true, MaxSeconds = 2, MeasurePerf = false });

    [Benchmark]
    public RunReport LevelTwoWithTheRandomBot() =>
        GameRun.Execute(new RunSettings { Level = 2, Seed = Seed, RandomBot = true, MaxSeconds = 120, MeasurePerf = false });
}
