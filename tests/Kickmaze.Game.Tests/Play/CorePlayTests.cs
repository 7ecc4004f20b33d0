/*
 * Plays small levels drawn as text through the real scene and checks the map, the path graph, the
 * coins and the game state against each other. A test builds its level, runs until play begins,
 * waits for the enemies if it needs them, acts, lets simulated time pass and then reads the
 * results. Some act through keys and kicks, others call Killed, Die or Setup directly to skip the
 * way there. In the drawings the bottom row is y 0 and the leftmost column x 0, so the second of
 * five rows is y 3.
 */
using System.Numerics;
using Kickmaze.Engine.Input;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Play;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>Whole-level scenarios through the real play scene: kicks, slides, births, lives, gates, hunts.</summary>
public sealed class CorePlayTests
{
    /// <summary>
    /// Single throws when no living box, or more than one, is in the cell, so the lookup is a check
    /// in itself. Tests fetch a box before kicking it and keep the reference, since it can no
    /// longer be found at its old cell afterwards.
    /// </summary>
    private static BoxBase BoxAt(GameHarness h, int x, int y) =>
        h.Map.allEntities.OfType<BoxBase>().Single(b => !b.isDie && Vector3Int.FloorToCell(b.transform.position) == new Vector3Int(x, y));

    /// <summary>Walks toward a standing box until the player faces it (the step into the box is refused).</summary>
    private static void WalkInto(GameHarness h, Key key)
    {
        // With P at x 1 and the box at x 3, the hold covers the step to x 2 and the refused step
        // into the box.
        h.Hold(key);
        h.Seconds(0.6);
        h.Release(key);
        h.Seconds(0.1);
    }

    [Fact]
    public void One_slide_through_three_enemies_pays_one_two_and_four_times_their_value()
    {
        string[] rows =
        [
            "##########",
            "#P.B..eee#",
            "##########",
        ];
        using var h = new GameHarness(AsciiLevel.Build("chain", rows)).UntilPlaying();
        h.Seconds(1.6); // the hand-placed enemies appear 1.5 s after play begins
        Assert.Equal(3, h.Map.enemies.Count);

        WalkInto(h, Key.D);
        h.Kick();
        // Covers the slide and also the flight of the coins, which are counted only when they
        // reach the HUD.
        h.Seconds(2.5);

        Assert.Equal(3, h.Map.totalDiedEnemiesInAllPart);
        var kills = h.Game.coinFromPairs[CoinFrom.KillEnemy];
        Assert.Equal(3, kills.count);
        // The value doubles with each kill of the same slide: 10, 20 and 40, so 70 for three.
        Assert.Equal(10 + 20 + 40, kills.coins);
    }

    [Fact]
    public void A_box_kicked_into_a_wall_breaks_in_place_and_pays_for_the_box()
    {
        string[] rows =
        [
            "#######",
            "#P.B#.#",
            "#######",
        ];
        using var h = new GameHarness(AsciiLevel.Build("break", rows)).UntilPlaying();
        var box = BoxAt(h, 3, 1);
        WalkInto(h, Key.D);
        h.Kick();
        h.Seconds(1.5);

        // Either sign is taken as gone: the box marked dead or its scene object switched off.
        Assert.True(box.isDie || !box.sceneObject.activeSelf);
        Assert.Equal(new CoinTally(1, Config.CoinRemoveBox), h.Game.coinFromPairs[CoinFrom.RemoveBox]);
        // The broken box must also give its cell back to the graph, or the cell would go on
        // blocking movement.
        Assert.Equal(TileType.CanMove, h.Graph.TryGetLocation(new Vector3Int(3, 1))!.tileType);
    }

