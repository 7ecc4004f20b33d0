/*
 * Plays tiny levels drawn in text to pin down the special rules of single enemy kinds. Each test
 * builds a level with AsciiLevel, runs it in a GameHarness until play begins, and then steps
 * frames until something happens or a frame limit runs out. Raising actionRate to 100 makes the
 * shooters and layers act often enough for those limits. The flier tests check the map's cell
 * records on every frame, because a wrong mark may last only briefly. The last test covers the
 * birth of enemies from a box.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Characters;

/// <summary>The edges of the kinds' rules: when the shooters hold their fire, where fliers may go, what a flier leaves behind.</summary>
public sealed class EnemyKindEdgeTests
{
    /// <summary>
    /// The toad stands at x = 1 in the shooting rows. With the player at x = 3 the distance is 2
    /// and it holds its fire; at x = 4 the distance is 3 and the ball starts at x = 2, the cell
    /// ahead of it.
    /// </summary>
    public static TheoryData<string, string[], int> ToadLines => new()
    {
        // what lies between, the line (the toad on 'w' facing right), the cell the ball starts in or -1 for no shot
        { "the player two cells off", ["#######", "#w.P..#", "#######"], -1 },
        { "the player three cells off", ["#######", "#w..P.#", "#######"], 2 },
        { "the player far off", ["##########", "#w......P#", "##########"], 2 },
        { "a box between", ["########", "#w.G..P#", "########"], -1 },
        { "a fellow enemy between", ["########", "#w.e..P#", "########"], -1 },
        { "no player in line", ["########", "#P######", "#w.....#", "########"], -1 },
    };

    [Theory]
    [MemberData(nameof(ToadLines))]
    public void The_toad_spits_only_at_the_player_in_line_three_cells_off_or_more_with_a_clear_way(string name, string[] rows, int startX)
    {
        using var h = new GameHarness(AsciiLevel.Build("toad " + name, rows)).UntilPlaying();
        var toad = Skills.PinnedEnemies(h).OfType<Weepinbell>().Single();
        Skills.PastGuard(h);
        toad.actionRate = 100f;
        // The direction and the call to SpecialAction are both set by hand, so the outcome depends
        // on the line alone and not on where the toad would have walked.
        toad.direction = DynamicEntityDirection.Right;
        var before = toad.state;

        var acted = toad.SpecialAction();

        Assert.Equal(startX >= 0, acted);
        var balls = Skills.ActiveCells(ProjectileTemplates.FireBall);
        // A negative startX marks a row without a shot, and then no ball may be active at all.
        if (startX < 0)
        {
            Assert.Empty(balls);
            return;
        }

        // Read from the toad, so the rows need not state which way the map counts its lines.
        var y = Vector3Int.FloorToCell(toad.transform.position).y;
        Assert.Equal([(startX, y)], balls);
        Assert.Equal(before, toad.state); // it does not stop for the shot
        // The ball has to name its shooter as its owner.
        Assert.Same(toad, EnemyFixtures.FireBallsOf(toad).Single().itemParam.characterBase);
    }

    /// <summary>
    /// The player is walled into a cell of its own, so the stove's decision rests only on the free
    /// cells ahead of it.
    /// </summary>
    public static TheoryData<string, string[], bool> StoveWays => new()
    {
        { "two free cells ahead", ["#######", "#P#####", "#######", "#b....#", "#######"], true },
        { "one free cell ahead", ["#######", "#P#####", "#######", "#b.G..#", "#######"], false },
    };

    [Theory]
    [MemberData(nameof(StoveWays))]
    public void The_stove_spits_only_with_two_free_cells_ahead_from_the_cell_ahead_and_stops_there(string name, string[] rows, bool spits)
    {
        using var h = new GameHarness(AsciiLevel.Build("stove " + name, rows)).UntilPlaying();
        var stove = (Browser)EnemyFixtures.TheEnemy(h);
        stove.actionRate = 100f;

        // Returns false when 480 frames pass without a ball, which is what the blocked row
        // expects.
        var launched = h.Host.RunUntil(() => EnemyFixtures.FireBallsOf(stove).Count > 0, 60 * 8);

        Assert.Equal(spits, launched);
        if (spits)
        {
            var ball = EnemyFixtures.FireBallsOf(stove).Single();
            // The ball's direction is used because the stove has already turned by now, and its
            // own direction may no longer be that of the shot.
            Assert.Equal(Vector3Int.FloorToCell(stove.transform.position) + Vector3Int.FloorToCell(EntityBase.StepOf(ball.direction)), Vector3Int.FloorToCell(ball.transform.position));
            Assert.Equal(DynamicEntityState.Idle, stove.state); // it turns to a new way at once
        }
    }

    /// <summary>
    /// A room two cells high and seven wide, with the player shut in a separate cell so that
    /// nothing disturbs the enemy. AsciiLevel.With supplies the enemy kind for each test.
    /// </summary>
    private static readonly string[] Hall =
    [
        "#########",
        "#P#######",
        "#########",
        "#x......#",
        "#.......#",
        "#########",
    ];

    [Fact]
    public void The_snail_puddles_the_free_cell_ahead_and_keeps_its_way()
    {
        using var h = new GameHarness(AsciiLevel.Build("snail", AsciiLevel.With(EnemyType.Koffing, Hall))).UntilPlaying();
        var snail = (Koffing)EnemyFixtures.TheEnemy(h);
        snail.actionRate = 100f;
        // Three rounds show that the snail walks on and acts again after a puddle.
        for (var puddles = 0; puddles < 3; puddles++)
        {
            Assert.True(h.Host.RunUntil(() => snail.state == DynamicEntityState.Action, 60 * 10));
            var way = snail.direction;
            // Worked out when the action begins, while the cell is still untouched, and compared
            // with the puddle once the action is over.
            var ahead = Vector3Int.FloorToCell(snail.transform.position + EntityBase.StepOf(way));
            Assert.Equal(TileType.CanMove, h.Graph.TryGetLocation(ahead)!.tileType);
            Assert.True(h.Host.RunUntil(() => snail.state != DynamicEntityState.Action, 60));
            Assert.Contains((ahead.x, ahead.y), Skills.ActiveCells(MapItemTemplates.SlowPuddle));
            Assert.Equal(way, snail.direction);
            Assert.Equal(DynamicEntityState.Idle, snail.state);
        }
    }

    [Fact]
    public void The_cloud_lays_a_trap_on_the_cell_ahead_at_most_once_a_second()
    {
        using var h = new GameHarness(AsciiLevel.Build("cloud", AsciiLevel.With(EnemyType.FooTheCloud, Hall))).UntilPlaying();
        var cloud = (FooTheCloud)EnemyFixtures.TheEnemy(h);
        cloud.actionRate = 100f;
        var laid = new List<float>();
        // Traps that were active at the last look. Pooled objects are used again, so a trap leaves
        // the set when it goes inactive and counts as newly laid when it returns.
        var outNow = new HashSet<SceneObject>();
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            h.Host.Step();
            foreach (var trap in ObjectPool.instance!.cache[MapItemTemplates.CloudTrap])
            {
                if (!trap.activeSelf)
                {
                    outNow.Remove(trap);
                }
                else if (outNow.Add(trap))
                {
                    laid.Add(h.World.Time.time);
                    var ahead = Vector3Int.FloorToCell(cloud.transform.position + EntityBase.StepOf(cloud.direction));
                    Assert.Equal(ahead, Vector3Int.FloorToCell(trap.transform.position));
                }
            }
        }

        // Without a minimum count the check below would pass on an empty list of pairs.
        Assert.True(laid.Count >= 5, "the cloud laid " + laid.Count + " traps");
        // Pairs each time with the one after it, so five traps give four gaps. The small tolerance
        // absorbs float rounding in the clock.
        Assert.All(laid.Zip(laid.Skip(1)), pair => Assert.True(pair.Second - pair.First >= FooTheCloud.TrapInterval - 1e-4f));
    }

    /// <summary>
    /// Both layouts bring the flier over a cell that something else holds. In the stone row the
    /// only way along the corridor leads over the boxes.
    /// </summary>
    public static TheoryData<string, string[]> FlierFixtures => new()
    {
        { "over a stone box", ["##########", "#P########", "##########", "#z.S.S.S.#", "##########"] },
        { "onto the player", ["#######", "#..P..#", "#.z...#", "#######"] },
    };

    [Theory]
    [MemberData(nameof(FlierFixtures))]
    public void Every_cell_an_enemy_holds_has_that_enemy_in_it(string name, string[] rows)
    {
        using var h = new GameHarness(AsciiLevel.Build("flier " + name, rows)).UntilPlaying();
        var flier = EnemyFixtures.TheEnemy(h);
        h.Player!.Inivisible(60f); // the flier passes through the player instead of killing it
        // Becomes true once the flier has been over a cell marked with another entity; otherwise
        // the run would have proved nothing about shared cells.
        var sharedACell = false;
        // Once the level is lost nobody marks cells any more.
        for (var frame = 0; frame < 60 * 30 && !flier.isDie && h.Game.gameState is not (GameState.Loose or GameState.Win); frame++)
        {
            h.Host.Step();
            var body = Vector3Int.FloorToCell(flier.transform.position);
            var under = h.Graph.TryGetLocation(body)!;
            sharedACell |= under.entityBase is not null && !ReferenceEquals(under.entityBase, flier);
            // Goes through the whole map and not just the flier's cell, because a mark left behind
            // would be found on a cell the flier has already quit.
            foreach (var location in h.Graph.map.Values)
            {
                if (location.entityBase is EnemyController e)
                {
                    Assert.Equal(new Vector3Int(location.X, location.Y), Vector3Int.FloorToCell(e.transform.position));
                }
            }
        }

        Assert.True(sharedACell, "the flier never flew " + name);
    }

    /// <summary>
    /// The first room has no border, so cells beyond it are missing from the graph; the second has
    /// wall cells, which are in the graph but must not be entered.
    /// </summary>
    public static TheoryData<string, string[]> Bounds => new()
    {
        // No walls: the floor simply ends.
        { "the edge of the map", ["P.....", "..z...", "......"] },

        // Walls turn fliers as they turn walkers, so a flier stays in the part its walls close.
        { "a wall across the room", ["#########", "#P..#...#", "#.z.#...#", "#...#...#", "#########"] },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void A_flier_never_flies_off_the_map_or_over_a_wall(string name, string[] rows)
    {
        using var h = new GameHarness(AsciiLevel.Build("bounds " + name, rows)).UntilPlaying();
        var flier = EnemyFixtures.TheEnemy(h);
        h.Player!.Inivisible(60f);
        for (var frame = 0; frame < 60 * 30 && !flier.isDie; frame++)
        {
            h.Host.Step();
            // Looks at the point the flier is moving to, which shows a wrong choice before its
            // body gets there.
            var heading = h.Graph.TryGetLocation(Vector3Int.FloorToCell(flier.movePointTf.position));
            // A cell off the map has no location, so the lookup gives null.
            Assert.NotNull(heading);
            Assert.NotEqual(TileType.Obtacle, heading.tileType);
        }
    }

    [Fact]
    public void An_enemy_killed_while_it_is_born_lets_go_of_its_box_and_the_next_one_is_born_from_it()
    {
        string[] rows =
        [
            "#######",
            "#P....#",
            "#...Z.#",
            "#######",
        ];
        // Two enemies are due but only one at a time, and there is a single box. The second can
        // therefore appear only after the first is dead, and only from that same box.
        using var h = new GameHarness(AsciiLevel.Build("birth", rows, enemies: [(EnemyType.Goomba, 2)], sameTime: 1)).UntilPlaying();
        Assert.True(h.Host.RunUntil(() => h.Map.enemies.Count == 1, 60 * 5));
        var first = h.Map.enemies.Single();
        // Confirms that the birth is still running, since a later death would not test the release
        // of the box.
        Assert.NotNull(first.bornRoutine);

        first.Die(); // a blast, say, while it still stands on its box

        // The counter includes the dead first enemy, so 2 means that one more was born. If the box
        // were still held, the count would stay at 1 until the 360 frames ran out.
        Assert.True(h.Host.RunUntil(() => h.Map.genedEnemiesInPart == 2, 60 * 6), "no enemy came out of the box again");
    }
}
