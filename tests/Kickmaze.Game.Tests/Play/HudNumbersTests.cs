/*
 * Checks that the HUD's number texts are right and are reused, and that the map's entity list
 * neither repeats an entity nor keeps pooled dead ones when it runs out of room. The text tests
 * share one HudNumbers, and reuse is proved by reference equality and by the thread's allocated
 * bytes. The list test plays a small level and brings the list to the edge of its capacity by
 * hand.
 */
using Kickmaze.Game.Play;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>The HUD's counters read as numbers always did, from texts made once; the map's entity list keeps to what is on the map.</summary>
public sealed class HudNumbersTests
{
    private static readonly HudNumbers Numbers = new();

    [Theory]
    [InlineData(0, "0", "x0")]
    [InlineData(7, "7", "x7")]
    [InlineData(99, "99", "x99")]
    [InlineData(100, "100", "x100")]
    [InlineData(9999, "9999", "x9999")]
    [InlineData(10000, "10000", "x10000")]
    [InlineData(-3, "-3", "x-3")]
    public void Counters_read_as_their_numbers_inside_and_outside_the_made_texts(int n, string plain, string times)
    {
        Assert.Equal(plain, Numbers.Of(n));
        Assert.Equal(times, Numbers.TimesOf(n));
    }

    /// <summary>
    /// The 13 of 12 row shows that kills are not capped at the total.
    /// </summary>
    [Theory]
    [InlineData(0, 12, "0/12")]
    [InlineData(12, 12, "12/12")]
    [InlineData(13, 12, "13/12")]
    [InlineData(3, 1500, "3/1500")]
    public void Kill_counts_read_kills_over_enemies(int killed, int total, string expected) =>
        Assert.Equal(expected, Numbers.KillsOf(killed, total));

    [Fact]
    public void A_number_shown_again_is_the_same_text_and_costs_nothing()
    {
        Assert.Same(Numbers.Of(1234), Numbers.Of(1234));
        Assert.Same(Numbers.TimesOf(3), Numbers.TimesOf(3));
        Assert.Same(Numbers.KillsOf(4, 9), Numbers.KillsOf(4, 9));
        // The lines above have already made the 4/9 text. Most of the numbers 0 to 999 have not
        // been asked for, so zero bytes means their texts exist before the first request.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            _ = Numbers.Of(i);
            _ = Numbers.TimesOf(i % 50);
            _ = Numbers.KillsOf(4, 9);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static readonly string[] Field =
    [
        "##########",
        "#...P....#",
        "#.B......#",
        "#e.e.e.e.#",
        "##########",
    ];

    [Fact]
    public void The_entity_list_counts_a_returning_copy_once_and_lets_the_pooled_dead_go_when_full()
    {
        using var h = new GameHarness(AsciiLevel.Build("entities", Field)).UntilPlaying();
        h.World.ThrowOnError = false;
        var enemies = Skills.PinnedEnemies(h);
        var player = h.Player!;
        var list = h.Map.allEntities;
        var count = list.Count;
        for (var i = 0; i < 20; i++)
        {
            h.Map.AddEntity(player); // the same pooled player coming back
        }

        Assert.Equal(count, list.Count);

        foreach (var e in enemies)
        {
            e.Killed();
        }

        h.Host.Step(120); // the bodies gone back to the pool
        // With Capacity equal to Count, one more entry would force the list to grow, and that is
        // the moment the dead are let go. The bodies must be back in the pool by then, hence the
        // steps before.
        list.Capacity = list.Count; // full: the next one in makes room first
        h.Map.AddEntity(player);
        Assert.DoesNotContain(list, e => enemies.Contains(e));
        Assert.Single(list, e => ReferenceEquals(e, player));
        // The four dead enemies are gone and the player, added again, still counts once.
        Assert.Equal(count - enemies.Count, list.Count);
    }
}