    [Fact]
    public void A_slide_stops_in_front_of_the_wall_and_the_box_takes_its_new_cell()
    {
        string[] rows =
        [
            "#########",
            "#P.B....#",
            "#########",
        ];
        using var h = new GameHarness(AsciiLevel.Build("slide", rows)).UntilPlaying();
        var box = BoxAt(h, 3, 1);
        WalkInto(h, Key.D);
        h.Kick();
        h.Seconds(1.5);

        Assert.False(box.isDie);
        Assert.Equal(DynamicEntityState.Idle, box.state);
        // The wall is at x 8, so the box runs from x 3 to the last free cell, x 7.
        Assert.Equal(new Vector3Int(7, 1), Vector3Int.FloorToCell(box.transform.position));
        // The position and the graph are separate records of where the box is. Both must move: the
        // new cell holds this very box and the old one is free again.
        Assert.Same(box, h.Graph.TryGetLocation(new Vector3Int(7, 1))!.entityBase);
        Assert.Equal(TileType.CanMove, h.Graph.TryGetLocation(new Vector3Int(3, 1))!.tileType);
        Assert.Equal(0, h.Game.coinFromPairs[CoinFrom.RemoveBox].count);
    }

    [Fact]
    public void A_slide_stops_in_front_of_a_standing_box_and_a_box_kicked_against_one_breaks()
    {
        // One level serves both cases: the box at (3, 3) has room before the stone at (6, 3),
        // while the one at (2, 1) touches the stone at (3, 1).
        string[] rows =
        [
            "##########",
            "#P.B..S..#",
            "#.......##",
            "#.BS.....#",
            "##########",
        ];
        using var h = new GameHarness(AsciiLevel.Build("boxes", rows)).UntilPlaying();
        var slider = BoxAt(h, 3, 3);
        WalkInto(h, Key.D);
        h.Kick();
        h.Seconds(1);
        Assert.Equal(DynamicEntityState.Idle, slider.state);
        Assert.Equal(new Vector3Int(5, 3), Vector3Int.FloorToCell(slider.transform.position));

        var blocked = BoxAt(h, 2, 1);
        // Leads the player from (2, 3) left to (1, 3) and down to (1, 1), beside the second box. S
        // goes down before A comes up, so a direction is held throughout the turn.
        h.Hold(Key.A);
        h.Seconds(0.4);
        h.Hold(Key.S);
        h.Release(Key.A);
        h.Seconds(0.8);
        h.Release(Key.S);
        Assert.Equal(new Vector3Int(1, 1), h.PlayerCell);
        WalkInto(h, Key.D);
        h.Kick();
        h.Seconds(1);
        Assert.True(blocked.isDie || !blocked.sceneObject.activeSelf);
        // The stone must outlive the box broken against it; the lookup throws if it is no longer
        // there.
        Assert.False(BoxAt(h, 3, 1).isDie);
    }

    [Fact]
    public void Two_sliding_boxes_that_meet_turn_back()
    {
        string[] rows =
        [
            "############",
            "#P.B....B..#",
            "############",
        ];
        using var h = new GameHarness(AsciiLevel.Build("bounce", rows)).UntilPlaying();
        var left = BoxAt(h, 3, 1);
        var right = BoxAt(h, 8, 1);
        var player = h.Player!;
        // Setup launches both boxes before the next frame, from opposite sides, which one player's
        // kick could not do. Four free cells lie between them.
        left.Setup(new ItemParam(player.EntityId, player, DynamicEntityDirection.Right, 8f));
        right.Setup(new ItemParam(player.EntityId, player, DynamicEntityDirection.Left, 8f));
        h.Seconds(0.45);

        Assert.Equal(DynamicEntityDirection.Left, left.direction);
        Assert.Equal(DynamicEntityDirection.Right, right.direction);
        h.Seconds(2);
        // The left box is still on the left two seconds later, so they turned back and did not
        // pass through each other.
        Assert.True(left.transform.position.X < right.transform.position.X);
    }

