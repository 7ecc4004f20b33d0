using Kickmaze.Engine.Input;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Characters;

/// <summary>Whatever a kind does of its own, a box the player kicks through it still kills it: one slide per life.</summary>
public sealed class EnemyKindKillTests
{
    // The enemy stands frozen where two lanes cross: the first box comes from the left, the second from above.
    private static readonly string[] Crossing =
    [
        "#########",
        "#....####",
        "#.##G####",
        "#PG.x...#",
        "####.####",
        "#########",
    ];

    public static TheoryData<EnemyType> Kinds => new(Enum.GetValues<EnemyType>().Where(k => k != EnemyType.None));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kicked_box_kills_it_after_one_slide_per_life(EnemyType kind)
    {
        using var h = new GameHarness(AsciiLevel.Build("crossing", AsciiLevel.With(kind, Crossing))).UntilPlaying();
        var enemy = EnemyFixtures.TheEnemy(h);
        Assert.Equal(kind, enemy.enemyType);
        enemy.Frozen(60f, false);
        var deaths = 0;
        h.On(GameEvents.EnemyDie, e => deaths += ReferenceEquals(e, enemy) ? 1 : 0);
        h.Seconds(1.2); // born

        var look = EnemyLooks.For(kind);
        var slides = look.MaxLife + (look.SecondRig is null ? 0 : 1);
        Assert.InRange(slides, 1, 2);

        // First slide, from the left.
        h.Hold(Key.D);
        h.Seconds(0.5);
        h.Release(Key.D);
        h.Kick();
        h.Seconds(0.5);
        if (slides == 1)
        {
            AssertKilled(h, enemy, kind, () => deaths);
            return;
        }

        Assert.False(enemy.isDie);
        Assert.Contains(DynamicEntityState.PrepareReborn, enemy.subStates);
        if (enemy is HaunterGastly gastly)
        {
            Assert.Equal(2, gastly.curSkin);
            Assert.Same(gastly.skin2, gastly.skeletonAnimation!.skeletonDataAsset);
            Assert.Equal(1, gastly.life);
        }

        // Round to the top lane while it blinks, then the second slide, from above.
        h.Hold(Key.W);
        h.Seconds(1.2);
        h.Release(Key.W);
        h.Hold(Key.D);
        h.Seconds(1.4);
        h.Release(Key.D);
        h.Seconds(0.6);
        Assert.DoesNotContain(DynamicEntityState.PrepareReborn, enemy.subStates);
        h.Hold(Key.S);
        h.Seconds(0.2);
        h.Release(Key.S);
        h.Kick();
        h.Seconds(0.5);
        AssertKilled(h, enemy, kind, () => deaths);
    }

    private static void AssertKilled(GameHarness h, EnemyController enemy, EnemyType kind, Func<int> deaths)
    {
        Assert.True(enemy.isDie, kind + " survived its last slide");
        h.Seconds(0.3);
        Assert.Equal(1, deaths());
        Assert.Equal(1, h.Map.totalDiedEnemiesInAllPart);
        Assert.Equal(EnemyController.CoinsOf(kind), h.Game.coinFromPairs[CoinFrom.KillEnemy].coins);
    }
}
