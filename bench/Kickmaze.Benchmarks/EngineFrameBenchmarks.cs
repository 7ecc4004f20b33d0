using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Routines;

namespace Kickmaze.Benchmarks;

/// <summary>
/// One frame of a busy world: 2,000 live components, each with an Update and a running routine on a
/// shared wait, a quarter of them moving a collider among their neighbours so that contacts keep
/// starting and ending. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private const int Components = 2000;
    private const int Colliders = 500;

    private World _world = null!;

    public sealed class Worker : Component
    {
        public WaitForSeconds wait = null!;
        public bool moves;
        public Vector3 home;
        public float phase;
        public int ticks;

        protected override void Awake() => StartRoutine(Tick());

        protected override void Update()
        {
            if (moves)
            {
                var t = (Time.time * 2f) + phase;
                transform.position = home + new Vector3(0.5f * MathF.Sin(t), 0.3f * MathF.Cos(t), 0f);
            }
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                yield return wait;
                ticks++;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 1) { DrawEnabled = false };
        var wait = new WaitForSeconds(0.25f);
        for (var i = 0; i < Components; i++)
        {
            var o = _world.CreateObject("worker");
            var w = o.AddComponent<Worker>();
            w.wait = wait;
            if (i < Colliders)
            {
                // A 25 × 20 block at 1.2 units apart: neighbours swing into each other.
                w.moves = true;
                w.home = new Vector3((i % 25) * 1.2f, (i / 25) * 1.2f, 0f);
                w.phase = _world.Random.Range(0f, 6.28f);
                o.transform.position = w.home;
                if (i % 2 == 0)
                {
                    o.AddComponent<BoxCollider>().size = new Vector2(0.85f, 0.85f);
                }
                else
                {
                    o.AddComponent<CircleCollider>().radius = 0.45f;
                }
            }
        }

        for (var i = 0; i < 300; i++)
        {
            _world.Step();
        }
    }

    [Benchmark]
    public void Frame() => _world.Step();
}
