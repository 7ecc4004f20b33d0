using BenchmarkDotNet.Attributes;
using Kickmaze.Game.Play.Runner;

namespace Kickmaze.Benchmarks;

/// <summary>
/// Two of every enemy kind round an invisible player in one room (<c>levels/twelve-kinds.tmj</c>,
/// script <c>levels/twelve-kinds.txt</c>): every kind hunts, spits, lays and flies around the player,
/// and none dies before the first fifteen seconds are over. A fifteen-second run less the first two
/// seconds (loading, births) is thirteen seconds of play with all twelve kinds alive.
/// </summary>
[MemoryDiagnoser]
public class EnemyKindsBenchmarks
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "levels");

    private static readonly RunScript Invisible = ScriptFile.Read(Path.Combine(Folder, "twelve-kinds.txt"));

    [Benchmark(Baseline = true)]
    public RunReport FirstTwoSeconds() => Run(2);

    [Benchmark]
    public RunReport FifteenSeconds() => Run(15);

    private static RunReport Run(double seconds) => GameRun.Execute(new RunSettings
    {
        LevelFile = Path.Combine(Folder, "twelve-kinds.tmj"),
        Script = Invisible,
        MaxSeconds = seconds,
        MeasurePerf = false,
    });
}
