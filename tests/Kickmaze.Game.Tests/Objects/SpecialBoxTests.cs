using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Play;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Tests.Support;
using static Kickmaze.Game.Tests.Support.MapThings;

namespace Kickmaze.Game.Tests.Objects;

/// <summary>Bomb boxes and their blasts, gift boxes and what they give, and the jelly balls, in small levels played headless.</summary>
public sealed class SpecialBoxTests
{
    /// <summary>A bomb box at (3, 2) with a wall to its right, and the thing under test diagonally up-left of it, at (2, 3).</summary>
    private static string[] BombWith(char neighbour) =>
    [
        "##########",
        "#.......P#",
        "#." + neighbour + "......#",
        "#..X#....#",
        "#........#",
        "##########",
    ];

    /// <summary>What stands next to a bomb box: whether its blast lays a piece there, and whether that thing is gone after.</summary>
    public static TheoryData<char, bool, bool> Neighbours => new()
    {
        { '.', true, false },  // free ground
        { 'T', true, true },   // a bush burns
        { 'M', true, true },   // a melon burns
        { 'F', true, true },   // a gift box burns open
        { 'X', true, true },   // a bomb box goes off too
        { 'L', true, false },  // a ground key lies flat: the blast passes over it, it stays
        { 'B', false, false }, // a wooden box does not burn
        { 'S', false, false }, // nor does stone
        { 'O', false, false }, // nor a jelly ball
        { 'W', false, false }, // nor a key box
        { '#', false, false }, // a wall stops the blast
        { ' ', false, false }, // no floor, no blast: it never leaves the map
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void A_bomb_box_kicked_against_a_wall_blasts_the_three_by_three_square_round_it(char neighbour, bool piece, bool destroyed)
    {
        using var h = new GameHarness(AsciiLevel.Build("blast", BombWith(neighbour))).UntilPlaying();
        var bomb = BoxAt(h, 3, 2)!;
        Assert.IsType<BombBox>(bomb);
        var standing = BoxAt(h, 2, 3);

        Launch(h, bomb, DynamicEntityDirection.Right);
        h.Seconds(0.05);

        var cells = CellsInUse(SpecialBoxTemplates.BombEffect);
        Assert.Equal(piece, cells.Contains(new Vector3Int(2, 3)));
        Assert.DoesNotContain(new Vector3Int(4, 2), cells); // the wall that stopped it
        Assert.Contains(new Vector3Int(3, 2), cells);       // the bomb's own cell, free by then
        if (neighbour == '.')
        {
            Assert.Equal(8, cells.Count);
        }

        Assert.False(bomb.sceneObject.activeSelf); // the bomb box is gone at once
        h.Seconds(1.5);
        if (standing is not null)
        {
            Assert.Equal(destroyed, BoxAt(h, 2, 3) is null);
        }

        Assert.Empty(InUse(SpecialBoxTemplates.BombEffect)); // every piece has gone back to the pool
        // The player's bomb pays for itself, and for what it sets off: a second bomb, a gift box burnt open.
        var paid = neighbour switch
        {
            'X' => new CoinTally(2, 2 * Config.CoinRemoveBomBox),
            'F' => new CoinTally(2, Config.CoinRemoveBomBox + Config.CoinRemoveGiftBoxByBom),
            _ => new CoinTally(1, Config.CoinRemoveBomBox),
        };
        Assert.Equal(paid, h.Game.coinFromPairs[CoinFrom.RemoveBox]);
    }

    /// <summary>A bomb box in a row, the cell where its slide ends and whether it goes off there.</summary>
    public static TheoryData<string, int, bool> Slides => new()
    {
        { "#..X#...#", 3, true },   // against a wall at once: it goes off where it stands
        { "#..X...#.", 6, true },   // slides, goes off in front of the wall
        { "#..X.B..#", 4, true },   // slides, goes off in front of a standing box
        { "#..X..D..", 5, false },  // slides up to an open door and stops whole
        { "#..XD....", 3, true },   // kicked straight at an open door: no room, it goes off
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_bomb_box_goes_off_on_whatever_stops_it_except_an_open_door(string row, int endX, bool explodes)
    {
        string[] rows = ["#########", "#P.......", row, "#########"];
        using var h = new GameHarness(AsciiLevel.Build("slides", rows)).UntilPlaying();
        h.Map.OpenGateInBound();
        var bomb = BoxAt(h, 3, 1)!;

        Launch(h, bomb, DynamicEntityDirection.Right);
        h.Seconds(1.2);

        Assert.Equal(explodes, !bomb.sceneObject.activeSelf);
        if (explodes)
        {
            Assert.Null(BoxAt(h, endX, 1));
        }
        else
        {
            Assert.Same(bomb, BoxAt(h, endX, 1));
            Assert.Equal(DynamicEntityState.Idle, bomb.state);
        }
    }

    [Fact]
    public void A_blast_sets_off_the_bomb_box_next_to_it_and_the_player_is_paid_for_both_bombs_and_every_kill()
    {
        string[] rows =
        [
            "##########",
            "#P...#####",
            "#...#e####",
            "#..XX#...#",
            "#......B.#", // one more kickable box: the last one gone would take every enemy with it
            "##########",
        ];
        using var h = new GameHarness(AsciiLevel.Build("chain", rows)).UntilPlaying();
        UntilEnemiesPlaced(h);
        var first = BoxAt(h, 3, 2)!;
        var second = BoxAt(h, 4, 2)!;

        Launch(h, first, DynamicEntityDirection.Right); // the second bomb stops it: no room, it goes off
        h.Seconds(0.1);
        Assert.False(first.sceneObject.activeSelf);
        Assert.False(second.sceneObject.activeSelf);
        Assert.Contains(new Vector3Int(5, 3), CellsInUse(SpecialBoxTemplates.BombEffect)); // only the second bomb reaches there
        h.Seconds(1.5);

        Assert.Equal(new CoinTally(2, 2 * Config.CoinRemoveBomBox), h.Game.coinFromPairs[CoinFrom.RemoveBox]);
        Assert.Equal(1, h.Game.coinFromPairs[CoinFrom.KillEnemy].count);
        Assert.Equal(1, h.Map.totalDiedEnemiesInAllPart);
    }

    /// <summary>How a gift box at (2, 3) is opened: the coins it pays and the items it drops.</summary>
    public static TheoryData<string, int, int> GiftOpenings => new()
    {
        { "kicked against a wall", Config.CoinRemoveGiftBox, 0 },
        { "burnt by the player's bomb", Config.CoinRemoveGiftBoxByBom, 1 },
        { "burnt by a bomb nobody kicked", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(GiftOpenings))]
    public void A_gift_box_pays_by_how_it_was_opened_and_drops_an_item_only_when_burnt(string how, int coins, int items)
    {
        string[] rows =
        [
            "##########",
            "#.......P#",
            "#.F#.....#",
            "#..X#....#",
            "#........#",
            "##########",
        ];
        using var h = new GameHarness(AsciiLevel.Build("gift", rows)).UntilPlaying();
        var gift = BoxAt(h, 2, 3)!;
        var bomb = BoxAt(h, 3, 2)!;
        var bombPays = 0;
        if (how.StartsWith("kicked", StringComparison.Ordinal))
        {
            Launch(h, gift, DynamicEntityDirection.Right);
        }
        else
        {
            var byPlayer = how.Contains("player", StringComparison.Ordinal);
            bombPays = byPlayer ? Config.CoinRemoveBomBox : 0;
            Launch(h, bomb, DynamicEntityDirection.Right, byPlayer);
        }

        h.Seconds(2);

        Assert.Null(BoxAt(h, 2, 3));
        Assert.Equal(coins + bombPays, h.Game.coinFromPairs[CoinFrom.RemoveBox].coins);
        var dropped = InUse(MapItemTemplates.ItemOnMap);
        Assert.Equal(items, dropped.Count);
        if (items == 1)
        {
            Assert.Equal(new Vector3Int(2, 3), Vector3Int.FloorToCell(dropped[0].transform.position));
            var kind = dropped[0].GetComponent<ItemOnMap>()!.entityType;
            Assert.Contains(kind, Kickmaze.Game.Play.ItemTables.GiftBox());
        }
    }

    [Fact]
    public void Three_gift_boxes_opened_by_one_player_blast_pay_fifty_a_hundred_and_two_hundred()
    {
        string[] rows =
        [
            "##########",
            "#.......P#",
            "#.FFF....#",
            "#..X#....#",
            "#........#",
            "##########",
        ];
        using var h = new GameHarness(AsciiLevel.Build("gifts", rows)).UntilPlaying();
        Launch(h, BoxAt(h, 3, 2)!, DynamicEntityDirection.Right);
        h.Seconds(2);

        var removed = h.Game.coinFromPairs[CoinFrom.RemoveBox];
        Assert.Equal(new CoinTally(4, Config.CoinRemoveBomBox + 50 + 100 + 200), removed);
        Assert.Equal(3, InUse(MapItemTemplates.ItemOnMap).Count);
    }

    /// <summary>A jelly ball kicked right along a corridor: where it bursts, and whether it leaves poison.</summary>
    public static TheoryData<string, int, bool> Balls => new()
    {
        { "#.O....#", 1, false }, // to the far wall, back, and it bursts at the second wall
        { "#.O#....", 2, false }, // no room at all: it bursts at once
        { "#.Q....#", 1, true },  // the violet one leaves poison where it bursts
        { "#.O.S..#", 1, false }, // a standing box is a wall to it
    };

    [Theory]
    [MemberData(nameof(Balls))]
    public void A_jelly_ball_bounces_once_and_bursts_at_its_second_wall(string row, int burstX, bool poison)
    {
        string[] rows = ["#########", "#P#######", row, "#########"];
        using var h = new GameHarness(AsciiLevel.Build("ball", rows)).UntilPlaying();
        var ball = (BallBox)BoxAt(h, 2, 1)!;

        Launch(h, ball, DynamicEntityDirection.Right);
        h.Host.RunUntil(() => ball.isDie, 600);
        h.Seconds(1); // the coins fly to the HUD before they count

        Assert.True(ball.isDie);
        Assert.Equal(new Vector3Int(burstX, 1), Vector3Int.FloorToCell(ball.transform.position));
        Assert.Equal(new CoinTally(1, Config.CoinRemoveBallBox), h.Game.coinFromPairs[CoinFrom.RemoveBox]);
        var traps = CellsInUse(MapItemTemplates.PoisonTrap);
        Assert.Equal(poison ? [new Vector3Int(burstX, 1)] : [], traps);
    }

    [Fact]
    public void A_jelly_ball_stopped_by_an_open_door_after_its_bounce_bursts_at_the_first_wall_it_meets_next()
    {
        string[] rows = ["#######", "#P#####", "D.O...#", "#######"];
        using var h = new GameHarness(AsciiLevel.Build("balldoor", rows)).UntilPlaying();
        h.Map.OpenGateInBound();
        var ball = (BallBox)BoxAt(h, 2, 1)!;

        Launch(h, ball, DynamicEntityDirection.Right);
        h.Seconds(1.5);
        Assert.False(ball.isDie);
        Assert.Equal(new Vector3Int(1, 1), Vector3Int.FloorToCell(ball.transform.position)); // back, and stopped at the door
        Assert.Equal(1, ball.collideCount);

        Launch(h, ball, DynamicEntityDirection.Right);
        h.Host.RunUntil(() => ball.isDie, 300);
        Assert.True(ball.isDie);
        Assert.Equal(new Vector3Int(5, 1), Vector3Int.FloorToCell(ball.transform.position));
    }

    [Fact]
    public void A_jelly_ball_kills_every_enemy_on_its_way_there_and_back()
    {
        string[] rows =
        [
            "##########",
            "#P######B#",
            "#.O...e..#",
            "##########",
        ];
        using var h = new GameHarness(AsciiLevel.Build("ballrun", rows)).UntilPlaying();
        UntilEnemiesPlaced(h);
        var ball = BoxAt(h, 2, 1)!;
        Launch(h, ball, DynamicEntityDirection.Right);
        h.Host.RunUntil(() => ball.isDie, 600);
        h.Seconds(0.5);

        Assert.Equal(1, h.Map.totalDiedEnemiesInAllPart);
        Assert.Equal(1, h.Game.coinFromPairs[CoinFrom.KillEnemy].count);
    }
}
