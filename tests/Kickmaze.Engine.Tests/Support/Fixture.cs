using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Diagnostics;
using Kickmaze.Engine.Physics;

namespace Kickmaze.Engine.Tests.Support;

/// <summary>Small helpers that build worlds and objects the way most tests want them.</summary>
internal static class Fixture
{
    /// <summary>A world that throws on the first failing callback, so a broken frame fails the test.</summary>
    public static World World(int seed = 1) => new(seed) { ThrowOnError = true };

    /// <summary>A world that logs failures instead, with the error lines collected.</summary>
    public static World LoggingWorld(List<string> errors)
    {
        var world = new World(1);
        world.Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        });
        return world;
    }

    public static T Spawn<T>(World world, string name, Transform? parent = null)
        where T : Component, new() => world.CreateObject(name, parent).AddComponent<T>();

    public static BoxCollider Box(World world, string name, Vector2 at, Vector2 size)
    {
        var o = world.CreateObject(name);
        o.transform.position = new Vector3(at, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static CircleCollider Circle(World world, string name, Vector2 at, float radius)
    {
        var o = world.CreateObject(name);
        o.transform.position = new Vector3(at, 0f);
        var circle = o.AddComponent<CircleCollider>();
        circle.radius = radius;
        return circle;
    }

    public static void Run(this World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step();
        }
    }
}
