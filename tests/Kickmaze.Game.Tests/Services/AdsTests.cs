/*
 * Drives the IronSourceAd controller frame by frame against local or fake ad networks and checks
 * which callbacks a request triggers, which analytics are sent and what the video card and banner
 * show. The nested Ads class wires up a controller with its clock, social back end and analytics,
 * and records each callback as text in Heard. A test makes a request, runs some simulated seconds,
 * acts as the player on the card, and compares the recorded order. The last tests check social
 * activations, log quieting and the parsing of the ads option.
 */
using Kickmaze.Engine.Diagnostics;
using Kickmaze.Engine.Time;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Tests.Services;

public sealed class AdsTests
{
    private static readonly DateTime Noon = new(2027, 1, 5, 12, 0, 0);

    /// <summary>The ad controller on a network, with what the request's actions and analytics heard.</summary>
    private sealed class Ads
    {
        public Ads(IAdNetwork network, bool online = true)
        {
            // The clock has to come first, since the social back end and the analytics manager
            // both take it. Analytics is set by its property initializer, which runs before this
            // body, so it is ready to pass on.
            Clock = new FakeClock(Noon);
            Social = new LocalSocialSdk(Clock);
            Controller = new IronSourceAd(network, Social, new FireBaseManager(Analytics, new NetworkReachability { IsReachable = online }, Clock));
        }

        public FakeClock Clock { get; }

        public LocalSocialSdk Social { get; }

        public MemoryAnalytics Analytics { get; } = new();

        public IronSourceAd Controller { get; }

        public List<string> Heard { get; } = [];

        /// <summary>
        /// The three callbacks go into one list with the placement name, so tests can check their
        /// order and also which of two competing requests each belongs to.
        /// </summary>
        public void Request(string placement) =>
            Controller.ShowRewardedVideo(placement, () => Heard.Add("waiting " + placement), () => Heard.Add("success " + placement), () => Heard.Add("failed " + placement));

        /// <summary>
        /// Rounds the time to whole frames and gives the controller one update for each, so a
        /// result can fall up to half a frame from the requested time. Clock does not move here; a
        /// test that needs it later must call Advance.
        /// </summary>
        public void Run(double seconds)
        {
            var frames = (int)Math.Round(seconds / GameTime.FrameSeconds);
            for (var i = 0; i < frames; i++)
            {
                Controller.Update(GameTime.FrameSeconds);
            }
        }
    }

