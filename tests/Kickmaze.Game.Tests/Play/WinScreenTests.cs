using System.Globalization;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play.Runner;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Tests.Play.Runner;

namespace Kickmaze.Game.Tests.Play;

/// <summary>
/// The win screen, through headless runs and their presses: it banks the level's coins, moves the
/// profile's level on when the current level was won (a replay of another leaves it), keeps each
/// level's best stars (a worse win never lowers them), doubles the coins for an ad, asks for a
/// rating once from level 5 on, and its buttons lead on.
/// </summary>
public sealed class WinScreenTests
{
    /// <summary>Level 1 with 35 s of standing about in the cleared first part: won with less than the star time left.</summary>
    private static readonly string SlowLevelOne = Slowed(LevelPlaythroughTests.LevelOne, after: 3.5, by: 35);

    private static string Slowed(string script, double after, double by)
    {
        var lines = new List<string>();
        foreach (var line in script.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var t = double.Parse(line[..space], CultureInfo.InvariantCulture);
            lines.Add((t > after ? t + by : t).ToString(CultureInfo.InvariantCulture) + line[space..]);
        }

        return string.Join('\n', lines);
    }

    private static RunReport Play(MemorySaveStore profile, int level, string script, AdAvailability ads = AdAvailability.Ready, string? levelFile = null) =>
        GameRun.Execute(new RunSettings
        {
            Level = level,
            LevelFile = levelFile,
            Seed = 3,
            Script = ScriptParser.Parse(script),
            MaxSeconds = 200,
            SaveStore = profile,
            Ads = ads,
            MeasurePerf = false,
        });

    private static int Sum(RunReport r) => r.CoinsBySource.Sum(c => c.Coins);

    private static List<(int Level, int Stars)> Best(MemorySaveStore profile) =>
        profile.Load(StringDefine.LevelEndGameInfos, new List<LevelEndGameInfo>()).Select(i => (i.levelAmount, i.starAmount)).ToList();

    [Fact]
    public void A_win_banks_its_coins_moves_the_level_on_and_a_worse_replay_keeps_the_best_stars()
    {
        var profile = new MemorySaveStore();

        var first = Play(profile, 1, LevelPlaythroughTests.LevelOne);
        Assert.Equal(RunReport.EndScreenWin, first.EndScreen);
        Assert.Equal(3, first.Stars); // 76 s left of 90 (star time 45), no life lost
        Assert.Equal(Sum(first), first.CoinsBanked);
        Assert.Equal(70 + 760, first.CoinsBanked); // three enemies, and 76 s × 10 of time bonus
        Assert.Equal((0, 830), (first.CoinsBefore, first.CoinsAfter));
        Assert.Equal(2, first.LevelAfter);
        Assert.Equal([(1, 3)], Best(profile));

        // Level 1 again, slowly: a replay of an earlier level, with two stars.
        var again = Play(profile, 1, SlowLevelOne);
        Assert.Equal(RunReport.EndScreenWin, again.EndScreen);
        Assert.InRange(again.TimeLeft, 1, 44);
        Assert.Equal(2, again.Stars);
        Assert.Equal(830 + again.CoinsBanked, again.CoinsAfter);
        Assert.Equal(2, again.LevelAfter);
        Assert.Equal([(1, 3)], Best(profile));

        // The current level, won: the level moves on and the new level has its stars.
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Play", "Runner", "Scripts", "level2-angry-walk.txt"));
        var second = Play(profile, 2, text);
        Assert.Equal(RunReport.EndScreenWin, second.EndScreen);
        Assert.Equal(3, second.LevelAfter);
        Assert.Equal([(1, 3), (2, second.Stars)], Best(profile));
        Assert.Equal(again.CoinsAfter + second.CoinsBanked, second.CoinsAfter);
    }

    [Theory]
    [InlineData(AdAvailability.Ready, 2)]
    [InlineData(AdAvailability.Never, 1)]
    public void The_double_coins_ad_banks_the_total_once_more_when_it_has_paid(AdAvailability ads, int times)
    {
        var profile = new MemorySaveStore();

        // Show the whole tally, ask for the ad (its card stands the game still for 10 s), and go on a moment later.
        var report = Play(profile, 1, LevelPlaythroughTests.LevelOne.Replace("25 end", "16 press ShowAll\n16.1 press DoubleCoins\n17 end", StringComparison.Ordinal), ads);

        Assert.Equal(RunReport.StoppedByEndScreen, report.StoppedBy); // once the ad is over
        Assert.Equal(830 * times, report.CoinsBanked);
        Assert.Equal(830 * times, report.CoinsAfter);
    }

    [Fact]
    public void The_double_coins_button_cannot_be_used_twice()
    {
        var profile = new MemorySaveStore();
        var ex = Assert.Throws<ScriptFormatException>(() =>
            Play(profile, 1, LevelPlaythroughTests.LevelOne.Replace("25 end", "16 press ShowAll\n16.1 press DoubleCoins\n17 press DoubleCoins\n18 end", StringComparison.Ordinal)));
        Assert.Contains("\"DoubleCoins\" cannot be pressed now", ex.Message, StringComparison.Ordinal);
        Assert.Equal(830 * 2, profile.Load(StringDefine.Coin, 0));
    }

    [Fact]
    public void From_level_5_on_the_first_win_asks_for_a_rating_before_the_tally_and_later_wins_do_not()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kickmaze-rate-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The first level's map, played in the place of level 12.
            var file = Path.Combine(folder, "garden.tmj");
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "levels", "t001.tmj"), file);
            var profile = new MemorySaveStore();

            var ex = Assert.Throws<ScriptFormatException>(() => Play(profile, 12, LevelPlaythroughTests.LevelOne.Replace("25 end", "16 press ShowAll\n17 end", StringComparison.Ordinal), levelFile: file));
            Assert.Contains("shows the buttons Rate1, Rate2, Rate3, Rate4, Rate5", ex.Message, StringComparison.Ordinal);
            Assert.True(profile.Load(StringDefine.ShowRate, false));

            var rated = Play(new MemorySaveStore(), 12, LevelPlaythroughTests.LevelOne.Replace("25 end", "16 press Rate5\n16.1 press ShowAll\n16.2 press Next\n17 end", StringComparison.Ordinal), levelFile: file);
            Assert.Contains(rated.Events, e => e.Type == RunEventTypes.Level && e.Detail == "13");

            // Asked once: the next win goes straight to the tally.
            var later = Play(profile, 12, LevelPlaythroughTests.LevelOne.Replace("25 end", "16 press ShowAll\n16.1 press Replay\n17 end", StringComparison.Ordinal), levelFile: file);
            Assert.Contains(later.Events, e => e.Type == RunEventTypes.Level && e.Detail == "12");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(60, 45, 3, 3, 3)] // at or above the star time, no life lost
    [InlineData(45, 45, 2, 3, 2)] // a life lost
    [InlineData(44, 45, 2, 3, 1)] // under the star time and a life lost
    [InlineData(44, 45, 3, 3, 2)]
    [InlineData(0, 45, 3, 3, 1)] // out of time but no life lost
    [InlineData(0, 45, 1, 3, 0)]
    [InlineData(5, 0, 4, 3, 3)] // more lives than at the start (a life item)
    public void Stars_come_from_the_time_left_and_the_lives_kept(int secondsLeft, int starTime, int lives, int fullLives, int stars) =>
        Assert.Equal(stars, LevelResults.Stars(secondsLeft, starTime, lives, fullLives));
}
