using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>Once a level runs, its frames allocate nothing: enemies walk, turn, hunt and mark cells for free.</summary>
[Collection("Game")]
public sealed class SteadyPlayAllocationTests
{
    [Fact]
    public void Enemies_wandering_and_hunting_on_level_two_allocate_nothing_per_frame()
    {
        var levels = Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        var level = Kickmaze.Game.Scenes.LevelTemplates.ForFile(Path.Combine(levels, "t079.tmj"), levels)!;
        using var h = new GameHarness(level).UntilPlaying();
        h.World.ThrowOnError = false;
        h.Seconds(6); // births done, enemies out walking
        Assert.Equal(2, h.Map.enemies.Count);
        h.Seconds(2); // warm every path once

        h.Host.MarkAllocations();
        h.Host.Step(600);

        Assert.Equal(0, h.Host.BytesAllocatedPerFrame);
    }
}
