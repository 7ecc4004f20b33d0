/*
 * Plays level 2 for three seconds through ProgramRun with a temporary data folder, then reads back
 * the files the run left there. One test checks the analytics lines and the report, the other that
 * --offline leaves no analytics file.
 */
using System.Text.Json;

namespace Kickmaze.Tests;

/// <summary>
/// A headless run with a data folder writes what the window writes: the profile, and the analytics
/// as JSON lines stamped with the run's local clock (<c>--now</c>); offline it writes no analytics.
/// </summary>
public sealed class PlatformOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder name. Nothing here
    /// creates the folder; that is left to the run.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kickmaze-platform-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, as it is if the run failed before
        // writing anything.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Extra options go after the fixed ones. The report is written into the data folder, so
    /// Dispose removes it as well.
    /// </summary>
    private ProgramRun Play(string data, params string[] more) =>
        ProgramRun.Of([.. (string[])["play", "--headless", "--level", "2", "--max-seconds", "3", "--data-dir", data, "--report", Path.Combine(data, "report.json"), "--now", "2027-01-05T23:59:30"], .. more]);

    [Fact]
    public void Analytics_are_lines_in_the_data_folder_stamped_with_the_run_s_clock()
    {
        var data = Path.Combine(_folder, "online");
        var run = Play(data);
        Assert.Equal(0, run.Exit);

        var lines = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        // Parse throws on a malformed line, so this also proves that each line is complete JSON by
        // itself.
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var start = Assert.Single(events, e => e.GetProperty("name").GetString() == "LogStartLevel");
        Assert.Equal("2", start.GetProperty("params").GetProperty("Level").GetString());
        Assert.StartsWith("2027-01-05T23:59:31.", start.GetProperty("time").GetString(), StringComparison.Ordinal); // 1.2 s after the start, on the run's clock
        Assert.Contains(events, e => e.GetProperty("name").GetString() == "LogGamepad");
        Assert.Single(events.Select(e => e.GetProperty("session").GetString()).Distinct());

        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "report.json")));
        Assert.Equal(0, report.RootElement.GetProperty("coinsBefore").GetInt32());
        Assert.Equal(0, report.RootElement.GetProperty("gemsAfter").GetInt32());
    }

    [Fact]
    public void Offline_no_analytics_are_written()
    {
        var data = Path.Combine(_folder, "offline");
        var run = Play(data, "--offline");
        // Checked first, because a run that failed early would leave no analytics file either.
        Assert.Equal(0, run.Exit);
        Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")));
    }
}
