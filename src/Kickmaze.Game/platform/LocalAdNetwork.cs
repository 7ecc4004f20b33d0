namespace Kickmaze.Game.Platform;

/// <summary>
/// The game's own ad network, since none is reached: a rewarded video is a card of the game's own
/// that counts down for <see cref="RewardedVideo.DefaultLength"/> seconds and pays at its end, and
/// the banner is a strip of the game's tips. <see cref="Mode"/> decides whether a video is ready
/// at once, a moment after it is asked for, or never, so every path of a request can be played.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    /// <summary>Seconds a video takes to come in the late mode (within the game's 2-second wait).</summary>
    public const float DefaultLateDelay = 1.2f;

    /// <summary>Seconds each tip stays on the banner.</summary>
    public const float TipSeconds = 8f;

    private const float Tolerance = 1e-4f;

    private readonly float lateDelay;
    private readonly float videoLength;
    private readonly IReadOnlyList<string> tips;
    private float loadingLeft = -1f;
    private bool loaded;
    private int tipIndex;
    private float tipShown;

    public LocalAdNetwork(AdAvailability mode, float lateDelay = DefaultLateDelay, float videoLength = RewardedVideo.DefaultLength,
        IReadOnlyList<string>? tips = null)
    {
        Mode = mode;
        this.lateDelay = lateDelay;
        this.videoLength = videoLength;
        this.tips = tips is { Count: > 0 } ? tips : BannerTips.All;
        Banner.Tip = this.tips[0];
    }

    public AdAvailability Mode { get; set; }

    public RewardedVideo? Showing { get; private set; }

    public BannerState Banner { get; } = new();

    public event Action<string>? RewardedVideoOpened;

    public event Action<string>? RewardedVideoRewarded;

    public event Action<string, bool>? RewardedVideoClosed;

    public event Action? BannerClicked;

    public bool IsRewardedVideoAvailable()
    {
        if (Showing is { IsPlaying: true })
        {
            return false;
        }

        switch (Mode)
        {
            case AdAvailability.Ready:
                return true;
            case AdAvailability.Late:
                if (!loaded && loadingLeft < 0f)
                {
                    loadingLeft = lateDelay; // asking starts the load
                }

                return loaded;
            default:
                return false;
        }
    }

    public bool ShowRewardedVideo(string placement)
    {
        if (!IsRewardedVideoAvailable())
        {
            return false;
        }

        Showing?.Close();
        loaded = false;
        loadingLeft = -1f;
        Showing = new RewardedVideo(placement, videoLength, v => RewardedVideoRewarded?.Invoke(v.Placement), OnClosed);
        RewardedVideoOpened?.Invoke(placement);
        return true;
    }

    public void LoadBanner(BannerPosition position)
    {
        Banner.Loaded = true;
        Banner.Position = position;
    }

    public void DisplayBanner() => Banner.Visible = Banner.Loaded;

    public void HideBanner() => Banner.Visible = false;

    public void ClickBanner()
    {
        if (Banner.Visible)
        {
            BannerClicked?.Invoke();
        }
    }

    public void Update(float unscaledDeltaTime)
    {
        if (loadingLeft >= 0f)
        {
            loadingLeft -= unscaledDeltaTime;
            if (loadingLeft <= Tolerance)
            {
                loadingLeft = -1f;
                loaded = Mode == AdAvailability.Late;
            }
        }

        Showing?.Tick(unscaledDeltaTime);
        if (Banner.Visible)
        {
            tipShown += unscaledDeltaTime;
            if (tipShown >= TipSeconds)
            {
                tipShown = 0f;
                tipIndex = (tipIndex + 1) % tips.Count;
                Banner.Tip = tips[tipIndex];
            }
        }
    }

    private void OnClosed(RewardedVideo video)
    {
        if (ReferenceEquals(Showing, video))
        {
            Showing = null;
        }

        RewardedVideoClosed?.Invoke(video.Placement, video.IsFinished);
    }
}
