using Kickmaze.Game.Core;
using Kickmaze.Game.Play.Runner;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play.Runner;

/// <summary>
/// The solver plays to win through the controls alone: it wins the first levels whatever the seed,
/// keeps the cell graph sound doing it, and its run replays from its recording with no bot at all;
/// on small levels it crushes a corridor of enemies with one kick, opens a shut way to the gate, and
/// kicks its own bomb and a jelly ball without being hit by them.
/// </summary>
public sealed class SolverBotTests
{
    public static TheoryData<int, int> FirstLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (var level in new[] { 1, 2, 3 })
        {
            foreach (var seed in new[] { 1, 2, 3, 11 })
            {
                data.Add(level, seed);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void The_solver_wins_the_first_levels(int level, int seed)
    {
        var report = GameRun.Execute(new RunSettings { Level = level, Seed = seed, Bot = RunBotKind.Solver, CheckGraph = true, MaxSeconds = 300, MeasurePerf = false });

        Assert.True(report.EndScreen == RunReport.EndScreenWin, $"level {level}, seed {seed}: {report.GameState} ({report.EndReason}) at {report.GameTime:0.0} s, kills {report.Kills}/{report.EnemiesBorn}");
        Assert.Equal(0, report.Errors);
    }

    [Fact]
    public void A_solver_run_is_the_same_game_when_its_recording_is_played_without_the_bot()
    {
        using var record = new StringWriter();
        var live = GameRun.Execute(new RunSettings { Level = 2, Seed = 4, Bot = RunBotKind.Solver, RecordTo = record, MaxSeconds = 300, MeasurePerf = false });
        var script = ScriptParser.Parse(record.ToString());
        var again = GameRun.Execute(new RunSettings { Level = 2, Seed = 4, Bot = RunBotKind.Solver, MaxSeconds = 300, MeasurePerf = false });
        var replay = GameRun.Execute(new RunSettings { Level = 2, Seed = 4, Script = script, MaxSeconds = 1000, MeasurePerf = false });

        Assert.Equal(RunReport.EndScreenWin, live.EndScreen);
        Assert.Contains(script.Commands, c => c.Kind == ScriptCommandKind.Kick);
        Assert.Equal(live.StateHash, again.StateHash); // the same seed plays the same game
        Assert.Equal(live.StateHash, replay.StateHash); // the controls were all it used
        Assert.False(replay.WentAnotherWay);
    }

    [Fact]
    public void It_waits_for_a_corridor_of_enemies_and_crushes_them_all_with_one_kick()
    {
        // The enemies appear in the corridor, hemmed in by walls: one kick of the box takes all three,
        // and the way out is the gate mark below.
        string[] rows =
        [
            "##########",
            "#P.Be.e.e#",
            "#.########",
            "#....C...#",
            "##########",
        ];
        var report = Play(AsciiLevel.Build("corridor", rows));

        Assert.Equal(RunReport.EndScreenWin, report.EndScreen);
        Assert.Equal(3, report.Kills);
        Assert.Equal(new CoinTallyOf("KillEnemy", 3, 10 + 20 + 40), Tally(report, "KillEnemy"));
    }

    public static TheoryData<string, string[]> SmallLevels => new()
    {
        {
            // The enemy dies at the first kick; the way to the gate mark is shut by a hedge (it slides
            // and never breaks), which has to be kicked down the bottom row, over the mark and past it.
            "a box shutting the way to the gate",
            [
                "#######",
                "#P.Be.#",
                "#.#####",
                "#.G.C.#",
                "#######",
            ]
        },
        {
            // No box at all: the character's water bomb is the only thing to kick, and its blast is
            // the player's to keep out of.
            "only the skill's bomb",
            [
                "#########",
                "#P......#",
                "#.......#",
                "#......e#",
                "#.......#",
                "#......C#",
                "#########",
            ]
        },
        {
            // A jelly ball comes back the way it went: the kicker must step out of its way.
            "a jelly ball that comes back",
            [
                "##########",
                "#P.O..e.e#",
                "#.########",
                "#.......C#",
                "##########",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(SmallLevels))]
    public void It_wins_small_levels_unhurt(string what, string[] rows)
    {
        var report = Play(AsciiLevel.Build(what, rows, totalTime: 180), maxSeconds: 180);

        Assert.True(report.EndScreen == RunReport.EndScreenWin, $"{what}: {report.GameState} ({report.EndReason}) at {report.GameTime:0.0} s, kills {report.Kills}/{report.EnemiesBorn}, lives {report.PlayerLife}");
        Assert.Equal(report.MaxPlayerLife, report.PlayerLife);
        Assert.Equal(0, report.Errors);
    }

    public static TheoryData<string, string[]> KeyPuzzles => new()
    {
        {
            // The one enemy is shut away out of reach: only the key wins. The sliding key box needs
            // two kicks (right, then down, or down, then right) to come to rest on the ground key.
            "a sliding key box two kicks from its ground key",
            [
                "#########",
                "#P....#e#",
                "#.W...###",
                "#C....#.#",
                "#....L#.#",
                "#########",
            ]
        },
        {
            // A stepping key box moves one cell a kick: right, right and down, from three sides.
            "a stepping key box three kicks from its ground key",
            [
                "########",
                "#P...#e#",
                "#.K..###",
                "#C..L#.#",
                "########",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(KeyPuzzles))]
    public void It_kicks_the_key_box_onto_its_ground_key_and_wins_by_the_key(string what, string[] rows)
    {
        var report = Play(AsciiLevel.Build(what, rows, totalTime: 120), maxSeconds: 120);

        Assert.True(report.EndScreen == RunReport.EndScreenWin, $"{what}: {report.GameState} ({report.EndReason}) at {report.GameTime:0.0} s, kills {report.Kills}/{report.EnemiesBorn}");
        Assert.Equal(nameof(GameEndReason.WinPuzzle), report.EndReason);
        Assert.Equal(0, report.Kills);
        Assert.Equal(0, report.Errors);
    }

    [Fact]
    public void Cornered_with_no_box_to_kick_it_saves_itself_with_the_items_of_the_hud_and_crushes_the_enemy_in_anger()
    {
        // A dead end with an enemy walking in and nothing to kick: no way is safe, so the HUD's items
        // are all there is. Its presses are the HUD's buttons, which the recording writes down.
        string[] rows =
        [
            "##########",
            "#PC.....e#",
            "##########",
        ];
        using var record = new StringWriter();
        var report = GameRun.Execute(new RunSettings
        {
            Level = 1, Seed = 5, Levels = _ => [AsciiLevel.Build("dead end", rows, totalTime: 120)], Bot = RunBotKind.Solver, Character = PlayerType.Main2,
            CheckGraph = true, MaxSeconds = 120, MeasurePerf = false, RecordTo = record,
        });
        var presses = ScriptParser.Parse(record.ToString()).Commands.Where(c => c.Kind == ScriptCommandKind.Press).Select(c => c.Button).ToList();

        Assert.True(report.EndScreen == RunReport.EndScreenWin, $"{report.GameState} ({report.EndReason}) at {report.GameTime:0.0} s, kills {report.Kills}, lives {report.PlayerLife}, presses {string.Join(' ', presses)}");
        Assert.Equal(report.MaxPlayerLife, report.PlayerLife);
        Assert.Contains("Angry", presses);
        Assert.Equal(0, report.Errors);
    }

    private static RunReport Play(Kickmaze.Engine.Core.Template level, double maxSeconds = 60) =>
        GameRun.Execute(new RunSettings { Level = 1, Seed = 5, Levels = _ => [level], Bot = RunBotKind.Solver, CheckGraph = true, MaxSeconds = maxSeconds, MeasurePerf = false });

    private readonly record struct CoinTallyOf(string Source, int Count, int Coins);

    private static CoinTallyOf Tally(RunReport r, string source)
    {
        var t = r.CoinsBySource.Single(c => c.Source == source);
        return new CoinTallyOf(source, t.Count, t.Coins);
    }
}
