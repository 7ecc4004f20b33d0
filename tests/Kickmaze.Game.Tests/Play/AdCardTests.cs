/*
 * Plays a rewarded video from the local ad network inside a small headless level and checks what
 * the caller is told. Each test picks an AdAvailability before the scene is built, calls Ask, then
 * lets simulated seconds pass. It watches two things together: the callback counts in Request and
 * the top of the ScreenStack, which goes from play to the waiting sign or the card and back.
 * Time.timeScale must be 0 while either stands there and 1 once play is on top again.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Services;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>
/// A rewarded video in play, through the card the game draws: it stands the game still while it
/// plays, can be skipped from five seconds on (paying nothing), pays at its end and then goes by
/// itself; a late video comes after the waiting sign, a video that never comes fails after 2 s.
/// </summary>
public sealed class AdCardTests
{
    /// <summary>
    /// Counts rather than flags, so that a callback fired twice shows up as 2 instead of passing
    /// unseen.
    /// </summary>
    private sealed class Request
    {
        public int Waiting;
        public int Paid;
        public int Failed;
    }

    /// <summary>
    /// The mode is set in beforeScene, so the network already has it when the scene starts. The
    /// cast holds only while the registered IAdNetwork is a LocalAdNetwork.
    /// </summary>
    private static GameHarness Level(AdAvailability ads) =>
        new GameHarness(AsciiLevel.Build("ads", ["#########", "#P.....B#", "#########"]), beforeScene: w => ((LocalAdNetwork)w.Services.Resolve<IAdNetwork>()).Mode = ads).UntilPlaying();

    /// <summary>
    /// Wires the three callbacks to the loading panel. A ready video never calls the waiting one,
    /// so StopLoading then runs without a StartLoading before it.
    /// </summary>
    private static Request Ask(GameHarness h)
    {
        var r = new Request();
        var loading = h.World.Scene.Resolve<PanelLoadingAd>();
        IronSourceAd.instance!.ShowRewardedVideo(AdPlacements.InGameClickFreeze,
            () => { r.Waiting++; loading.StartLoading(); },
            () => { r.Paid++; loading.StopLoading(); },
            () => { r.Failed++; loading.StopLoading(); });
        return r;
    }

    private static ScreenStack Stack(GameHarness h) => h.World.Scene.Resolve<ScreenStack>();

    private static bool Press(GameHarness h, string name) => Stack(h).TryPress(name, h.World.Services.Resolve<InputActions>());

    [Fact]
    public void A_ready_video_plays_on_its_card_with_the_game_still_pays_at_its_end_and_goes()
    {
        using var h = Level(AdAvailability.Ready);
        // Taken before the request, so the comparison at the end covers the whole stay of the
        // card.
        var clock = h.Game.GameTime;
        var r = Ask(h);
        h.Seconds(0.1);

        var card = Assert.IsType<AdCard>(Stack(h).Top);
        Assert.Equal(0f, h.World.Time.timeScale);
        Assert.Equal(0, r.Waiting);
        Assert.Equal("Watch to the end for one more Freeze", card.rewardTxt!.text);
        Assert.False(Press(h, AdCard.SkipButton)); // not before five seconds
        // 5.1 s since the request, just past the five-second limit. The countdown moves although
        // timeScale is 0, so the card does not depend on scaled time.
        h.Seconds(5);
        Assert.Contains(AdCard.SkipButton, card.ShownButtonNames());

        // 10.1 s in all: the video has ended and paid, but the card lingers with only its close
        // button.
        h.Seconds(5);
        Assert.Equal((1, 0), (r.Paid, r.Failed));
        Assert.Equal(["AdClose"], card.ShownButtonNames());
        Assert.Equal("0", card.countdownTxt!.text);

        h.Seconds(AdCard.LingerSeconds + 0.1);
        Assert.IsType<GameUIManager>(Stack(h).Top);
        Assert.Equal(1f, h.World.Time.timeScale);
        Assert.Equal(clock, h.Game.GameTime); // the level's clock stood still all along
        Assert.Equal((1, 0), (r.Paid, r.Failed));
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_play_goes_on()
    {
        using var h = Level(AdAvailability.Ready);
        var r = Ask(h);
        h.Seconds(5.1);

        Assert.True(Press(h, AdCard.SkipButton));
        h.Seconds(0.1);
        Assert.Equal((0, 1), (r.Paid, r.Failed));
        Assert.IsType<GameUIManager>(Stack(h).Top);
        Assert.Equal(1f, h.World.Time.timeScale);
        // Runs past the moment the video would have ended, so a payment that survived the skip
        // would be counted here.
        h.Seconds(10);
        Assert.Equal(0, r.Paid);
    }

    [Fact]
    public void A_late_video_comes_after_the_waiting_sign()
    {
        using var h = Level(AdAvailability.Late);
        var r = Ask(h);
        h.Seconds(0.5);
        Assert.Equal(1, r.Waiting);
        Assert.IsType<PanelLoadingAd>(Stack(h).Top);
        Assert.Equal(0f, h.World.Time.timeScale);

        // 1.5 s after the request the card has taken the place of the waiting sign on top of the
        // stack.
        h.Seconds(1.0);
        Assert.IsType<AdCard>(Stack(h).Top);
        h.Seconds(10);
        Assert.Equal((1, 0), (r.Paid, r.Failed));
        Assert.False(h.World.Scene.Resolve<PanelLoadingAd>().IsLoading);
    }

    [Fact]
    public void A_video_that_never_comes_fails_once_after_two_seconds()
    {
        using var h = Level(AdAvailability.Never);
        var r = Ask(h);
        h.Seconds(1.9);
        Assert.Equal((1, 0), (r.Waiting, r.Failed));
        Assert.IsType<PanelLoadingAd>(Stack(h).Top);

        // 1.9 s and then 2.1 s lie on either side of the two-second limit: still waiting before
        // it, failed after it.
        h.Seconds(0.2);
        Assert.Equal((0, 1), (r.Paid, r.Failed));
        Assert.IsType<GameUIManager>(Stack(h).Top);
        Assert.Equal(1f, h.World.Time.timeScale);
        // Waits on to show that the failure is not reported a second time.
        h.Seconds(5);
        Assert.Equal(1, r.Failed);
    }

    [Fact]
    public void The_banner_strip_shows_the_network_s_tip_while_the_banner_is_shown()
    {
        using var h = Level(AdAvailability.Ready);
        var strip = h.World.FindObjectOfType<BannerStrip>()!;
        Assert.False(strip.strip!.sceneObject.activeSelf);

        IronSourceAd.instance!.ShowBanner();
        h.Seconds(0.1);
        Assert.True(strip.strip.sceneObject.activeSelf);
        Assert.Equal(BannerTips.All[0], strip.tipTxt!.text);

        var analytics = (MemoryAnalytics)h.World.Services.Resolve<IAnalyticsSdk>();
        // Calls the handler directly, with no pointer input; the in-memory analytics keeps the
        // event so it can be looked up by name.
        strip.Click();
        Assert.Contains(analytics.Events, e => e.name == "LogClickBanner");
        IronSourceAd.instance.HideBanner();
        h.Seconds(0.1);
        Assert.False(strip.strip.sceneObject.activeSelf);
    }
}
