/*
 * Checks the game's analytics manager against two back ends: one that appends JSON lines to files
 * in a temporary folder and one that keeps events in memory. Time comes from a fake clock that
 * moves only when a test advances it, so stamps and day counts can be compared exactly. The
 * retention tests build an economy world first, then read the saved first play day back from its
 * store, although the manager is never handed that store directly. Run and Describe hold the
 * shared steps: one start of the game, and one JSON line turned into short text.
 */
using System.Text.Json;
using Kickmaze.Engine.Diagnostics;
using Kickmaze.Engine.Time;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Services;
using Kickmaze.Game.Tests.Progress;
using Kickmaze.Game.Tests.SaveStore;

namespace Kickmaze.Game.Tests.Services;

public sealed class AnalyticsTests
{
    /// <summary>
    /// The 250 ms make the three decimals of the time stamp visible, and the time of day makes the
    /// instant differ from its own date, so a store that kept the whole instant would fail the
    /// comparisons with Morning.Date.
    /// </summary>
    private static readonly DateTime Morning = new(2027, 1, 5, 9, 30, 15, 250);

    [Fact]
    public void A_played_level_leaves_one_json_line_per_event_with_time_session_and_parameters()
    {
        using var folder = new TempFolder();
        var clock = new FakeClock(Morning);
        var sdk = new JsonLinesAnalytics(folder.Path, clock, "session-one");
        var analytics = new FireBaseManager(sdk, new NetworkReachability(), clock);

        analytics.LogPlayLevel(3);
        analytics.LogControlMode(3);
        // Moves 09:30:15.250 to 09:30:57.250, so the first two expected lines carry the old time
        // and the other five the new one.
        clock.Advance(TimeSpan.FromSeconds(42));
        analytics.LogShowRewardedAd("GameWinX2");
        analytics.LogRewardedVideoAd("GameWinX2");
        analytics.LogGameWin(3);
        analytics.LogRate("Rate5");
        analytics.LogClickBanner();
        analytics.LogShowRewardedAd(""); // no placement: nothing

        string[] lines = File.ReadAllLines(sdk.FilePath);
        Assert.Equal(
        [
            "09:30:15.250 LogStartLevel Level=3",
            "09:30:15.250 LogGamepad Level=3",
            "09:30:57.250 LogShowVideo Event=GameWinX2",
            "09:30:57.250 LogRewardedVideo Event=GameWinX2",
            "09:30:57.250 LogGameWin Level=3",
            "09:30:57.250 LogRate Star=Rate5",
            "09:30:57.250 LogClickBanner",
        ], lines.Select(Describe));
        // Describe drops the date from the stamp, so the whole stamp is checked here on the first
        // line.
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2027-01-05T09:30:15.250", first.RootElement.GetProperty("time").GetString());
        Assert.All(lines, l => Assert.Equal("session-one", JsonDocument.Parse(l).RootElement.GetProperty("session").GetString()));
    }

    [Fact]
    public void Offline_nothing_is_recorded_at_all()
    {
        using var folder = new TempFolder();
        var clock = new FakeClock(Morning);
        var sdk = new JsonLinesAnalytics(folder.Path, clock, "s");
        var analytics = new FireBaseManager(sdk, NetworkReachability.Offline(), clock);

        analytics.LogPlayLevel(1);
        analytics.LogGameOver(1);
        analytics.LogClickBanner();
        analytics.LogRate("Rate1-4");
        analytics.LogRewardedVideoAd("Menu");

        // The file must be absent, not just empty, which also shows that constructing the back end
        // creates nothing on disk.
        Assert.False(File.Exists(sdk.FilePath));
    }

