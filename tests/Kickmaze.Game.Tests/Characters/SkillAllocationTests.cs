using Kickmaze.Game.Core;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Characters;

/// <summary>A skill used over and over allocates nothing once its pieces are in the pool.</summary>
[Collection(AllocationCollection.Name)]
public sealed class SkillAllocationTests
{
    private static readonly string[] Field =
    [
        "##############",
        "#.....P......#",
        "#............#",
        "############e#",
    ];

    [Theory]
    [InlineData(PlayerType.Main1)]
    [InlineData(PlayerType.Main2)]
    [InlineData(PlayerType.Dinosaur)]
    [InlineData(PlayerType.Mario)]
    [InlineData(PlayerType.Mario2)]
    [InlineData(PlayerType.RedImpostor)]
    public void Using_a_skill_again_and_again_allocates_nothing(PlayerType who)
    {
        using var h = new GameHarness(AsciiLevel.Build("alloc", Field), character: who).UntilPlaying();
        h.World.ThrowOnError = false;
        Skills.PinnedEnemies(h);
        Skills.PastGuard(h);
        var player = h.Player!;
        var directions = new[] { DynamicEntityDirection.Right, DynamicEntityDirection.Left, DynamicEntityDirection.Down, DynamicEntityDirection.Up };

        // Straight to the skill, past the button's cool-down; the player is kept out of its own blasts.
        void Cycle(int i)
        {
            player.direction = directions[i % directions.Length];
            player.guardTimer = 0f;
            player.StartAction();
            player.guardTimer = float.MaxValue;
            h.Host.Step(400); // every bomb has gone off and every piece is back
        }

        for (var i = 0; i < 8; i++)
        {
            Cycle(i); // twice each way: the pool, the contacts and the code all warm
        }

        // Three spans of the same eight uses (what a use allocates shows in every span).
        var median = AllocationSpans.Median(h.Host, () =>
        {
            for (var i = 0; i < 8; i++)
            {
                Cycle(i);
            }
        }, out var seen);

        Assert.False(player.isDie);
        Assert.True(median == 0, "uses allocate per frame: " + seen);
    }
}
