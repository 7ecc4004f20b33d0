/*
 * Drives boxes, enemies and the player into repeated deaths and checks, through flags, counters
 * and raised events, that at most one of them takes effect. Each test plays the same small field
 * in a harness of its own, hits through Die or Killed, then steps game time so that delayed
 * effects get their chance to count twice. Listeners are attached before the first hit, since an
 * event raised earlier would be missed. WithEnemy hands its harness to the caller, who has to
 * dispose it.
 */
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>Every kind dies through the one guarded door: once, or not at all when it resists.</summary>
public sealed class EntityDeathTests
{
    /// <summary>
    /// The x values in the tests are indexes into the middle row, which is y = 1, so moving a
    /// letter here means changing them too.
    /// </summary>
    private static readonly string[] Field =
    [
        "##########",
        "#P.BSTM.e#",
        "##########",
    ];

    /// <summary>The field in play with its one enemy out, given this many lives.</summary>
    private static (GameHarness H, Kickmaze.Game.Characters.EnemyController Enemy) WithEnemy(string name, int lives)
    {
        var h = new GameHarness(AsciiLevel.Build(name, Field)).UntilPlaying();
        h.Seconds(1.6);
        var enemy = Assert.Single(h.Map.enemies);
        enemy.life = lives;
        return (h, enemy);
    }

    /// <summary>
    /// Flooring turns a position such as (3.5, 1.5) into cell (3, 1). Single fails the test if that
    /// cell holds no box or more than one.
    /// </summary>
    private static BoxBase BoxAt(GameHarness h, int x) =>
        h.Map.allEntities.OfType<BoxBase>().Single(b => Vector3Int.FloorToCell(b.transform.position) == new Vector3Int(x, 1));

    [Theory]
    [InlineData(3, true)] // wood box
    [InlineData(4, false)] // stone box: never breaks
    [InlineData(5, true)] // tree
    [InlineData(6, true)] // melon
    public void A_box_breaks_once_however_often_it_is_hit_and_one_that_cannot_break_just_stops(int x, bool breaks)
    {
        using var h = new GameHarness(AsciiLevel.Build("boxes", Field)).UntilPlaying();
        var broken = 0;
        h.On(GameEvents.BoxBroken, _ => broken++);
        var box = BoxAt(h, x);
        var boxesBefore = h.Map.totalBoxCanBorn;

        // Two hits with no step between them and a third 0.1 s later cover both a repeat in the
        // same frame and one after the break has begun.
        box.Die();
        box.Die();
        h.Seconds(0.1);
        box.Die();

        Assert.Equal(breaks, box.isDie);
        Assert.Equal(breaks ? 1 : 0, broken);
        Assert.Equal(DynamicEntityState.Idle, box.state);
        // A lower bound fits both outcomes: a stone box takes nothing off the count, a broken one
        // may take one off, and a second deduction fails.
        Assert.True(h.Map.totalBoxCanBorn >= boxesBefore - 1, "the box was counted off more than once");
    }

    [Theory]
    [InlineData(3)] // wood box: it slides
    [InlineData(5)] // tree: it breaks where it stands
    public void A_box_broken_while_a_kick_winds_up_stays_broken_when_the_kick_lands(int x)
    {
        using var h = new GameHarness(AsciiLevel.Build("kicked", Field)).UntilPlaying();
        var broken = 0;
        h.On(GameEvents.BoxBroken, _ => broken++);
        var box = BoxAt(h, x);
        // The centre of the cell left of the box, facing it: x = 3 gives 2.5. The move point goes
        // along so that the two agree after the jump.
        h.Player!.transform.position = new System.Numerics.Vector3(x - 0.5f, 1.5f, 0);
        h.Player.movePointTf.position = h.Player.transform.position;
        h.Face(DynamicEntityDirection.Right);
        var boxesBefore = h.Map.totalBoxCanBorn;

        h.Tap(Engine.Input.Key.Space);
        h.Seconds(0.05); // the kick has begun; its "shoot" comes at 0.16 s
        Assert.Equal(DynamicEntityState.Shoot, h.Player.state);
        box.Die(); // another kick (an enemy's) got there first
        h.Seconds(0.5);

        Assert.True(box.isDie);
        Assert.Equal(1, broken);
        Assert.Equal(boxesBefore - 1, h.Map.totalBoxCanBorn);
    }

    [Fact]
    public void An_enemy_with_two_lives_blinks_after_a_hit_ignores_hits_while_blinking_and_dies_from_the_next()
    {
        var (h, enemy) = WithEnemy("enemy", lives: 2);
        using var _ = h;
        var deaths = 0;
        h.On(GameEvents.EnemyDie, _ => deaths++);

        // The first hit takes life from 2 to 1 and starts the blinking, so the second must leave
        // it at 1.
        enemy.Die();
        enemy.Die(); // still blinking: no second hit
        Assert.False(enemy.isDie);
        Assert.Equal(1, enemy.life);
        Assert.Contains(DynamicEntityState.PrepareReborn, enemy.subStates);

        h.Seconds(2.2); // blinked back
        enemy.Die();
        h.Seconds(0.2);

        Assert.True(enemy.isDie);
        Assert.Equal(1, deaths);
        Assert.Equal(1, h.Map.totalDiedEnemiesInAllPart);
    }

    [Fact]
    public void A_certain_death_takes_an_enemy_whatever_lives_it_has_and_a_dead_player_does_not_die_twice()
    {
        var (h, enemy) = WithEnemy("certain", lives: 5);
        using var _ = h;
        var playerDeaths = 0;
        h.On(GameEvents.PlayerDie, _ => playerDeaths++);

        enemy.Killed();
        var player = h.Player!;
        // The guard is ended by hand so that it cannot keep the player from dying.
        player.guardTimer = 0f;
        player.Die();
        player.Die();
        h.Seconds(3);

        Assert.True(enemy.isDie);
        Assert.Equal(1, playerDeaths);
        Assert.Equal(h.Map.maxPlayerLife - 1, h.Map.playerLife);
    }
}
