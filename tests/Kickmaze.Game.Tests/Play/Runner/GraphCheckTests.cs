using System.Numerics;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Play.Runner;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play.Runner;

/// <summary>
/// The graph check finds a cell graph gone wrong (a cell held by a dead box, a mark far from its
/// body, the search grid out of step), lets pass what one frame puts right, and is silent on a
/// sound game played hard.
/// </summary>
public sealed class GraphCheckTests
{
    private static readonly string[] Field =
    [
        "##########",
        "#P..B.L.e#", // the enemy walks over the ground key, which holds no cell
        "#.#.#.#..#",
        "#...M.B..#",
        "##########",
    ];

    private static GameHarness Playing()
    {
        var h = new GameHarness(AsciiLevel.Build("check", Field)).UntilPlaying();
        h.Seconds(2); // the placed enemy is out
        return h;
    }

    private static BoxBase BoxAt(GameHarness h, int x, int y) =>
        h.Map.allEntities.OfType<BoxBase>().Single(b => Vector3Int.FloorToCell(b.transform.position) == new Vector3Int(x, y));

    [Fact]
    public void A_sound_game_passes_every_frame()
    {
        using var h = Playing();
        var check = new GraphCheck();
        for (var frame = 0; frame < 600; frame++)
        {
            h.Host.Step();
            Assert.Null(check.Check(h.World));
        }
    }

    public static TheoryData<string, Action<GameHarness>, string> Breaks => new()
    {
        {
            "a dead box still holding its cell",
            h =>
            {
                var box = BoxAt(h, 4, 3);
                box.Die();
                h.Graph.UpdateLocation(new Vector3Int(4, 3), box);
            },
            "is held by"
        },
        {
            "the search grid out of step with a cell",
            h => h.Graph.Grid.SetTileType(new Vector3Int(2, 1), TileType.Obtacle),
            "but the search grid has it Obtacle"
        },
        {
            "a free cell naming an entity",
            h => h.Graph.TryGetLocation(new Vector3Int(3, 1))!.entityBase = BoxAt(h, 4, 3),
            "is free but names"
        },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_graph_is_named_with_its_cell(string what, Action<GameHarness> breakIt, string fault)
    {
        using var h = Playing();
        var check = new GraphCheck();
        Assert.Null(check.Check(h.World));

        breakIt(h);
        var found = check.Check(h.World);

        Assert.True(found is not null && found.Contains(fault, StringComparison.Ordinal), what + ": " + (found ?? "nothing found"));
        Assert.StartsWith("cell (", found, StringComparison.Ordinal);
    }

    [Fact]
    public void A_mark_away_from_its_body_is_a_fault_only_when_the_next_frame_leaves_it()
    {
        using var h = Playing();
        var check = new GraphCheck();
        var box = BoxAt(h, 6, 1);
        var far = new Vector3Int(8, 1);

        // One frame of it: something that updated later marked a cell the box then leaves again.
        h.Graph.UpdateLocation(far, box);
        Assert.Null(check.Check(h.World));
        h.Graph.UpdateLocation(far, null);
        Assert.Null(check.Check(h.World));

        // Two frames running: the box marks a cell it is nowhere near.
        h.Graph.UpdateLocation(far, box);
        Assert.Null(check.Check(h.World));
        var found = check.Check(h.World);
        Assert.NotNull(found);
        Assert.Contains("cell (8, 1) is held by", found, StringComparison.Ordinal);
        Assert.Contains("whose body is at cell (6, 1)", found, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_check_stops_the_run_and_the_error_names_the_frame()
    {
        // Three seconds in, something marks a free cell taken, with no one on it.
        var level = AsciiLevel.Build("ghost", ["#####", "#P.C#", "#####"]);
        var report = GameRun.Execute(new RunSettings
        {
            Level = 1,
            Levels = _ => [level],
            Seed = 1,
            CheckGraph = true,
            MaxSeconds = 5,
            MeasurePerf = false,
            Input = clock => new Breaker(clock),
        });

        Assert.Equal(RunReport.StoppedByCheck, report.StoppedBy);
        var line = Assert.Single(report.ErrorLines);
        Assert.Matches(@"^Graph check, frame \d+ \(\d+\.\d\d s\): cell \(2, 1\) is taken by nothing", line);
    }

    [Fact]
    public void Any_other_error_of_a_run_is_reported_with_its_frame()
    {
        var report = GameRun.Execute(new RunSettings
        {
            Level = 1,
            Levels = _ => [AsciiLevel.Build("fault", ["#####", "#P.C#", "#####"])],
            Seed = 1,
            MaxSeconds = 5,
            MeasurePerf = false,
            Input = clock => new Faulty(clock),
        });

        Assert.Matches(@"^frame \d+: something broke$", Assert.Single(report.ErrorLines));
    }

    /// <summary>No player input; three seconds in, an error is logged once.</summary>
    private sealed class Faulty(SceneClock clock) : Kickmaze.Engine.Input.IInputSource
    {
        private bool _done;

        public void Poll(Kickmaze.Engine.Core.World world, Kickmaze.Engine.Input.InputState state)
        {
            if (!_done && clock.Started && clock.Now(world) > 3)
            {
                _done = true;
                world.Log.Error("something broke");
            }
        }
    }

    /// <summary>No player input; three seconds in, a cell is marked taken with nobody on it.</summary>
    private sealed class Breaker(SceneClock clock) : Kickmaze.Engine.Input.IInputSource
    {
        public void Poll(Kickmaze.Engine.Core.World world, Kickmaze.Engine.Input.InputState state)
        {
            if (clock.Started && clock.Now(world) > 3 && world.Scene.Get<Kickmaze.Game.Map.MyGraph>() is { } graph)
            {
                var l = graph.TryGetLocation(new Vector3Int(2, 1))!;
                if (l.entityBase is null && Kickmaze.Game.Characters.PlayerController.instance is { } p
                    && Vector3Int.FloorToCell(p.transform.position) != new Vector3Int(2, 1))
                {
                    l.tileType = TileType.Dynamic;
                    graph.Grid.SetTileType(new Vector3Int(2, 1), TileType.Dynamic);
                }
            }
        }
    }
}
