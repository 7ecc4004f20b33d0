using Kickmaze.Engine.Core;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Tests.Support;

/// <summary>What skill tests look at: the copies of a template in play, boxes and enemies by cell.</summary>
public static class Skills
{
    /// <summary>The cells of the active copies of a template (pieces of a blast, strikes), sorted.</summary>
    public static List<(int X, int Y)> ActiveCells(Template pf)
    {
        var pool = ObjectPool.instance!;
        if (!pool.cache.TryGetValue(pf, out var copies))
        {
            return [];
        }

        return copies.Where(c => c.activeSelf && !c.IsDestroyed)
            .Select(c => Vector3Int.FloorToCell(c.transform.position))
            .Select(c => (c.x, c.y))
            .OrderBy(c => c.x).ThenBy(c => c.y)
            .ToList();
    }

    public static int ActiveCount(Template pf) => ActiveCells(pf).Count;

    public static BoxBase? BoxAt(GameHarness h, int x, int y) =>
        h.Map.allEntities.OfType<BoxBase>().SingleOrDefault(b => b.sceneObject.activeSelf && Vector3Int.FloorToCell(b.transform.position) == new Vector3Int(x, y));

    /// <summary>The level's placed enemies, out and held still where they stand (frozen without the ice).</summary>
    public static List<EnemyController> PinnedEnemies(GameHarness h)
    {
        h.Seconds(1.6); // placed enemies appear 1.5 s after play begins
        var enemies = h.Map.enemies.ToList();
        foreach (var e in enemies)
        {
            e.Frozen(1000f, false);
        }

        h.Seconds(0.1);
        return enemies;
    }

    /// <summary>Runs until the guard time after the player's arrival is over.</summary>
    public static void PastGuard(GameHarness h)
    {
        var player = h.Player!;
        while (player.InGuard)
        {
            h.Seconds(0.1);
        }
    }
}
