using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kickmaze.Engine.Core;
using Kickmaze.Game.Map.Levels;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Benchmarks;

/// <summary>
/// Loading the largest shipped level: reading the Tiled file into a level document, and building
/// the level object (tile layers, parts and the cell graph with its path grid) from it.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmarks
{
    private string _levels = "";
    private string _largest = "";
    private LevelDocument _document = null!;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _levels = Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        _largest = Directory.GetFiles(_levels, "*.tmj").OrderByDescending(f => new FileInfo(f).Length).First();
        _document = LevelDocument.Load(_largest, _levels);
        _world = new World();
        GameContent.Load(_world, Path.Combine(AppContext.BaseDirectory, "assets"));
    }

    [Benchmark]
    public LevelDocument ReadFile() => LevelDocument.Load(_largest, _levels);

    [Benchmark]
    public SceneObject BuildLevel()
    {
        var level = _world.Instantiate(LevelTemplates.FromDocument(_document, "bench"), Vector3.Zero);
        _world.DestroyImmediate(level);
        return level;
    }
}
