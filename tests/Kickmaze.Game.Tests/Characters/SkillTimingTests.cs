/*
 * Plays small ASCII levels in a GameHarness and checks when skills fire again, how the beam and
 * the tongue hold their character, and where bombs slide, wait and explode. A test gets past the
 * start guard, taps K to use the skill, lets simulated time run and then reads cells, states and
 * pooled projectiles. Times are therefore World.Time seconds, not wall-clock ones. ObjectPool and
 * the two hook movements are read through static instances, so a harness has to be playing before
 * any helper here is called.
 */
using Kickmaze.Engine.Input;
using Kickmaze.Game.Characters.Skills;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects.Projectiles;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Characters;

/// <summary>When a skill can be used again, and how long the line skills hold their character.</summary>
public sealed class SkillTimingTests
{
    /// <summary>
    /// Cells count from 0 at the left wall, so the player starts at x 12 with eight free cells to
    /// its right and eleven to its left. That leaves room for three rounds of stepping back three
    /// cells, 12 to 9 to 6 to 3.
    /// </summary>
    private static readonly string[] LongCorridor =
    [
        "######################",
        "#...........P........#",
        "######################",
    ];

    /// <summary>How many times the skill has shown itself: copies of its projectile, or its line going out.</summary>
    private static int Showing(PlayerType who) => who switch
    {
        PlayerType.Main1 or PlayerType.Mario2 => Skills.ActiveCount(ProjectileTemplates.Mario2Bomb),
        PlayerType.Mario => Skills.ActiveCount(ProjectileTemplates.MarioBullet),
        PlayerType.RedImpostor => Skills.ActiveCount(ProjectileTemplates.RedImpostorKnife),
        PlayerType.Main2 => SongokuHookMovement.instance!.startMove ? 1 : 0,
        _ => DinosaurHookMovement.instance!.startMove ? 1 : 0,
    };

    /// <summary>
    /// The flag says whether the second use, about two seconds after the first, must be refused.
    /// </summary>
    [Theory]
    [InlineData(PlayerType.Main1, true)]
    [InlineData(PlayerType.Main2, true)]
    [InlineData(PlayerType.Dinosaur, true)]
    [InlineData(PlayerType.Mario, false)]
    [InlineData(PlayerType.Mario2, false)]
    [InlineData(PlayerType.RedImpostor, false)]
    public void The_skill_of_the_bomb_beam_and_tongue_waits_ten_seconds_the_others_only_for_their_animation(PlayerType who, bool coolsDown)
    {
        using var h = new GameHarness(AsciiLevel.Build("cool", LongCorridor), character: who).UntilPlaying();
        Skills.PastGuard(h);
        var uses = 0;
        // The last sample is kept outside Run, so a projectile still alive from one call to the
        // next is not counted again as a new use.
        var showing = 0;
        void Run(double seconds)
        {
            // The clock is checked before each step, so a run may end up to one step late, never
            // early.
            var end = h.World.Time.time + seconds;
            while (h.World.Time.time < end)
            {
                h.Host.Step();
                var now = Showing(who);
                // Only a rise counts as a use: samples 0, 1, 1, 0, 1 add up to 2, and a projectile
                // going away adds nothing.
                uses += Math.Max(0, now - showing);
                showing = now;
            }
        }

        // One round: shoot right, then walk left at least three cells. The walk turns the
        // character round, so each round has to face right again before its shot.
        void FireThenStepBack()
        {
            h.Face(DynamicEntityDirection.Right);
            Run(0.05);
            h.Tap(Key.K);
            Run(0.9);
            var x = h.PlayerCell.x;
            h.Hold(Key.A); // out of the way of its own bombs
            h.Host.RunUntil(() => h.PlayerCell.x <= x - 3, 300);
            h.Release(Key.A);
            Run(0.3);
        }

        FireThenStepBack(); // t ≈ 0
        FireThenStepBack(); // t ≈ 2: the cool-down still runs
        // A refused second shot leaves the count at 1, while a skill without cool-down has fired
        // twice by now.
        Assert.Equal(coolsDown ? 1 : 2, uses);
        Assert.Equal(coolsDown, h.Hud.SkillCoolingDown);

        // Each round is budgeted at 2.1 s, 1.25 s of fixed runs and the rest for the walk. 10.5 -
        // 4.2 leaves 6.3 s, which brings the clock past ten seconds since the first shot.
        Run(10.5 - (2 * 2.1));
        Assert.False(h.Hud.SkillCoolingDown);
        FireThenStepBack();
        Assert.Equal(coolsDown ? 2 : 3, uses);
    }