    [Fact]
    public void Births_keep_to_the_same_time_limit_and_stop_at_the_level_total()
    {
        string[] rows =
        [
            "###########",
            "#P........#",
            "#.Z.Z.Z.Z.#",
            "#.........#",
            "###########",
        ];
        // Four birth boxes and five enemies in all, but only two may be alive together, so the
        // limit and not the number of boxes holds births back.
        using var h = new GameHarness(AsciiLevel.Build("births", rows, enemies: [(EnemyType.Goomba, 5)], sameTime: 2)).UntilPlaying();
        h.Seconds(2.5);
        Assert.Equal(2, h.Map.enemies.Count);
        // A longer wait brings no third enemy while the first two live.
        h.Seconds(3);
        Assert.Equal(2, h.Map.enemies.Count);

        // Two at a time, five enemies need at least three rounds (2 + 2 + 1). The cap of six ends
        // the loop even if births stall, and the totals below then fail.
        for (var round = 0; round < 6 && h.Map.totalDiedEnemiesInAllPart < 5; round++)
        {
            // Works on a copy, because a kill can change the enemy list during the loop.
            foreach (var e in h.Map.EnemiesSnapshot().ToList())
            {
                // An enemy in the PrepareReborn state is passed over and left for a later round.
                if (!e.subStates.Contains(DynamicEntityState.PrepareReborn))
                {
                    e.Killed();
                }
            }

            h.Seconds(3);
            Assert.InRange(h.Map.enemies.Count, 0, 2);
        }

        Assert.Equal(5, h.Map.genedEnemiesInPart);
        Assert.Equal(5, h.Map.totalDiedEnemiesInAllPart);
        Assert.Equal(GameState.Win, h.Game.gameState);
        Assert.Equal(GameEndReason.AllEnemyDie, h.Game.gameEndReason);
    }

    [Fact]
    public void Breaking_the_last_kickable_box_of_an_enemy_part_kills_every_enemy()
    {
        string[] rows =
        [
            "#########",
            "#PB#....#",
            "#...Z.Z.#",
            "#.......#",
            "#########",
        ];
        var level = AsciiLevel.Build("lastbox", rows, enemies: [(EnemyType.Goomba, 2)], sameTime: 2);
        using var h = new GameHarness(level).UntilPlaying();
        h.Seconds(2.5);
        Assert.Equal(2, h.Map.enemies.Count);
        // Only the wooden box counts as kickable here; the two birth boxes do not.
        Assert.Equal(1, h.Map.totalBoxCanFly);

        WalkInto(h, Key.D);
        h.Kick();
        h.Seconds(1);

        Assert.Empty(h.Map.enemies);
        Assert.Equal(0, h.Map.totalBoxCanFly);
        Assert.Equal(GameEndReason.AllEnemyDie, h.Game.gameEndReason);
        // These enemies die because the last box went, not by the player's hit, so no kill is
        // paid.
        Assert.Equal(0, h.Game.coinFromPairs[CoinFrom.KillEnemy].count);
    }

    [Fact]
    public void Killing_every_hand_placed_enemy_of_the_last_part_wins_the_puzzle()
    {
        string[] rows =
        [
            "#######",
            "#P..e.#",
            "#######",
        ];
        using var h = new GameHarness(AsciiLevel.Build("allwin", rows)).UntilPlaying();
        h.Seconds(1.6);
        // A level with hand-placed enemies and no enemy table gets this type, and its win is
        // reported as WinPuzzle; the levels above that have a table end with AllEnemyDie.
        Assert.Equal(Kickmaze.Game.Core.MapType.All, Kickmaze.Game.Map.Level.instance!.mapType);
        h.Map.enemies[0].Killed();
        h.Seconds(0.2);

        Assert.Equal(GameState.Win, h.Game.gameState);
        Assert.Equal(GameEndReason.WinPuzzle, h.Game.gameEndReason);
    }

