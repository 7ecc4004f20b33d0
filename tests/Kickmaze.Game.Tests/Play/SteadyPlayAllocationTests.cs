using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>Once a level runs, its frames allocate nothing: enemies walk, turn and mark their cells for free.</summary>
[Collection(AllocationCollection.Name)]
public sealed class SteadyPlayAllocationTests
{
    [Fact]
    public void Enemies_wandering_on_level_two_allocate_nothing_per_frame()
    {
        var levels = Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        var level = Kickmaze.Game.Scenes.LevelTemplates.ForFile(Path.Combine(levels, "t079.tmj"), levels)!;
        using var h = new GameHarness(level).UntilPlaying();
        h.World.ThrowOnError = false;
        h.Seconds(6); // births done, enemies out walking
        Assert.Equal(2, h.Map.enemies.Count);

        // Deaths, kicks and breaks are events and may allocate; what is measured is plain play.
        h.Player!.guardTimer = float.MaxValue;
        foreach (var e in h.Map.enemies)
        {
            e.shootRate = 0f;
        }

        h.Seconds(10); // every lane walked once
        var died = h.Map.totalDiedEnemiesInAllPart;
        var median = AllocationSpans.Median(h.Host, () => h.Host.Step(600), out var seen);

        Assert.Equal(died, h.Map.totalDiedEnemiesInAllPart);
        Assert.True(median == 0, "plain play allocates per frame: " + seen);
    }
}
