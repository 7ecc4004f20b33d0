using Kickmaze.Engine.Core;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// A rewarded video asked for from a menu: the scene's waiting sign shows while the video is looked
/// for and goes when it comes or fails; the reward is paid when the video has played to its end.
/// Without an ad service (no network in this run) the request fails at once, saying so.
/// </summary>
public static class MenuAds
{
    public static void Show(World world, string placement, Action onSuccess, Action? onFailed = null)
    {
        var ads = world.Services.Get<IronSourceAd>();
        var waiting = world.Scene.Get<Play.PanelLoadingAd>();
        if (ads is null)
        {
            MenuUIManager.instance?.ShowNotice("No video can be shown right now");
            onFailed?.Invoke();
            return;
        }

        ads.ShowRewardedVideo(
            placement,
            () => waiting?.StartLoading(),
            () =>
            {
                waiting?.StopLoading();
                onSuccess();
            },
            () =>
            {
                waiting?.StopLoading();
                onFailed?.Invoke();
            });
    }
}