    [Fact]
    public void A_death_costs_a_life_the_player_returns_two_seconds_later_and_the_last_life_loses()
    {
        string[] rows =
        [
            "#######",
            "#.P...#",
            "#######",
        ];
        using var h = new GameHarness(AsciiLevel.Build("lives", rows)).UntilPlaying();
        var lives = h.Map.playerLife;
        Assert.Equal(3, lives);
        var ended = false;
        var leftAtEnd = -1;
        // Subscribed before the first death, and it reads the clock inside the event, so the value
        // is the one at the moment the end screen is asked for.
        h.On(GameEvents.EndScreenRequested, end =>
        {
            ended = !end.Win && end.Reason == GameEndReason.PlayerOutLife;
            leftAtEnd = h.Game.GameTime;
        });

        h.Player!.Die();
        h.Seconds(1.5); // the death animation plays, then the life is counted
        Assert.Equal(lives - 1, h.Map.playerLife);
        Assert.False(h.Player!.IsLive());
        // About 3.6 s after the death: the two seconds run from the moment the life was counted,
        // not from Die itself. The player is back on the starting cell, under guard.
        h.Seconds(2.1);
        Assert.True(h.Player!.IsLive());
        Assert.True(h.Player.InGuard);
        Assert.Equal(new Vector3Int(2, 1), h.PlayerCell);

        // Two more deaths take the lives from 2 to 0. The four seconds after each leave time for
        // the animation and, while a life remains, for the return.
        for (var i = 0; i < 2; i++)
        {
            h.Seconds(2.5); // past the guard time
            h.Player!.Die();
            h.Seconds(4);
        }

        Assert.Equal(0, h.Map.playerLife);
        Assert.Equal(GameEndReason.PlayerOutLife, h.Game.gameEndReason);
        Assert.True(ended);

        // Once the end screen is up the level clock is still: it keeps the seconds the screen reports.
        Assert.Equal(GameState.Stop, h.Game.gameState);
        h.Seconds(2.5);
        Assert.Equal(leftAtEnd, h.Game.GameTime);
    }

    [Fact]
    public void Clearing_a_part_opens_its_gate_and_the_player_walks_out_into_the_next_part()
    {
        string[] rows =
        [
            "###########",
            "#.e.#.....#",
            "#P.CD.e.CD#",
            "#...#.....#",
            "###########",
        ];
        (int, int, int, int)[] parts = [(0, 0, 4, 4), (4, 0, 10, 4)];
        // The two parts share column 4, where the first door stands at (4, 2); its gate mark is at
        // (3, 2).
        using var h = new GameHarness(AsciiLevel.Build("gate", rows, parts)).UntilPlaying();
        h.Seconds(1.6);
        // Only the first part's enemy has appeared, though the drawing has two.
        Assert.Single(h.Map.enemies);
        Assert.Equal(2, h.Map.GateCheckpoints.Count);
        h.Map.enemies[0].Killed();
        h.Seconds(0.3);

        var door = h.Graph.cacheDoors.Single();
        Assert.Equal((4, 2), (door.X, door.Y));
        // An open door is one whose scene object is switched off; the object itself stays and is
        // switched on again once the player is through.
        Assert.False(door.entityBase!.sceneObject.activeSelf);
        Assert.True(h.Game.arrowTf!.activeSelf);

        h.Hold(Key.D);
        h.Seconds(2);
        h.Release(Key.D);
        h.Seconds(0.5);

        // The bounds are now those of the second part, whose left edge is x 4. The door has shut
        // behind the player, in the scene and in the graph, and the used gate mark is gone.
        Assert.Equal(4f, h.Map.bound!.min.X);
        Assert.True(h.PlayerCell.x >= 5);
        Assert.True(door.entityBase.sceneObject.activeSelf);
        Assert.Equal(TileType.Obtacle, h.Graph.TryGetLocation(new Vector3Int(4, 2))!.tileType);
        Assert.Single(h.Map.GateCheckpoints);
        h.Seconds(2);
        Assert.Single(h.Map.enemies);

        // The last part: its clearing wins, the player walks out of the exit and the end screen follows.
        var ended = false;
        // Subscribed before the last kill, because the event follows only after the walk to the
        // exit, while the Win state is set at once.
        h.On(GameEvents.EndScreenRequested, end => ended = end.Win);
        h.Map.enemies[0].Killed();
        h.Seconds(0.3);
        Assert.Equal(GameState.Win, h.Game.gameState);
        h.Hold(Key.D);
        h.Seconds(4);
        Assert.True(ended);
    }

