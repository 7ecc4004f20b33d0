using Kickmaze.Game.Play.Runner;

namespace Kickmaze.Game.Tests.Play.Runner;

/// <summary>A shipped level played from its first step to its win screen by a script, as a player would.</summary>
public sealed class LevelPlaythroughTests
{
    // One kick down the first corridor; round the melon to the gate; angry and with the enemies
    // frozen, through the second part's two enemies; along the bottom row to the exit gate.
    /// <summary>Level one won: the end screen shows at 15.58 s.</summary>
    internal const string LevelOne = """
        1.5 hold Right
        2.0 release
        3.0 kick
        4.0 hold Down
        4.6 hold Right
        4.9 hold Down
        5.5 hold Right
        6.2 release
        8.0 item Angry
        8.0 hold Right
        8.45 hold Down
        9.0 item Freeze
        9.05 hold Left
        9.3 hold Down
        9.9 hold Left
        11.3 hold Down
        12.1 hold Right
        15 release
        25 end
        """;

    [Fact]
    public void Level_one_is_won_from_start_to_end()
    {
        var report = GameRun.Execute(new RunSettings { Level = 1, Seed = 3, Script = ScriptParser.Parse(LevelOne), MaxSeconds = 60 });

        Assert.Equal(RunReport.EndScreenWin, report.EndScreen);
        Assert.Equal("WinPuzzle", report.EndReason);
        Assert.Equal(5, report.Kills);
        Assert.Equal(report.MaxPlayerLife, report.PlayerLife);
        Assert.Contains(report.Events, e => e.Type == "partCleared");
    }

    [Fact]
    public void Level_two_is_won_through_both_parts_and_out_of_the_exit()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Play", "Runner", "Scripts", "level2-angry-walk.txt"));
        var report = GameRun.Execute(new RunSettings { Level = 2, Seed = 3, Script = ScriptParser.Parse(text), MaxSeconds = 200 });

        Assert.Equal(RunReport.EndScreenWin, report.EndScreen);
        Assert.Equal("AllEnemyDie", report.EndReason);
        Assert.Equal(5, report.Kills);
        Assert.Contains(report.Events, e => e.Type == "partCleared");
    }
}
