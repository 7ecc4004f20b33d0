using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects.Projectiles;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Game.Tests.Support;

/// <summary>What the enemy kind tests look at: the one enemy of a fixture, the fire balls an enemy spat.</summary>
public static class EnemyFixtures
{
    /// <summary>Runs until the fixture's one hand-placed enemy is out (its birth may still run) and returns it.</summary>
    public static EnemyController TheEnemy(GameHarness h)
    {
        Assert.True(h.Host.RunUntil(() => h.Map.enemies.Count == 1, 240), "the fixture's enemy never came out");
        return h.Map.enemies.Single();
    }

    /// <summary>The fire balls in flight that this enemy launched.</summary>
    public static List<FireBall> FireBallsOf(EnemyController e)
    {
        var pool = ObjectPool.instance!;
        if (!pool.cache.TryGetValue(ProjectileTemplates.FireBall, out var copies))
        {
            return [];
        }

        return copies.Where(c => c.activeSelf).Select(c => c.GetComponent<FireBall>()!).Where(b => ReferenceEquals(b.itemParam.characterBase, e)).ToList();
    }
}