    [Fact]
    public void Letting_go_of_the_keys_on_the_gate_mark_does_not_stop_the_walk_out()
    {
        string[] rows =
        [
            "###########",
            "#.e.#.....#",
            "#P.CD.e.CD#",
            "#...#.....#",
            "###########",
        ];
        (int, int, int, int)[] parts = [(0, 0, 4, 4), (4, 0, 10, 4)];
        using var h = new GameHarness(AsciiLevel.Build("letgo", rows, parts)).UntilPlaying();
        h.Seconds(1.6);
        h.Map.enemies[0].Killed();
        h.Seconds(0.3);

        h.Hold(Key.D);
        // Runs just until the automatic walk takes over, so the key is let go while the player is
        // still on the way out.
        h.Host.RunUntil(() => h.Player!.autoMoveState == DynamicEntityState.AutoMove, 120);
        h.Release(Key.D);
        h.Seconds(2);

        // The walk ends by itself on the first cell behind the door.
        Assert.Equal(new Vector3Int(5, 2), h.PlayerCell);
        Assert.Equal(4f, h.Map.bound!.min.X);
        h.Seconds(1.5);
        Assert.Single(h.Map.enemies); // the next part's enemy, not the cleared part's again
        Assert.True(h.Map.enemies[0].transform.position.X > 4.5f);
    }

    [Fact]
    public void A_hunting_enemy_follows_the_path_search_to_the_player()
    {
        string[] rows =
        [
            "########",
            "#P....e#",
            "########",
        ];
        using var h = new GameHarness(AsciiLevel.Build("hunt", rows)).UntilPlaying();
        h.Seconds(1.6);
        var lives = h.Map.playerLife;
        // The search count is static and carries over from earlier levels, so only its growth from
        // here means anything.
        var searches = MyGraphSearches();

        // The player stands still, so a lost life shows that the enemy got there. The limit of
        // 3600 steps keeps the test from running for ever.
        Assert.True(h.Host.RunUntil(() => h.Map.playerLife < lives, 60 * 60));
        Assert.True(MyGraphSearches() > searches);
    }

    [Fact]
    public void On_the_tutorial_level_the_first_kick_down_the_corridor_crushes_all_three_enemies()
    {
        var levels = Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        // Uses the level file itself, not a drawing, so a change to t001.tmj that moves the box or
        // the enemies can break this test.
        var tutorial = Kickmaze.Game.Scenes.LevelTemplates.ForFile(Path.Combine(levels, "t001.tmj"), levels)!;
        using var h = new GameHarness(tutorial).UntilPlaying();
        h.Seconds(1.6);
        Assert.Equal(3, h.Map.enemies.Count);

        WalkInto(h, Key.D);
        h.Kick();
        h.Seconds(2);

        Assert.Equal(3, h.Map.totalDiedEnemiesInAllPart);
        // One slide again, so the doubling gives 10 + 20 + 40.
        Assert.Equal(70, h.Game.coinFromPairs[CoinFrom.KillEnemy].coins);
    }

    [Fact]
    public void An_enemy_boxed_in_facing_no_way_looks_down_no_line()
    {
        // Stone boxes on all four sides: the enemy turns to no direction at all. Its own cell reads
        // free whenever something passing clears it before the enemy marks it again.
        string[] rows =
        [
            "#####",
            "#P..#",
            "#.S.#",
            "#SeS#",
            "#.S.#",
            "#####",
        ];
        using var h = new GameHarness(AsciiLevel.Build("boxed", rows)).UntilPlaying();
        h.Seconds(1.6);
        var enemy = Assert.Single(h.Map.enemies);
        enemy.aiPoint = 200f; // every look down the line is taken
        var cell = new Vector3Int(2, 2);
        var facedNoWay = false;
        for (var frame = 0; frame < 240; frame++)
        {
            // Clears the enemy's cell before each step, so that the look down the line meets the
            // free reading every time and not just by chance.
            h.Graph.UpdateLocation(cell, null);
            h.Host.Step();
            // One frame without a direction is enough; the final check then proves the case was
            // really reached and the empty error log means something.
            facedNoWay |= enemy.direction == DynamicEntityDirection.None;
        }

        Assert.True(facedNoWay);
        Assert.Equal(0, h.World.Log.ErrorCount); // no "huuuuuu" from a thousand looks at its own cell
    }

    private static long MyGraphSearches() => Kickmaze.Game.Map.MyGraph.searchCount;
}
