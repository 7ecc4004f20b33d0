using System.Text.Json;

namespace Kickmaze.Tests;

/// <summary>
/// A headless run with a data folder writes what the window writes: the profile (a win's coins,
/// stars and the next level), and the analytics as JSON lines stamped with the run's local clock
/// (<c>--now</c>); offline it writes no analytics.
/// </summary>
public sealed class PlatformOptionsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kickmaze-platform-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private ProgramRun Play(string data, params string[] more) =>
        ProgramRun.Of([.. (string[])["play", "--headless", "--level", "2", "--max-seconds", "3", "--data-dir", data, "--report", Path.Combine(data, "report.json"), "--now", "2027-01-05T23:59:30"], .. more]);

    [Fact]
    public void Analytics_are_lines_in_the_data_folder_stamped_with_the_run_s_clock()
    {
        var data = Path.Combine(_folder, "online");
        var run = Play(data);
        Assert.Equal(0, run.Exit);

        var lines = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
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
    public void A_headless_win_keeps_in_the_profile_what_the_window_keeps_and_the_next_run_starts_from_it()
    {
        var data = Path.Combine(_folder, "won");
        Directory.CreateDirectory(data);
        // The first level won by the screenshots' script: three enemies and 76 s left, 830 coins and three stars.
        var script = Path.Combine(AppContext.BaseDirectory, "scripts", "win.txt");
        var report = Path.Combine(_folder, "won.json");
        var stock = Path.Combine(data, "profile.json");
        File.WriteAllText(stock, """{ "version": 1, "values": { "PlayerAngryItemAmount": 3 } }""");

        var run = ProgramRun.Of("play", "--headless", "--level", "1", "--seed", "3", "--script", script, "--data-dir", data, "--report", report);
        Assert.Equal(0, run.Exit);
        using (var r = JsonDocument.Parse(File.ReadAllText(report)))
        {
            var root = r.RootElement;
            Assert.Equal((3, 830, 2), (root.GetProperty("stars").GetInt32(), root.GetProperty("coinsBanked").GetInt32(), root.GetProperty("levelAfter").GetInt32()));
            Assert.Equal((0, 830), (root.GetProperty("coinsBefore").GetInt32(), root.GetProperty("coinsAfter").GetInt32()));
        }

        using (var profile = JsonDocument.Parse(File.ReadAllText(stock)))
        {
            var values = profile.RootElement.GetProperty("values");
            Assert.Equal(830, values.GetProperty("Coin").GetInt32());
            Assert.Equal(2, values.GetProperty("CurrentLevel").GetInt32());
            var best = Assert.Single(values.GetProperty("LevelEndGameInfos").EnumerateArray());
            Assert.Equal((1, 3), (best.GetProperty("levelAmount").GetInt32(), best.GetProperty("starAmount").GetInt32()));
            Assert.Equal(3, values.GetProperty("PlayerAngryItemAmount").GetInt32()); // kept (the script's item command spends no stock)
            Assert.True(values.TryGetProperty("Quests", out _));
        }

        // The next run reads the balance and the level back.
        var next = ProgramRun.Of("play", "--headless", "--level", "2", "--max-seconds", "2", "--data-dir", data, "--report", report);
        Assert.Equal(0, next.Exit);
        using var again = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(830, again.RootElement.GetProperty("coinsBefore").GetInt32());
        Assert.Equal(2, again.RootElement.GetProperty("levelAfter").GetInt32());
    }

    [Fact]
    public void Offline_no_analytics_are_written()
    {
        var data = Path.Combine(_folder, "offline");
        var run = Play(data, "--offline");
        Assert.Equal(0, run.Exit);
        Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")));
    }
}
