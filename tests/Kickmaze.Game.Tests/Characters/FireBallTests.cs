using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Objects.Projectiles;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Characters;

/// <summary>
/// A fire ball runs right from the cell marked 'f' along a corridor and bursts at whatever it meets;
/// the blast is the 3 × 3 square round the cell where it burst, on the cells a blast may take.
/// </summary>
public sealed class FireBallTests
{
    public static TheoryData<string, string[], int, bool, bool> Cases => new()
    {
        // name, the corridor (the ball starts on 'f', going right), the column it bursts in, an enemy dies, the player dies
        { "a wall", ["#########", "#P#######", "#.f...#.#", "#########"], 5, false, false },
        { "a closed door", ["#########", "#P#######", "#.f..D..#", "#########"], 4, false, false },
        { "a standing box", ["#########", "#P#######", "#.f..B..#", "#########"], 4, false, false },
        { "an enemy", ["#########", "#P#######", "#.f...e.#", "#########"], 5, true, false },
        { "the player", ["#########", "#########", "#.f..P..#", "#########"], 4, false, true },
        { "the edge of the map", ["#P######", "#.f.....", "########"], 7, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fire_ball_bursts_in_front_of_what_stops_it_and_its_blast_kills_what_stands_in_it(string name, string[] rows, int burstX, bool enemyDies, bool playerDies)
    {
        using var h = new GameHarness(AsciiLevel.Build("fire " + name, rows)).UntilPlaying();
        var enemies = Skills.PinnedEnemies(h);
        Skills.PastGuard(h);
        var startRow = Array.FindIndex(rows, r => r.Contains('f', StringComparison.Ordinal));
        var start = AsciiLevel.Cell(rows, rows[startRow].IndexOf('f', StringComparison.Ordinal), startRow);
        var y = (int)start.Y;
        var box = Skills.BoxAt(h, burstX + 1, y);

        var ball = FireBall.Launch(ProjectileTemplates.FireBall, start, new ItemParam(0, null, DynamicEntityDirection.Right, 10f))!;
        h.Host.RunUntil(() => !ball.sceneObject.activeSelf, 300);
        var pieces = Skills.ActiveCells(ProjectileTemplates.FireBallExplode);
        h.Seconds(0.2);

        // The blast stands on the free cells and the characters round the burst, never on walls or boxes.
        var expected = new List<(int, int)>();
        for (var x = burstX - 1; x <= burstX + 1; x++)
        {
            for (var yy = y - 1; yy <= y + 1; yy++)
            {
                var row = rows.Length - 1 - yy;
                if (row >= 0 && row < rows.Length && x >= 0 && x < rows[row].Length && rows[row][x] is not ('#' or 'D' or 'B' or ' '))
                {
                    expected.Add((x, yy));
                }
            }
        }

        Assert.Equal(expected, pieces);
        Assert.Equal(enemyDies, enemies.Count > 0 && enemies.All(e => e.isDie));
        Assert.Equal(playerDies, h.Player!.isDie);
        if (box is not null)
        {
            Assert.False(box.isDie); // fire does not break boxes: only a bomb's blast burns them
        }

        Assert.Equal(TileType.CanMove, h.Graph.TryGetLocation(new Vector3Int(burstX, y))!.tileType); // the ball let go of its cell
        h.Seconds(0.6);
        Assert.Equal(0, Skills.ActiveCount(ProjectileTemplates.FireBallExplode)); // each piece flares once and goes back
    }
}
