/*
 * Checks that RunReportJson writes a report to text and reads it back without loss, that the
 * machine-dependent part can be left out, and that other JSON is refused. The tests share one
 * sample report, built anew on each call so that equal results cannot come from shared objects.
 */
using System.Text.Json;
using Kickmaze.Game.Play.Runner;

namespace Kickmaze.Game.Tests.Play.Runner;

public sealed class RunReportJsonTests
{
    /// <summary>
    /// The values are picked to be awkward to write: quotes inside the file name, a negative seed,
    /// times with six decimals and a zero life count.
    /// </summary>
    private static RunReport Sample() => new()
    {
        Level = 2,
        LevelFile = "levels/my \"odd\" level.tmj",
        Template = "t079",
        Character = "Main1",
        Seed = -3,
        Screen = "1280x720",
        Frames = 1823,
        GameTime = 30.383335,
        GameState = "Stop",
        EndReason = "PlayerOutLife",
        EndScreen = RunReport.EndScreenLose,
        StoppedBy = RunReport.StoppedByEndScreen,
        TimeLeft = 91,
        Multiplier = 6,
        Coins = 140,
        CoinsBySource = [new("KillEnemy", 3, 70), new("EatBalloon", 1, 50), new("RemoveBox", 20, 20), new("BonusTime", 91, 5460)],
        PlayerLife = 0,
        MaxPlayerLife = 3,
        Kills = 3,
        EnemiesBorn = 5,
        BoxesBroken = 20,
        Errors = 1,
        ErrorLines = ["Update of Enemy: boom"],
        Events = [new(3.216667, RunEventTypes.EnemyBorn, "Goomba"), new(28.883335, RunEventTypes.PlayerDeath, "0 lives left")],
        Perf = new RunPerf { SimSecondsPerWallSecond = 2500.5, BytesPerFrame = 0, PathSearches = 12, PathSearchesPerSecond = 0.4, MeasuredFrames = 1570, WallSeconds = 0.5 },
    };

    /// <summary>
    /// Comparing the two texts covers whatever is written, but a field missing from both would go
    /// unseen, so a few are also compared with the sample directly.
    /// </summary>
    [Fact]
    public void A_report_reads_back_as_it_was_written()
    {
        var json = RunReportJson.Write(Sample());
        var back = RunReportJson.Read(json);

        Assert.Equal(json, RunReportJson.Write(back));
        Assert.Equal(Sample().LevelFile, back.LevelFile);
        Assert.Equal(Sample().CoinsBySource, back.CoinsBySource);
        Assert.Equal(Sample().Events, back.Events);
        Assert.Equal(Sample().Perf, back.Perf);
    }

    /// <summary>
    /// Perf is optional on reading too: without it the report still reads, with Perf null.
    /// </summary>
    [Fact]
    public void The_comparison_form_leaves_out_the_machine_dependent_figures()
    {
        var json = RunReportJson.Write(Sample(), includePerf: false);
        using var doc = JsonDocument.Parse(json);

        Assert.False(doc.RootElement.TryGetProperty("perf", out _));
        Assert.Null(RunReportJson.Read(json).Perf);
    }

    /// <summary>
    /// An array is not a report, and neither is an object with only a level: missing required
    /// values are an error, not filled with defaults.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("{\"level\": 2}")]
    public void Something_that_is_not_a_report_is_refused(string json) => Assert.ThrowsAny<JsonException>(() => RunReportJson.Read(json));
}
