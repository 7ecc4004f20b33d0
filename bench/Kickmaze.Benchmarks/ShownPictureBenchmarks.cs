using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Benchmarks;

/// <summary>
/// What the window pays each pass to know whether a frame would change the picture: comparing a
/// draw list as busy as the gallery's (2,700 sprites and words) with the one on screen, and keeping
/// a copy of it once painted. Neither allocates.
/// </summary>
[MemoryDiagnoser]
public class ShownPictureBenchmarks
{
    private const int Items = 2700;
    private static readonly object Art = new();

    private World _world = null!;
    private ShownPicture _shown = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 1);
        _world.CreateObject("camera").AddComponent<Camera>().orthographicSize = 40f;
        var sprite = _world.Rendering.Sprites.Register("dot", Vector2.One, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < Items; i++)
        {
            var o = _world.CreateObject("item");
            o.transform.position = new Vector3((i % 60) - 30f, (i / 60) - 22f, 0f);
            if (i % 10 == 0)
            {
                o.AddComponent<TextRenderer>().text = "label " + i;
            }
            else
            {
                o.AddComponent<SpriteRenderer>().sprite = sprite;
            }
        }

        _world.Step();
        _shown = new ShownPicture();
        _shown.Painted(_world.Rendering, Art);
    }

    [Benchmark]
    public bool Compare() => _shown.Matches(_world.Rendering, Art);

    [Benchmark]
    public void Keep() => _shown.Painted(_world.Rendering, Art);
}
