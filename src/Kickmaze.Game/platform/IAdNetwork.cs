namespace Kickmaze.Game.Platform;

/// <summary>
/// The advertising network the game talks to: rewarded videos that pay when watched to their end,
/// and a banner strip. Its events come on the game's main thread, during <see cref="Update"/> or
/// during a call on the video being shown.
/// </summary>
public interface IAdNetwork
{
    /// <summary>True when a rewarded video can be shown now.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>Starts a rewarded video; false, doing nothing, when none is available.</summary>
    bool ShowRewardedVideo(string placement);

    /// <summary>The video on the screen (playing, or finished and not yet closed), or null.</summary>
    RewardedVideo? Showing { get; }

    void LoadBanner(BannerPosition position);

    /// <summary>Shows the loaded banner; without a loaded banner nothing shows.</summary>
    void DisplayBanner();

    void HideBanner();

    /// <summary>Tells the network the player clicked the banner strip.</summary>
    void ClickBanner();

    BannerState Banner { get; }

    /// <summary>Moves loading, the playing video and the banner on by real (unpaused) seconds.</summary>
    void Update(float unscaledDeltaTime);

    /// <summary>A video started; with its placement.</summary>
    event Action<string>? RewardedVideoOpened;

    /// <summary>A video ran to its end: the reward is due.</summary>
    event Action<string>? RewardedVideoRewarded;

    /// <summary>A video left the screen; true when it had paid.</summary>
    event Action<string, bool>? RewardedVideoClosed;

    event Action? BannerClicked;
}
