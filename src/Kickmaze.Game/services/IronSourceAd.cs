using Kickmaze.Engine.Diagnostics;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Services;

/// <summary>
/// The game's one door to ads: rewarded videos with their waiting, success and failure actions,
/// the banner, and the social back end's activation. Every ad event is reported to analytics.
/// One for the whole program: the program makes it and calls <see cref="Update"/> every frame with
/// real (unpaused) seconds, so a video and its wait go on while the game stands still behind it.
/// <para>
/// A request ends in exactly one of its actions: success when the video has run to its end,
/// failure when no video came within the wait, when a video is already playing, or when the video
/// was closed before its end. Waiting runs first when the video is not ready at once.
/// </para>
/// </summary>
public sealed class IronSourceAd
{
    /// <summary>The run's IronSourceAd (a program-wide service of its world), or null.</summary>
    public static IronSourceAd? instance => Kickmaze.Engine.Core.ProgramService<IronSourceAd>.Current;

    /// <summary>Looks for a video every <see cref="WaitStep"/> seconds, <see cref="WaitChecks"/> times (2 s), before failing.</summary>
    public const int WaitChecks = 10;

    public const float WaitStep = 0.2f;

    private const float Tolerance = 1e-4f;

    private readonly IAdNetwork ads;
    private readonly ISocialSdk social;
    private readonly FireBaseManager analytics;
    private Action? failedAction;
    private bool waiting;
    private int checksDone;
    private float stepClock;

    /// <summary>Placement of the last rewarded video asked for; the analytics "Event" of its events.</summary>
    public string rewaredEventName = string.Empty;

    /// <summary>The success action of the pending video; cleared when it runs.</summary>
    public Action? rewardAction;

    /// <param name="logToSwitchOff">A log whose ordinary lines go quiet from now on (errors still go); null keeps every log as it is.</param>
    public IronSourceAd(IAdNetwork ads, ISocialSdk social, FireBaseManager analytics, Log? logToSwitchOff = null)
    {
        this.ads = ads;
        this.social = social;
        this.analytics = analytics;
        if (logToSwitchOff is not null)
        {
            logToSwitchOff.Enabled = false;
        }

        ActivateSocial();
        ads.RewardedVideoRewarded += OnRewarded;
        ads.RewardedVideoOpened += OnOpened;
        ads.RewardedVideoClosed += OnClosed;
        ads.BannerClicked += OnBannerClicked;
    }

    public IAdNetwork Network => ads;

    /// <summary>The video on the screen, for the card that shows it (countdown, skip button), or null.</summary>
    public RewardedVideo? Video => ads.Showing;

    /// <summary>A request is waiting for its video to come.</summary>
    public bool IsWaiting => waiting;

    /// <summary>The banner strip for the screen that draws it.</summary>
    public BannerState Banner => ads.Banner;

    /// <summary>
    /// Asks for a rewarded video. Shown at once when one is ready; otherwise
    /// <paramref name="actionWaiting"/> runs and the video is looked for every 0.2 s for 2 s, after
    /// which <paramref name="actionFailed"/> runs. <paramref name="actionSuccess"/> runs when the video
    /// has been watched to its end.
    /// </summary>
    public void ShowRewardedVideo(string eventName, Action? actionWaiting, Action? actionSuccess, Action? actionFailed)
    {
        if (ads.Showing is { IsPlaying: true })
        {
            // One video at a time: the one playing keeps its reward.
            actionFailed?.Invoke();
            return;
        }

        if (waiting)
        {
            // A new request replaces the one still waiting; that one fails, so its indicator stops.
            waiting = false;
            TakeFailed()?.Invoke();
        }

        rewaredEventName = eventName;
        rewardAction = actionSuccess;
        failedAction = actionFailed;
        if (ads.ShowRewardedVideo(eventName))
        {
            return;
        }

        actionWaiting?.Invoke();
        waiting = true;
        checksDone = 0;
        stepClock = 0f;
    }

    /// <summary>Moves the network (loading, the playing video, the banner) and the wait on by real seconds.</summary>
    public void Update(float unscaledDeltaTime)
    {
        ads.Update(unscaledDeltaTime);
        if (!waiting)
        {
            return;
        }

        stepClock += unscaledDeltaTime;
        while (waiting && stepClock + Tolerance >= WaitStep)
        {
            stepClock -= WaitStep;
            checksDone++;
            if (ads.ShowRewardedVideo(rewaredEventName))
            {
                waiting = false;
            }
            else if (checksDone >= WaitChecks)
            {
                waiting = false;
                rewardAction = null;
                TakeFailed()?.Invoke();
            }
        }
    }

    /// <summary>Asks for a banner at the bottom of the screen, else at the top.</summary>
    public void LoadBanner(bool onBottom) => ads.LoadBanner(onBottom ? BannerPosition.Bottom : BannerPosition.Top);

    public void ShowBanner() => ads.DisplayBanner();

    public void HideBanner() => ads.HideBanner();

    /// <summary>The game came back from the background: the social back end is told again.</summary>
    public void OnApplicationResume() => ActivateSocial();

    private void ActivateSocial()
    {
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
        else
        {
            social.Initialize(social.ActivateApp);
        }
    }

    private void OnRewarded(string placement)
    {
        var action = rewardAction;
        rewardAction = null;
        failedAction = null;
        action?.Invoke();
        analytics.LogRewardedVideoAd(rewaredEventName);
    }

    private void OnOpened(string placement) => analytics.LogShowRewardedAd(rewaredEventName);

    private void OnClosed(string placement, bool rewarded)
    {
        if (rewarded)
        {
            return;
        }

        rewardAction = null;
        TakeFailed()?.Invoke();
    }

    private void OnBannerClicked() => analytics.LogClickBanner();

    private Action? TakeFailed()
    {
        var action = failedAction;
        failedAction = null;
        return action;
    }
}
