/*
 * Drives the screen shown after a lost game and the pause screen through a test harness, and
 * checks what each button does to lives, coins, game state and the screen on top. The lose tests
 * start from Lost, which fixes the stored coins, bought lives and ad mode before the level is up
 * and then kills a player on the last life. From there a test lets seconds pass, because the
 * second-chance countdown decides which buttons can be pressed, and acts through Press. The pause
 * test builds its own level and pauses and resumes by key.
 */
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>
/// The lose screen and the pause screen, pressed by name as a script's <c>press</c> presses them:
/// the timed second chance for an ad, the continue paid from bought lives and coins (refused when
/// they are short), the continue for an ad, replay and quit; pause, play on, replay and quit.
/// </summary>
public sealed class LoseScreenTests
{
    /// <summary>
    /// Coins and bought lives go into the store before the harness is built, and the ad mode is set
    /// before the scene, so the game starts with them in place. With one life left, a single Die
    /// ends the game; the run then goes on until the lose screen is on top.
    /// </summary>
    private static GameHarness Lost(int coins = 0, int lifeBuy = 0, AdAvailability ads = AdAvailability.Ready)
    {
        var profile = new MemorySaveStore();
        profile.Save(StringDefine.Coin, coins);
        profile.Save(StringDefine.LifeBuy, lifeBuy);
        var h = new GameHarness(AsciiLevel.Build("lose", ["#########", "#P.....B#", "#########"]), profile: profile,
            beforeScene: w => ((LocalAdNetwork)w.Services.Resolve<IAdNetwork>()).Mode = ads).UntilPlaying();
        h.Map.playerLife = 1;
        h.Player!.Die();
        h.Host.RunUntil(() => Stack(h).Top is PanelLoose, 600);
        return h;
    }

    private static ScreenStack Stack(GameHarness h) => h.World.Scene.Resolve<ScreenStack>();

    private static PanelLoose Screen(GameHarness h) => h.World.Scene.Resolve<PanelLoose>();

    /// <summary>
    /// Gives false when the named button is not shown or cannot be pressed now, which the tests use
    /// to check refusals as well as presses.
    /// </summary>
    private static bool Press(GameHarness h, string name) => Stack(h).TryPress(name, h.World.Services.Resolve<InputActions>());

    [Fact]
    public void The_second_chance_counts_down_can_be_turned_down_from_7_and_an_ad_plays_on_with_two_lives()
    {
        using var h = Lost();
        var lose = Screen(h);
        Assert.Equal(GameState.Stop, h.Game.gameState);
        Assert.Equal(10, lose.OfferLeft);
        Assert.Equal([PanelLoose.SecondChanceButton], lose.ShownButtonNames());
        Assert.Contains(((MemoryAnalytics)h.World.Services.Resolve<IAnalyticsSdk>()).Lines(), l => l == "LogGameOver Level=1");

        // The countdown drops once a second from 10: after 2.05 s it shows 8, after 3.05 s it
        // shows 7. The extra 0.05 s keeps the checks clear of the moment the number changes.
        h.Seconds(2.05);
        Assert.Equal(8, lose.OfferLeft);
        // At 8 the refusal is not yet offered; it opens at 7, so the same press before that must
        // fail.
        Assert.False(Press(h, PanelLoose.NoThanksButton));
        h.Seconds(1);
        Assert.Equal(7, lose.OfferLeft);
        Assert.Contains(PanelLoose.NoThanksButton, lose.ShownButtonNames());

        Assert.True(Press(h, PanelLoose.SecondChanceButton));
        // Waits out the whole video and the card that lingers after it, with 0.2 s to spare,
        // because the reward is checked only once play is back.
        h.Seconds(RewardedVideo.DefaultLength + AdCard.LingerSeconds + 0.2);
        Assert.IsType<GameUIManager>(Stack(h).Top);
        Assert.Equal(GameState.Playing, h.Game.gameState);
        Assert.Equal(2, h.Map.playerLife);
        Assert.NotNull(h.Player);
        Assert.False(h.Player!.isDie);
    }

    [Fact]
    public void When_the_second_chance_runs_out_the_continue_offer_shows()
    {
        using var h = Lost(coins: 700);
        // Just past the ten seconds of the offer, with nothing pressed.
        h.Seconds(10.1);
        var lose = Screen(h);
        Assert.Equal([PanelLoose.AdButton, PanelLoose.ReplayButton, PanelLoose.QuitButton], lose.ShownButtonNames());
        Assert.Equal("1500", lose.needCoinTxt!.text);
        Assert.Equal("700", lose.yourCoinTxt!.text);
        Assert.Equal("0", lose.yourLifeTxt!.text);
    }

