using BenchmarkDotNet.Attributes;
using Kickmaze.Game.Map.Levels;
using Kickmaze.Game.Play.Runner;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Benchmarks;

/// <summary>
/// How loading grows with a level's size: generated levels of 64², 128², 256² and 512² cells (see
/// <see cref="GeneratedLevel"/>), read and checked as play checks them, then built into the play
/// scene up to its first frame (walls, boxes, the cell graph, the path grid). The growth should
/// follow the cells. Peak memory needs a fresh process per size: <c>-- level-sizes</c> (see <see cref="LevelSizeReport"/>).
/// </summary>
[MemoryDiagnoser]
public class LevelSizeBenchmarks
{
    private string _folder = "";
    private string _levels = "";
    private string _path = "";

    [Params(64, 128, 256, 512)]
    public int Side { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _levels = Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        _folder = Path.Combine(Path.GetTempPath(), "kickmaze-bench-levels");
        _path = GeneratedLevel.Write(_folder, Side);
    }

    /// <summary>The file read, its tilesets found, every check of levels check run.</summary>
    [Benchmark]
    public LevelDocument ReadAndCheck() => LevelValidation.ForPlay(_path, _levels, _path);

    /// <summary>From the file to the first frame of play.</summary>
    [Benchmark]
    public RunReport LoadToFirstFrame() => LevelSizeReport.Load(_path, _levels);
}
