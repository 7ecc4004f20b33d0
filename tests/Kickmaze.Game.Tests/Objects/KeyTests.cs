using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Play;
using Kickmaze.Game.Tests.Support;
using static Kickmaze.Game.Tests.Support.MapThings;

namespace Kickmaze.Game.Tests.Objects;

/// <summary>Key boxes pushed onto ground keys: counting, the doors a solved part opens, and the enemies it leaves.</summary>
public sealed class KeyTests
{
    /// <summary>Two parts, one above the other; the first is a key puzzle whose door is (4, 4), the second's door is (4, 8).</summary>
    private static readonly string[] TwoParts =
    [
        "####D####",
        "#...C...#",
        "#.......#",
        "#...e...#",
        "####D####",
        "#...C...#",
        "#PW..LS.#",
        "#.......#",
        "#########",
    ];

    private static readonly (int, int, int, int)[] Stacked = [(0, 0, 8, 4), (0, 4, 8, 8)];

    private static bool DoorOpen(GameHarness h, int x, int y) => h.Map.IsInOpenDoor(new Vector3Int(x, y).CellCenter);

    [Fact]
    public void A_key_box_kicked_onto_its_ground_key_solves_the_part_and_opens_its_own_door_and_not_the_next()
    {
        using var h = new GameHarness(AsciiLevel.Build("keys", TwoParts, Stacked)).UntilPlaying();
        Assert.Equal(MapType.Puzzle, h.Map.curMapType);
        Assert.Equal(1, h.Map.TotalKey);
        var key = (BoxKey)BoxAt(h, 2, 2)!;

        h.Face(DynamicEntityDirection.Right);
        h.Kick(); // it slides over the ground key... and stops on it, against the stone
        h.Seconds(1);

        Assert.Equal(1, h.Map.KeyMatchAmount);
        Assert.True(DoorOpen(h, 4, 4));
        Assert.False(DoorOpen(h, 4, 8));
        Assert.False(key.sceneObject.activeSelf); // the key boxes leave when the stage is solved
        Assert.Equal(GameState.Playing, h.Game.gameState); // a part before the last: the level goes on
    }

    [Fact]
    public void A_sliding_key_box_that_passes_over_a_ground_key_does_not_count_and_one_pushed_off_stops_counting()
    {
        string[] rows =
        [
            "##########",
            "#P.W.L...#",
            "#......S.#",
            "#......L.#",
            "#......W.#",
            "##########",
        ];
        using var h = new GameHarness(AsciiLevel.Build("pass", rows)).UntilPlaying();
        Assert.Equal(2, h.Map.TotalKey);
        var first = (KeyBox)BoxAt(h, 3, 4)!;
        Launch(h, first, DynamicEntityDirection.Right);
        h.Seconds(1);
        Assert.Equal(new Vector3Int(8, 4), Vector3Int.FloorToCell(first.transform.position)); // over the key at (5, 4) to the wall
        Assert.Equal(0, h.Map.KeyMatchAmount);

        var second = (KeyBox)BoxAt(h, 7, 1)!;
        Launch(h, second, DynamicEntityDirection.Up); // onto the ground key at (7, 2), against the stone
        h.Seconds(1);
        Assert.True(second.overlapGroundKey);
        Assert.Equal(1, h.Map.KeyMatchAmount);
        second.Interact();
        second.Interact();
        Assert.Equal(1, h.Map.KeyMatchAmount); // counted once, however often it is asked

        Launch(h, second, DynamicEntityDirection.Down);
        h.Seconds(1);
        Assert.False(second.overlapGroundKey);
        Assert.Equal(0, h.Map.KeyMatchAmount);
    }

    [Fact]
    public void A_stepping_key_box_moves_one_cell_a_kick_and_the_last_key_on_the_last_part_wins_the_puzzle()
    {
        string[] rows =
        [
            "#######",
            "#PK.L.#",
            "#.....#",
            "###C###",
            "###D###",
        ];
        using var h = new GameHarness(AsciiLevel.Build("steps", rows)).UntilPlaying();
        var key = (BoxKey1)BoxAt(h, 2, 3)!;

        Launch(h, key, DynamicEntityDirection.Right);
        h.Seconds(0.6);
        Assert.Equal(new Vector3Int(3, 3), Vector3Int.FloorToCell(key.transform.position));
        Assert.Equal(GameState.Playing, h.Game.gameState);

        Launch(h, key, DynamicEntityDirection.Right);
        h.Seconds(0.6);
        Assert.Equal(GameState.Win, h.Game.gameState);
        Assert.Equal(GameEndReason.WinPuzzle, h.Game.gameEndReason);
        Assert.True(DoorOpen(h, 3, 0));
    }

    [Fact]
    public void Solving_a_key_part_of_a_level_with_an_enemy_table_sends_its_enemies_away_to_be_born_again_later()
    {
        string[] rows =
        [
            "####D####",
            "#...C...#",
            "#.Z...Z.#",
            "#.......#",
            "####D####",
            "#...C.G.#",
            "#PW..LS.#",
            "#.....Z.#",
            "#########",
        ];
        var level = AsciiLevel.Build("keyborn", rows, Stacked, enemies: [(EnemyType.Goomba, 3)], sameTime: 2);
        using var h = new GameHarness(level).UntilPlaying();
        h.Seconds(2.5);
        Assert.Single(h.Map.enemies); // one birth box in the key part
        Assert.Equal(1, h.Map.currentEnemiesAmount);

        h.Face(DynamicEntityDirection.Right);
        h.Kick();
        h.Seconds(1);

        Assert.True(DoorOpen(h, 4, 4));
        Assert.Empty(h.Map.enemies);
        Assert.Equal(0, h.Map.currentEnemiesAmount);
        Assert.Equal(0, h.Map.genedEnemiesInPart);
        Assert.Equal(0, h.Map.totalDiedEnemiesInAllPart);

        // Up through the door: the next part's boxes bring all three enemies of the level.
        h.Hold(Key.D);
        h.Host.RunUntil(() => h.PlayerCell.x == 4, 300);
        h.Release(Key.D);
        h.Hold(Key.W);
        h.Seconds(3);
        h.Release(Key.W);
        Assert.Equal(4f, h.Map.bound!.min.Y);
        h.Seconds(3);
        Assert.Equal(2, h.Map.enemies.Count);
        foreach (var e in h.Map.EnemiesSnapshot().ToList())
        {
            e.Killed();
        }

        h.Seconds(3.5);
        Assert.Single(h.Map.enemies);
        h.Map.enemies[0].Killed();
        h.Seconds(0.5);
        Assert.Equal(GameEndReason.AllEnemyDie, h.Game.gameEndReason);
    }
}