    /// <summary>
    /// The rows fix when analytics are sent: LogShowVideo once a card is shown, LogRewardedVideo
    /// only when the video is watched to its end. In the Never row no card appears, so "watch" has
    /// no effect and nothing is sent.
    /// </summary>
    public static TheoryData<AdAvailability, string, string[], string[]> Requests => new()
    {
        // network, what the player does once the card is up, actions heard, analytics sent
        { AdAvailability.Ready, "watch", ["success GameWinX2"], ["LogShowVideo Event=GameWinX2", "LogRewardedVideo Event=GameWinX2"] },
        { AdAvailability.Ready, "skip", ["failed GameWinX2"], ["LogShowVideo Event=GameWinX2"] },
        { AdAvailability.Ready, "close", ["failed GameWinX2"], ["LogShowVideo Event=GameWinX2"] },
        { AdAvailability.Late, "watch", ["waiting GameWinX2", "success GameWinX2"], ["LogShowVideo Event=GameWinX2", "LogRewardedVideo Event=GameWinX2"] },
        { AdAvailability.Late, "close", ["waiting GameWinX2", "failed GameWinX2"], ["LogShowVideo Event=GameWinX2"] },
        { AdAvailability.Never, "watch", ["waiting GameWinX2", "failed GameWinX2"], [] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_ends_in_exactly_one_of_success_or_failure(AdAvailability mode, string player, string[] heard, string[] sent)
    {
        var ads = new Ads(new LocalAdNetwork(mode));
        ads.Request("GameWinX2");
        // 2.5 seconds outlasts the two-second wait, so by now a late video is on its card and a
        // request without a video has already failed.
        ads.Run(2.5);
        var card = ads.Controller.Video;
        if (card is not null)
        {
            switch (player)
            {
                case "watch":
                    ads.Run(RewardedVideo.DefaultLength);
                    card.Close();
                    break;
                case "skip":
                    // The ready card has already played 2.5 seconds, so five more bring it to 7.5:
                    // past the point where skipping is allowed and before the end at ten, after
                    // which Skip would no longer apply.
                    ads.Run(RewardedVideo.SkipAfterSeconds);
                    Assert.True(card.Skip());
                    break;
                default:
                    card.Close();
                    break;
            }
        }

        // Extra time after the ending lets a stray second callback show itself. In the "watch"
        // rows success was heard before Close, so this also checks that closing adds no failure.
        ads.Run(5);
        Assert.Equal(heard, ads.Heard);
        Assert.Equal(sent, ads.Analytics.Lines());
        Assert.Null(ads.Controller.Video);
        Assert.False(ads.Controller.IsWaiting);
    }

    [Fact]
    public void A_ready_video_runs_no_waiting_and_a_late_one_is_shown_when_it_comes_within_the_wait()
    {
        var ready = new Ads(new LocalAdNetwork(AdAvailability.Ready));
        ready.Request("Menu");
        Assert.NotNull(ready.Controller.Video);
        // A ready video goes straight to its card, so the waiting callback must not be called.
        Assert.Empty(ready.Heard);

        var late = new Ads(new LocalAdNetwork(AdAvailability.Late));
        late.Request("Menu");
        Assert.Equal(["waiting Menu"], late.Heard);
        // The two runs bracket the arrival of a late video at about 1.2 seconds: no card just
        // before it, and a card just after.
        late.Run(1.19);
        Assert.Null(late.Controller.Video);
        late.Run(0.02);
        Assert.Equal("Menu", late.Controller.Video!.Placement);
        Assert.False(late.Controller.IsWaiting);
    }

    [Fact]
    public void A_video_that_comes_after_1_2_seconds_of_waiting_is_shown_and_none_in_2_seconds_fails_once()
    {
        var network = new FakeAdNetwork();
        var ads = new Ads(network);
        ads.Request("ChangeQuest");
        ads.Run(1.2);
        // The network becomes available only at 1.2 seconds, and by 1.4, still inside the
        // two-second wait, the video must have been shown.
        network.Available = true;
        ads.Run(0.2);
        Assert.Equal(["ChangeQuest"], network.Shown);
        network.Finish();
        Assert.Equal(["waiting ChangeQuest", "success ChangeQuest"], ads.Heard);

        network.Available = false;
        // Clearing the list lets the second request be checked without the first one's entries.
        ads.Heard.Clear();
        ads.Request("RefreshQuest");
        ads.Run(1.95);
        Assert.Equal(["waiting RefreshQuest"], ads.Heard);
        // Moves the wait from 1.95 to 2.05 seconds, across the limit. The ten seconds that follow
        // would reveal a repeated failure.
        ads.Run(0.1);
        ads.Run(10);
        Assert.Equal(["waiting RefreshQuest", "failed RefreshQuest"], ads.Heard);
    }

    [Fact]
    public void The_card_counts_down_and_may_be_skipped_only_after_five_seconds_without_paying()
    {
        var ads = new Ads(new LocalAdNetwork(AdAvailability.Ready));
        ads.Request("StackGold");
        var card = ads.Controller.Video!;
        Assert.Equal((10, false), (card.SecondsLeft, card.CanSkip));

        ads.Run(4.9);
        // SecondsLeft rounds up: after 4.9 seconds 5.1 remain, shown as 6. The refused Skip below
        // must leave the video playing.
        Assert.Equal((6, false), (card.SecondsLeft, card.CanSkip));
        Assert.False(card.Skip());
        Assert.True(card.IsPlaying);

        ads.Run(0.1);
        Assert.Equal((5, true), (card.SecondsLeft, card.CanSkip));
        ads.Run(4.9);
        Assert.Empty(ads.Heard);
        // Reaches the full ten seconds. Success is reported at this moment and does not wait for
        // the card to be closed.
        ads.Run(0.1);
        Assert.Equal((0, false, true), (card.SecondsLeft, card.CanSkip, card.IsFinished));
        Assert.Equal(["success StackGold"], ads.Heard);
        Assert.Same(card, ads.Controller.Video); // the card stays up until the screen closes it
        card.Close();
        Assert.Equal(["success StackGold"], ads.Heard);
    }

    [Fact]
    public void A_request_while_a_video_plays_fails_and_one_while_another_waits_replaces_it()
    {
        var ads = new Ads(new LocalAdNetwork(AdAvailability.Ready));
        ads.Request("GameWinX2");
        ads.Request("Menu");
        // The second request fails at once, without a waiting entry, and the video already playing
        // still pays its own request afterwards.
        Assert.Equal(["failed Menu"], ads.Heard);
        ads.Run(RewardedVideo.DefaultLength);
        Assert.Equal(["failed Menu", "success GameWinX2"], ads.Heard);

        var never = new Ads(new LocalAdNetwork(AdAvailability.Never));
        never.Request("SkipCurrentMap");
        never.Run(1);
        // Replacing a waiting request fails the old one before the new one reports waiting. Three
        // more seconds cover the new request's whole wait and would expose a second failure of the
        // old one.
        never.Request("InGameClickFreeze");
        never.Run(3);
        Assert.Equal(["waiting SkipCurrentMap", "failed SkipCurrentMap", "waiting InGameClickFreeze", "failed InGameClickFreeze"], never.Heard);
    }

    [Fact]
    public void The_banner_shows_once_loaded_changes_its_tip_and_a_click_is_counted()
    {
        var ads = new Ads(new LocalAdNetwork(AdAvailability.Ready));
        var banner = ads.Controller.Banner;
        ads.Controller.ShowBanner();
        Assert.False(banner.Visible); // nothing loaded yet

        ads.Controller.LoadBanner(onBottom: true);
        ads.Controller.ShowBanner();
        Assert.Equal((true, BannerPosition.Bottom, BannerTips.All[0]), (banner.Visible, banner.Position, banner.Tip));
        // Just over one tip period, so the tip advances by exactly one.
        ads.Run(LocalAdNetwork.TipSeconds + 0.1);
        Assert.Equal(BannerTips.All[1], banner.Tip);

        ads.Controller.Network.ClickBanner();
        ads.Controller.HideBanner();
        ads.Controller.Network.ClickBanner(); // a hidden strip cannot be clicked
        Assert.False(banner.Visible);
        // Two clicks were made but one line is expected, because the second came after the banner
        // was hidden.
        Assert.Equal(["LogClickBanner"], ads.Analytics.Lines());
    }

    [Fact]
    public void The_social_back_end_is_started_and_told_of_each_activation()
    {
        var ads = new Ads(new FakeAdNetwork());
        Assert.True(ads.Social.IsInitialized);
        ads.Clock.Advance(TimeSpan.FromHours(1));
        ads.Controller.OnApplicationResume();
        // The first activation comes from building the controller, the second from the resume an
        // hour later.
        Assert.Equal([Noon, Noon.AddHours(1)], ads.Social.Activations);
    }

    [Fact]
    public void The_controller_quiets_the_log_it_is_given_but_errors_still_go()
    {
        var log = new Log();
        var lines = new List<string>();
        log.AddSink((_, line) => lines.Add(line));
        // The instance is discarded because only its effect on the log matters. The sink is
        // attached beforehand, so what it receives shows what the controller's construction
        // changed.
        _ = new IronSourceAd(new FakeAdNetwork(), new LocalSocialSdk(new FakeClock(Noon)),
            new FireBaseManager(new MemoryAnalytics(), new NetworkReachability(), new FakeClock(Noon)), log);

        log.Info("hidden");
        log.Error("kept");
        Assert.Equal(["kept"], lines);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored. Unknown text and null both return false without
    /// throwing and leave the mode at Ready.
    /// </summary>
    [Theory]
    [InlineData("ready", true, AdAvailability.Ready)]
    [InlineData("LATE", true, AdAvailability.Late)]
    [InlineData(" never ", true, AdAvailability.Never)]
    [InlineData("sometimes", false, AdAvailability.Ready)]
    [InlineData(null, false, AdAvailability.Ready)]
    public void The_ads_option(string? text, bool ok, AdAvailability mode)
    {
        Assert.Equal(ok, AdAvailabilityText.TryParse(text, out var parsed));
        Assert.Equal(mode, parsed);
    }
}