    /// <summary>
    /// Three lives are bought at 500 coins each, and bought lives are used first. With 2 in stock
    /// one is left to pay, so the price is 500; with 5 in stock three are taken, the price reads
    /// Free and 2 remain.
    /// </summary>
    [Theory]
    [InlineData(0, 1400, "1500", false, 0, 1400)] // short of coins: the pay button cannot be pressed
    [InlineData(0, 1500, "1500", true, 0, 0)]
    [InlineData(2, 500, "500", true, 0, 0)]
    [InlineData(5, 0, "Free", true, 2, 0)] // five bought lives: no coins, two stay in stock
    public void A_paid_continue_takes_bought_lives_and_coins_and_plays_on_with_three_lives(int lifeBuy, int coins, string price, bool pays, int stockAfter, int coinsAfter)
    {
        using var h = Lost(coins, lifeBuy);
        // No Thanks can be pressed only from 7 on, so the wait has to pass three seconds.
        h.Seconds(3.1);
        Assert.True(Press(h, PanelLoose.NoThanksButton));
        h.Seconds(0.1);
        Assert.Equal(price, Screen(h).needCoinTxt!.text);

        Assert.Equal(pays, Press(h, PanelLoose.PayButton));
        h.Seconds(0.5);
        var profile = h.World.Services.Resolve<ISaveStore>();
        Assert.Equal(coinsAfter, profile.Load(StringDefine.Coin, 0));
        // A refused payment must leave the stock as it was, so that row is compared with the lives
        // it started with.
        Assert.Equal(pays ? stockAfter : lifeBuy, profile.Load(StringDefine.LifeBuy, 0));
        if (pays)
        {
            Assert.Equal(GameState.Playing, h.Game.gameState);
            Assert.Equal(3, h.Map.playerLife);
            Assert.IsType<GameUIManager>(Stack(h).Top);
        }
        else
        {
            Assert.IsType<PanelLoose>(Stack(h).Top);
            Assert.Contains("\"PayContinue\" cannot be pressed now", Stack(h).WhyNoButton(PanelLoose.PayButton), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(AdAvailability.Ready, true)]
    [InlineData(AdAvailability.Never, false)]
    public void The_one_life_continue_plays_on_only_when_its_ad_has_paid(AdAvailability ads, bool playsOn)
    {
        using var h = Lost(ads: ads);
        h.Seconds(10.1);
        // The press is accepted in both rows; only the outcome of the ad differs. Without an ad
        // the game stays stopped with no lives.
        Assert.True(Press(h, PanelLoose.AdButton));
        h.Seconds(RewardedVideo.DefaultLength + AdCard.LingerSeconds + 0.2);
        Assert.Equal(playsOn ? GameState.Playing : GameState.Stop, h.Game.gameState);
        Assert.Equal(playsOn ? 1 : 0, h.Map.playerLife);
        Assert.Equal(playsOn, Stack(h).Top is GameUIManager);
    }

    [Fact]
    public void Quit_ends_a_run_without_a_menu_and_replay_starts_the_level_again()
    {
        using (var h = Lost())
        {
            h.Seconds(10.1);
            Assert.True(Press(h, PanelLoose.QuitButton));
            Assert.True(h.Host.Host.StopRequested);
        }

        using (var h = Lost())
        {
            h.Seconds(10.1);
            Assert.True(Press(h, PanelLoose.ReplayButton));
            h.Host.Step(2);
            // The first load is the harness's own start and the second is the replay, so 2 proves
            // that the scene was loaded again.
            Assert.Equal(2, h.World.Scenes.LoadCount);
            Assert.Equal(1f, h.World.Time.timeScale);
        }
    }

    [Fact]
    public void The_pause_screen_stands_the_game_still_plays_on_and_starts_over()
    {
        using var h = new GameHarness(AsciiLevel.Build("pause", ["#########", "#P.....B#", "#########"])).UntilPlaying();
        // Read before the key is pressed, so the later comparison also covers the frames in which
        // the pause takes hold.
        var clock = h.Game.GameTime;
        h.Tap(Kickmaze.Engine.Input.Key.P); // the pause button and Resume ask for the pause action, as P does (a script's press of them: PressTests)
        h.Seconds(0.1);
        var pause = Assert.IsType<PanelPause>(Stack(h).Top);
        Assert.Equal([PanelPause.ResumeButton, PanelPause.ReplayButton, PanelPause.QuitButton], pause.ShownButtonNames());
        // The banner belongs to the pause: it is visible here and must be gone again after
        // resuming.
        Assert.True(IronSourceAd_Banner(h));
        h.Seconds(5);
        Assert.Equal(clock, h.Game.GameTime);

        h.Tap(Kickmaze.Engine.Input.Key.Escape);
        h.Seconds(0.1);
        Assert.IsType<GameUIManager>(Stack(h).Top);
        Assert.Equal(1f, h.World.Time.timeScale);
        Assert.False(IronSourceAd_Banner(h));

        h.Tap(Kickmaze.Engine.Input.Key.P);
        h.Seconds(0.1);
        Assert.True(Press(h, PanelPause.ReplayButton));
        h.Host.Step(2);
        Assert.Equal(2, h.World.Scenes.LoadCount);
        Assert.Equal(1f, h.World.Time.timeScale);
    }

    private static bool IronSourceAd_Banner(GameHarness h) => Kickmaze.Game.Services.IronSourceAd.instance!.Banner.Visible;
}
