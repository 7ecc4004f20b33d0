using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Demo;

/// <summary>
/// A small busy scene for measuring the engine: a few hundred walkers roam a walled arena, turn
/// away from each other and from crates when their triggers meet, and stop now and then to wait.
/// Everything is built from templates and nothing is created once it runs, so a healthy engine
/// allocates nothing per frame here.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    public const int WalkerCount = 320;
    public const int CrateCount = 48;

    /// <summary>Half the arena's width and height in world units; the camera shows all of it.</summary>
    public static readonly Vector2 HalfSize = new(16f, 9f);

    private static readonly Template Walker = new("DemoWalker", w =>
    {
        var o = w.CreateObject("Walker");
        o.tag = DemoWalker.Tag;
        o.AddComponent<CircleCollider>().radius = 0.3f;
        o.AddComponent<SpriteRenderer>().sprite = w.Rendering.Sprites.Get("demo.walker");
        o.AddComponent<DemoWalker>();
        return o;
    });

    private static readonly Template Crate = new("DemoCrate", w =>
    {
        var o = w.CreateObject("Crate");
        o.tag = DemoCrate.Tag;
        o.AddComponent<BoxCollider>().size = new Vector2(0.85f, 0.85f);
        o.AddComponent<SpriteRenderer>().sprite = w.Rendering.Sprites.Get("demo.crate");
        o.AddComponent<DemoCrate>();
        return o;
    });

    private static readonly Template Arena = new("DemoArena", w =>
    {
        var o = w.CreateObject("Arena");
        var camera = o.AddComponent<Camera>();
        camera.orthographicSize = HalfSize.Y + 0.5f;
        o.transform.position = new Vector3(0f, 0f, -10f);
        return o;
    });

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        var sprites = world.Rendering.Sprites;
        sprites.Register("demo.walker", new Vector2(0.6f, 0.6f), new Vector2(0.5f, 0.5f));
        sprites.Register("demo.crate", new Vector2(0.9f, 0.9f), new Vector2(0.5f, 0.5f));
        world.Instantiate(Arena, Vector3.Zero);

        var random = world.Random;
        for (var i = 0; i < CrateCount; i++)
        {
            // Crates stand on cell centres; walkers weave between them.
            var x = random.Range(-(int)HalfSize.X + 1, (int)HalfSize.X - 1) + 0.5f;
            var y = random.Range(-(int)HalfSize.Y + 1, (int)HalfSize.Y - 1) + 0.5f;
            world.Instantiate(Crate, new Vector3(x, y, y / 1000f));
        }

        for (var i = 0; i < WalkerCount; i++)
        {
            var x = random.Range(-HalfSize.X + 0.5f, HalfSize.X - 0.5f);
            var y = random.Range(-HalfSize.Y + 0.5f, HalfSize.Y - 0.5f);
            world.Instantiate(Walker, new Vector3(x, y, y / 1000f));
        }
    }
}
