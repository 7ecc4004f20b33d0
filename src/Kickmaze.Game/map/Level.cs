using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map;

/// <summary>The numbers of a level and its map parts, on the level template's root.</summary>
public sealed class Level : Component
{
    /// <summary>The scene's Level (held by the scene's services).</summary>
    public static Level? instance => SceneService<Level>.Current;

    /// <summary>Seconds on the level clock at the start.</summary>
    public int totalTime = 60;

    /// <summary>Seconds that must be left for the time star.</summary>
    public int timeToGetStar = 20;

    /// <summary>Most box-born enemies alive at one time.</summary>
    public int sameTimeEnemyAmount = 2;

    public EnemyTypeAmount[] enemyTypeAmounts = [];

    public int totalEnemy;

    /// <summary>The map parts, built on first use from the "Bounds" markers.</summary>
    public List<Bound> bounds = [];

    public MapType mapType;

    protected override void Awake()
    {
        world.Scene.Register(this);
        bounds.Clear();
        totalEnemy = 0;
        for (var i = 0; i < enemyTypeAmounts.Length; i++)
        {
            totalEnemy += enemyTypeAmounts[i].amount;
        }

        mapType = totalEnemy >= 1 ? MapType.Enemy : MapType.All;
    }


    /// <summary>The first map part that holds the position, edges included; null when none does.</summary>
    public Bound? GetBound(Vector3 position)
    {
        if (bounds.Count == 0)
        {
            BuildBounds();
        }

        for (var i = 0; i < bounds.Count; i++)
        {
            if (bounds[i].InBound(position))
            {
                return bounds[i];
            }
        }

        return null;
    }

    private void BuildBounds()
    {
        var holder = transform.Find("Bounds");
        if (holder is null)
        {
            return;
        }

        for (var i = 0; i < holder.childCount; i++)
        {
            var part = holder.GetChild(i);
            var minMarker = part.Find("Min");
            var maxMarker = part.Find("Max");
            if (minMarker is null || maxMarker is null)
            {
                continue;
            }

            var a = minMarker.position;
            var b = maxMarker.position;
            bounds.Add(new Bound(new Vector3(LowEdge(a.X), LowEdge(a.Y), 0), new Vector3(HighEdge(b.X), HighEdge(b.Y), 0)));
        }
    }

    // Markers sit at cell centres: a Min at a + 0.5 gives a, a Max at b + 0.5 gives b + 1.
    private static float LowEdge(float v) => v < 0 ? MathF.Truncate(v) - 1 : MathF.Truncate(v);

    private static float HighEdge(float v) => v >= 0 ? MathF.Truncate(v) + 1 : MathF.Truncate(v);
}
