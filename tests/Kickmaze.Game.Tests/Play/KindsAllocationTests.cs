using Kickmaze.Game.Core;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>Every enemy kind walks, flies, turns, hunts and marks its cells without allocating.</summary>
[Collection(AllocationCollection.Name)]
public sealed class KindsAllocationTests
{
    /// <summary>Two of every kind round the player, in a room of pillars and stone boxes.</summary>
    public static readonly string[] Arena =
    [
        "#######################",
        "#.o..z.....c.....k..h.#",
        "#.#...#...S...#...#...#",
        "#..w....b.....m....r..#",
        "#...S...#.....#...S...#",
        "#.e...q......s.......##",
        "#.......#..P..#......CD",
        "#.h...k......o.......##",
        "#...S...#.....#...S...#",
        "#..r....m.....b....w..#",
        "#.#...#...S...#...#...#",
        "#.q..e.....s.....c..z.#",
        "#######################",
    ];

    [Fact]
    public void Every_kind_hunting_an_invisible_player_allocates_nothing_per_frame()
    {
        using var h = new GameHarness(AsciiLevel.Build("arena", Arena)).UntilPlaying();
        h.World.ThrowOnError = false;
        Assert.True(h.Host.RunUntil(() => h.Map.enemies.Count == 24, 240));
        var kinds = h.Map.enemies.Select(e => e.enemyType).Distinct().Count();
        Assert.Equal(12, kinds);

        // Spits, puddles, traps and kicks are events and may allocate; what is measured is everyone's plain play.
        foreach (var e in h.Map.enemies)
        {
            e.actionRate = 0f;
            e.shootRate = 0f;
        }

        // The player stays invisible (each spell lasts its effect's 5 s), so every enemy hunts it and none kills it.
        var player = h.Player!;
        for (var i = 0; i < 3; i++)
        {
            player.Inivisible(5f);
            h.Seconds(4); // born, out hunting
        }

        player.Inivisible(5f);
        h.Seconds(0.1);
        var searches = MyGraphSearches();
        var median = AllocationSpans.Median(h.Host, () => h.Host.Step(80), out var seen); // 4 s in three spans

        Assert.Equal(3, h.Map.playerLife);
        Assert.Equal(24, h.Map.enemies.Count);
        Assert.True(MyGraphSearches() > searches, "nobody hunted");
        Assert.True(median == 0, "the kinds allocate per frame: " + seen);
    }

    private static long MyGraphSearches() => Kickmaze.Game.Map.MyGraph.searchCount;
}