    [Theory]
    [InlineData(PlayerType.Main2)]
    [InlineData(PlayerType.Dinosaur)]
    public void A_line_holds_its_character_until_it_is_back_and_the_character_cannot_walk_meanwhile(PlayerType who)
    {
        using var h = new GameHarness(AsciiLevel.Build("hold", LongCorridor), character: who).UntilPlaying();
        Skills.PastGuard(h);
        var player = h.Player!;
        var x = h.PlayerCell.x;
        h.Face(DynamicEntityDirection.Right);
        h.Seconds(0.05);
        h.Tap(Key.K);
        h.Seconds(0.35); // the line is out
        Assert.Equal(DynamicEntityState.Action, player.state);
        // A points away from the line and stays held until the end, so the walk that follows needs
        // no new key press.
        h.Hold(Key.A);
        h.Seconds(0.3);
        Assert.Equal(x, h.PlayerCell.x);
        Assert.Equal(DynamicEntityState.Action, player.state);

        // The tongue is back after its four cells; the beam meets the far wall.
        h.Host.RunUntil(() => player.state != DynamicEntityState.Action, 300);
        // With A still down, this gives the freed character time to leave its starting cell.
        h.Seconds(0.4);
        h.Release(Key.A);
        Assert.True(h.PlayerCell.x < x, "the character walks again once its line is in");
        Assert.False(who == PlayerType.Main2 ? SongokuHookMovement.instance!.sceneObject.activeSelf : DinosaurHookMovement.instance!.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(PlayerType.Main2)]
    [InlineData(PlayerType.Dinosaur)]
    public void A_line_character_that_dies_with_its_line_out_takes_the_line_away_at_once(PlayerType who)
    {
        using var h = new GameHarness(AsciiLevel.Build("die", LongCorridor), character: who).UntilPlaying();
        Skills.PastGuard(h);
        h.Face(DynamicEntityDirection.Right);
        h.Seconds(0.05);
        h.Tap(Key.K);
        h.Seconds(0.3);
        // The head is fetched before the death, so the later check looks at the very object that
        // was out.
        var head = who == PlayerType.Main2 ? SongokuHookMovement.instance!.sceneObject : DinosaurHookMovement.instance!.sceneObject;
        Assert.True(head.activeSelf);

        h.Player!.Killed();
        h.Seconds(0.05);
        Assert.False(head.activeSelf);
        // Hiding the head does not prove that the drawn line is gone; a renderer with no points
        // has nothing to draw. The two hook classes spell the renderer member differently, hence
        // the two branches.
        Assert.Equal(0, who == PlayerType.Main2 ? SongokuHookMovement.instance!.hookRenderer!.LineRenderer!.positionCount : DinosaurHookMovement.instance!.hookRenderer!.lineRenderer!.positionCount);
    }

    /// <summary>Lays Main1's bomb where it stands, then steps <paramref name="step"/> and turns back to face it.</summary>
    private static Mario2Bomb LayAndStepAside(GameHarness h, Key step, DynamicEntityDirection back)
    {
        h.Tap(Key.K); // the bomb on the player's own cell
        h.Seconds(0.1);
        // Fails if another bomb is still active, so call this with none laid.
        var bomb = Assert.Single(ActiveBombs());
        // Only x is watched, so the step must be a horizontal key; a vertical one would just run
        // to the limit of 120.
        var x = h.PlayerCell.x;
        h.Hold(step);
        h.Host.RunUntil(() => h.PlayerCell.x != x, 120);
        h.Release(step);
        h.Seconds(0.4);
        h.Face(back);
        return bomb;
    }

    [Fact]
    public void A_laid_bomb_kicked_down_a_corridor_slides_kills_and_waits_at_the_wall_for_its_fuse()
    {
        // The player starts at x 2 and the enemy at 6. Stepping left to 1 leaves the bomb at 2,
        // with a free run through the enemy to 8, the last cell before the wall at 9.
        string[] rows =
        [
            "##########",
            "#.P...e..#",
            "##########",
        ];
        using var h = new GameHarness(AsciiLevel.Build("kick bomb", rows), character: PlayerType.Main1).UntilPlaying();
        var enemy = Assert.Single(Skills.PinnedEnemies(h));
        Skills.PastGuard(h);
        // Taken just before the tap, so the fuse is measured from the laying and not from the
        // kick.
        var laidAt = h.World.Time.time;
        var bomb = LayAndStepAside(h, Key.A, DynamicEntityDirection.Right);
        Assert.Equal(1, h.PlayerCell.x);
        h.Kick();
        h.Seconds(1.2);

        Assert.True(enemy.isDie);
        Assert.True(h.Game.coinFromPairs[CoinFrom.KillEnemy].count == 1, "the kicker is paid for the kill");
        Assert.Equal(new Vector3Int(8, 1), Vector3Int.FloorToCell(bomb.transform.position));
        Assert.Equal(DynamicEntityState.Walk, bomb.state); // it waits against the wall, still live
        Assert.True(bomb.sceneObject.activeSelf);

        h.Host.RunUntil(() => !bomb.sceneObject.activeSelf, 600);
        Assert.InRange(h.World.Time.time - laidAt, Mario2Bomb.Fuse, Mario2Bomb.Fuse + 0.6);
        // The arms reach two cells: from 8 they cover 7 and 6, while the walls to the right, above
        // and below stop the others.
        Assert.Equal([(6, 1), (7, 1), (8, 1)], Skills.ActiveCells(ProjectileTemplates.Mario2BombExplode));
        Assert.Equal(TileType.CanMove, h.Graph.TryGetLocation(new Vector3Int(8, 1))!.tileType);
    }

    [Fact]
    public void A_laid_bomb_kicked_against_a_wall_next_to_it_goes_off_at_once()
    {
        // The bomb lies at x 1 against the wall at 0 and the player steps to 2, inside the
        // two-cell blast; the enemy at 7 is out of reach.
        string[] rows =
        [
            "##########",
            "#P.....e.#",
            "##########",
        ];
        using var h = new GameHarness(AsciiLevel.Build("bomb wall", rows), character: PlayerType.Main1).UntilPlaying();
        Skills.PinnedEnemies(h);
        Skills.PastGuard(h);
        var bomb = LayAndStepAside(h, Key.D, DynamicEntityDirection.Left);
        var lives = h.Map.playerLife;
        h.Kick();

        Assert.False(bomb.sceneObject.activeSelf);
        Assert.Equal([(1, 1), (2, 1), (3, 1)], Skills.ActiveCells(ProjectileTemplates.Mario2BombExplode)); // the left arm meets the wall at once
        h.Seconds(2);
        Assert.True(h.Map.playerLife < lives, "the kicker next to it is caught in the blast");
    }

    [Fact]
    public void A_bomb_lobbed_into_the_outer_wall_waits_inside_it_and_its_blast_reaches_every_cell_round_it_on_the_map()
    {
        // Rows count from the bottom, so the top string is y 3. The player at (3, 2) lobs up into
        // the wall cell (3, 3).
        string[] rows =
        [
            "#######",
            "#..P..#",
            "#.....#",
            "#######",
        ];
        using var h = new GameHarness(AsciiLevel.Build("outer wall", rows), character: PlayerType.Mario2).UntilPlaying();
        Skills.PastGuard(h);
        h.Face(DynamicEntityDirection.Up);
        h.Seconds(0.05);
        h.Tap(Key.K);
        h.Seconds(0.5);
        var bomb = Assert.Single(ActiveBombs());
        Assert.True(bomb.firstIsObtacle);
        // Going down alone would leave the player in column 3, which the blast covers down to (3,
        // 1), so it also has to go left.
        h.Hold(Key.S); // out of the way, down and round
        h.Seconds(0.4);
        h.Release(Key.S);
        h.Hold(Key.A);
        h.Seconds(0.8);
        h.Release(Key.A);
        h.Host.RunUntil(() => !bomb.sceneObject.activeSelf, 600);

        // Laid in the top wall, it found no free cell on the map beyond: the plus stands on the wall
        // row and below it, all nine cells but the two off the map.
        Assert.Equal([(1, 3), (2, 3), (3, 1), (3, 2), (3, 3), (4, 3), (5, 3)], Skills.ActiveCells(ProjectileTemplates.Mario2BombExplode));
    }

    /// <summary>
    /// The pool's list also holds copies waiting for reuse, hence the filter on activeSelf.
    /// </summary>
    private static List<Mario2Bomb> ActiveBombs() =>
        ObjectPool.instance!.cache[ProjectileTemplates.Mario2Bomb].Where(o => o.activeSelf).Select(o => o.GetComponent<Mario2Bomb>()!).ToList();
}
