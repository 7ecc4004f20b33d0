namespace Kickmaze.Game.Platform;

/// <summary>
/// An ad network a test drives by hand: it has a video when <see cref="Available"/> says so, and
/// the test decides when the video pays (<see cref="Finish"/>) or is closed early (<see cref="CloseEarly"/>).
/// </summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    public bool Available { get; set; }

    /// <summary>Placements of the videos shown, in order.</summary>
    public List<string> Shown { get; } = [];

    public RewardedVideo? Showing { get; private set; }

    public BannerState Banner { get; } = new();

    public event Action<string>? RewardedVideoOpened;

    public event Action<string>? RewardedVideoRewarded;

    public event Action<string, bool>? RewardedVideoClosed;

    public event Action? BannerClicked;

    public bool IsRewardedVideoAvailable() => Available && Showing is not { IsPlaying: true };

    public bool ShowRewardedVideo(string placement)
    {
        if (!IsRewardedVideoAvailable())
        {
            return false;
        }

        Shown.Add(placement);
        Showing = new RewardedVideo(placement, 1f, v => RewardedVideoRewarded?.Invoke(v.Placement), v =>
        {
            Showing = null;
            RewardedVideoClosed?.Invoke(v.Placement, v.IsFinished);
        });
        RewardedVideoOpened?.Invoke(placement);
        return true;
    }

    /// <summary>The video runs to its end (and pays), then is closed.</summary>
    public void Finish()
    {
        var video = Showing ?? throw new InvalidOperationException("No video is showing.");
        video.Tick(video.Length);
        video.Close();
    }

    /// <summary>The video is closed before its end.</summary>
    public void CloseEarly() => (Showing ?? throw new InvalidOperationException("No video is showing.")).Close();

    public void LoadBanner(BannerPosition position)
    {
        Banner.Loaded = true;
        Banner.Position = position;
    }

    public void DisplayBanner() => Banner.Visible = Banner.Loaded;

    public void HideBanner() => Banner.Visible = false;

    public void ClickBanner() => BannerClicked?.Invoke();

    public void Update(float unscaledDeltaTime)
    {
    }
}
