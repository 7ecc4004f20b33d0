using Kickmaze.Game.Core;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>
/// What a death costs: an enemy killed and paid for, and the player dying and coming back, allocate
/// nothing (no profile write, no quest list, no routine or tween of the death; the HUD's numbers are
/// texts made before, the coin picture's flight and the returning player's blink fly again on steps
/// and handles kept for them).
/// </summary>
public sealed class DeathAllocationTests
{
    private static readonly string[] Field =
    [
        "##############",
        "#.....P......#",
        "#............#",
        "#e.e.e.e.e.e.#",
        "#.e.e.e.e.e.e#",
        "##############",
    ];

    // Nothing. Once a kill cost some 55 KB, then 248 B for the coin's flight and 32 B for each new number.
    private const long AllowedBytesPerDeath = 0;

    [Fact]
    public void Enemies_killed_and_paid_for_allocate_nothing_of_their_own()
    {
        using var h = new GameHarness(AsciiLevel.Build("deaths", Field)).UntilPlaying();
        h.World.ThrowOnError = false;
        var enemies = Skills.PinnedEnemies(h);
        Skills.PastGuard(h);
        h.Player!.guardTimer = float.MaxValue;
        var quests = QuestHelper.GetQuests(false);
        var gold = quests.FirstOrDefault(q => q.questType == QuestType.CollectGold)?.myComplete;

        // Paid as a box's slide pays: the coins fly to the HUD and count for the gold quest; each kill counts for a kill quest.
        void Kill(Kickmaze.Game.Characters.EnemyController e)
        {
            e.Killed();
            h.Game.UpdateGameCoin(e.transform.position, 100, CoinFrom.KillEnemy);
            QuestHelper.Action(QuestType.KillEnemy, 1, e.enemyType, EntityType.None);
            h.Host.Step(120); // the body gone, the coins landed
        }

        Kill(enemies[0]);
        Kill(enemies[1]); // warm: the pool, the flights and the code
        var coins = h.Game.GameCoin;
        const int Deaths = 8;
        var perDeath = MedianCost(Deaths, i => Kill(enemies[2 + i]));

        Assert.Equal(2 + Deaths, h.Map.totalDiedEnemiesInAllPart);
        Assert.Equal(coins + (Deaths * 100), h.Game.GameCoin);
        Assert.InRange(perDeath, 0, AllowedBytesPerDeath);

        // The reports waited in memory and count as soon as the list is looked at.
        if (gold is { } had)
        {
            Assert.Equal(had + ((2 + Deaths) * 100), QuestHelper.GetQuests(false).First(q => q.questType == QuestType.CollectGold).myComplete);
        }
    }

    [Fact]
    public void The_player_dying_and_coming_back_allocates_nothing_of_its_own()
    {
        using var h = new GameHarness(AsciiLevel.Build("deaths", Field)).UntilPlaying();
        h.World.ThrowOnError = false;
        Skills.PinnedEnemies(h);
        Skills.PastGuard(h);
        h.Map.playerLife = 10;

        void DieAndReturn()
        {
            var player = h.Player!;
            player.Die();
            h.Seconds(6); // the death played out, back 2 s later, through the 2 s guard
            Assert.False(h.Player!.isDie);
            Assert.False(h.Player!.InGuard);
        }

        for (var i = 0; i < 3; i++)
        {
            DieAndReturn(); // warm: the pool, the effects and the code
        }
        const int Deaths = 5;
        var perDeath = MedianCost(Deaths, _ => DieAndReturn());

        Assert.Equal(10 - 3 - Deaths, h.Map.playerLife);
        Assert.InRange(perDeath, 0, AllowedBytesPerDeath);
    }

    /// <summary>
    /// The bytes one round allocates, as the median of <paramref name="rounds"/>: what every round
    /// costs shows, a rare allocation of the runtime's own in one round does not.
    /// </summary>
    private static long MedianCost(int rounds, Action<int> round)
    {
        var costs = new long[rounds];
        for (var i = 0; i < rounds; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round(i);
            costs[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Array.Sort(costs);
        return costs[rounds / 2];
    }
}