    [Fact]
    public void A_full_file_rotates_whole_lines_and_keeps_the_newest_files()
    {
        using var folder = new TempFolder();
        var clock = new FakeClock(Morning);
        // Each line holds at least a 23-character time and the 13-character event name, so 40
        // events need over 1440 bytes. Three files of 300 bytes hold at most 900, so the oldest
        // events have to be dropped.
        var sdk = new JsonLinesAnalytics(folder.Path, clock, "s", maxBytes: 300, keptFiles: 2);
        for (var level = 1; level <= 40; level++)
        {
            sdk.LogEvent("LogStartLevel", [new AnalyticsParameter("Level", level.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
        }

        Assert.Equal(["analytics.jsonl", "analytics.jsonl.1", "analytics.jsonl.2"], folder.FileNames());
        // RotatedPath(2) is the oldest file and FilePath the one being written, so reading them in
        // this order gives the events in the order they were logged.
        string[] kept = [.. File.ReadAllLines(sdk.RotatedPath(2)), .. File.ReadAllLines(sdk.RotatedPath(1)), .. File.ReadAllLines(sdk.FilePath)];
        Assert.All(new[] { sdk.FilePath, sdk.RotatedPath(1), sdk.RotatedPath(2) }, f => Assert.InRange(new FileInfo(f).Length, 1, 300));
        var levels = kept.Select(l => int.Parse(JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("Level").GetString()!, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(40, levels[^1]);
        // Compares with consecutive numbers from the oldest surviving level up. A line lost at a
        // rotation would leave a gap here, and a split one would already have failed to parse.
        Assert.Equal(Enumerable.Range(levels[0], levels.Length), levels); // the newest, in order, none cut
    }

    [Fact]
    public void A_disk_that_refuses_the_file_costs_the_events_and_one_log_line()
    {
        using var folder = new TempFolder();
        // An ordinary file stands where the back end expects its folder, so opening a file beneath
        // it fails without any change to permissions.
        var blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "x");
        var lines = new List<string>();
        var sdk = new JsonLinesAnalytics(blocked, new FakeClock(Morning), "s", lines.Add);

        sdk.LogEvent("LogStartLevel", []);
        sdk.LogEvent("LogGameWin", []);
        // Starts at the opposite of the expected answer, so the last assertion passes only if the
        // callback ran, and ran before CheckAndFixDependencies returned.
        var status = AnalyticsDependencyStatus.Available;
        sdk.CheckAndFixDependencies(s => status = s);

        // Two events and the dependency check all meet the same failure, but only one line may
        // reach the log.
        Assert.Single(lines);
        Assert.Equal(AnalyticsDependencyStatus.Unavailable, status);
    }

    [Fact]
    public void A_failing_dependency_check_is_logged_as_an_error_and_events_still_go()
    {
        var sdk = new MemoryAnalytics { Status = AnalyticsDependencyStatus.Unavailable };
        var log = new Log();
        var errors = new List<string>();
        log.AddSink((level, line) => errors.Add(level + " " + line));
        var analytics = new FireBaseManager(sdk, new NetworkReachability(), new FakeClock(Morning), log);

        // Start runs the dependency check, which reports the error. The event logged afterwards
        // must still reach the back end.
        analytics.Start();
        analytics.LogPlayLevel(2);

        Assert.Equal(["Error Analytics: the back end reports Unavailable."], errors);
        Assert.Equal(["LogStartLevel Level=2"], sdk.Lines());
    }

    /// <summary>
    /// The row with [3, 3] starts the game twice on day 3 and expects one event. In the long row
    /// the run on day 8 adds nothing, because there is no event for that day.
    /// </summary>
    public static TheoryData<int[], bool, string[]> RetentionRuns => new()
    {
        // days after the first run on which the game is started again, network, events sent
        { [2], true, [] },
        { [3], true, ["d3Retention Level=4"] },
        { [3, 3], true, ["d3Retention Level=4"] },
        { [1, 3, 5, 7, 8], true, ["d1Retention Level=4", "d3Retention Level=4", "d5Retention Level=4", "d7Retention Level=4"] },
        { [2, 4, 6], true, [] }, // a player who skips the exact days never gets them
        { [3], false, [] },
    };

    [Theory]
    [MemberData(nameof(RetentionRuns))]
    public void Retention_events_go_once_on_exactly_their_day(int[] laterRuns, bool network, string[] sent)
    {
        using var economy = new EconomyWorld(Morning);
        // The saved level is what the retention events report, hence Level=4 in the expected rows.
        economy.Store.Save(StringDefine.CurrentLevel, 4);
        var sdk = new MemoryAnalytics();
        // The first run is online in every row. It stores the day that later days are counted from
        // and sends nothing itself.
        Run(sdk, economy.Clock, true);
        Assert.Empty(sdk.Events);
        Assert.Equal(Morning.Date, economy.Store.Load(StringDefine.LastPlayDate, DateTime.MinValue));

        var day = 0;
        foreach (var later in laterRuns)
        {
            // Rows give days since the first run while the clock needs the difference: 1, 3, 5
            // advances by 1, 2 and 2 days, and the second 3 in 3, 3 by none.
            economy.Clock.Advance(TimeSpan.FromDays(later - day));
            day = later;
            Run(sdk, economy.Clock, network);
        }

        Assert.Equal(sent, sdk.Lines());
    }

    [Fact]
    public void Without_a_network_the_first_play_day_waits_for_a_run_with_one()
    {
        using var economy = new EconomyWorld(Morning);
        var sdk = new MemoryAnalytics();
        Run(sdk, economy.Clock, false);
        // An offline first run leaves the store empty, so day zero becomes the date of the first
        // online run, here two days later.
        Assert.Equal(0, economy.Store.Count);

        economy.Clock.Advance(TimeSpan.FromDays(2));
        Run(sdk, economy.Clock, true);
        Assert.Equal(Morning.Date.AddDays(2), economy.Store.Load(StringDefine.LastPlayDate, DateTime.MinValue));
    }

    [Fact]
    public void The_retention_check_runs_five_seconds_after_the_start()
    {
        using var economy = new EconomyWorld(Morning);
        var analytics = new FireBaseManager(new MemoryAnalytics(), new NetworkReachability(), economy.Clock);
        // Ten seconds is longer than the delay, so only the missing Start can hold the check back.
        analytics.Update(10f);
        Assert.False(analytics.RetentionChecked); // not started

        analytics.Start();
        // Five seconds at 60 frames a second is 300 frames: 299 must leave the check pending and
        // the next one must trigger it.
        for (var frame = 0; frame < 299; frame++)
        {
            analytics.Update(GameTime.FrameSeconds);
        }

        Assert.False(analytics.RetentionChecked);
        analytics.Update(GameTime.FrameSeconds);
        Assert.True(analytics.RetentionChecked);
        Assert.Equal(Morning.Date, economy.Store.Load(StringDefine.LastPlayDate, DateTime.MinValue));
    }

    /// <summary>
    /// Plays one start of the game with a new manager, so only the back end, the clock and the
    /// store carry over between runs. A single update as long as the delay triggers the check at
    /// once. RetentionChecked turns true offline too: it tells that the check ran, not that an
    /// event was sent.
    /// </summary>
    private static void Run(MemoryAnalytics sdk, IClock clock, bool network)
    {
        var analytics = new FireBaseManager(sdk, new NetworkReachability { IsReachable = network }, clock);
        analytics.Start();
        analytics.Update(FireBaseManager.RetentionDelay);
        Assert.True(analytics.RetentionChecked);
    }

    /// <summary>
    /// Skips the 11 characters of "2027-01-05T" to leave the time of day. Each parameter brings its
    /// own leading space, so an event without parameters ends at its name.
    /// </summary>
    private static string Describe(string line)
    {
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        var parameters = root.GetProperty("params").EnumerateObject().Select(p => " " + p.Name + "=" + p.Value.GetString());
        return root.GetProperty("time").GetString()![11..] + " " + root.GetProperty("name").GetString() + string.Concat(parameters);
    }
}
