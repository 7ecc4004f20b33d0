using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Services;

/// <summary>
/// Moves the program-wide platform services on once a frame with real (unscaled) seconds: the ad
/// network (loading, the video on the card, the banner's tips) with the ad controller's wait, and
/// the analytics' retention wait. Lives for the whole run, across scene loads.
/// </summary>
public sealed class PlatformServicesClock : Component
{
    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        IronSourceAd.instance?.Update(dt);
        FireBaseManager.instance?.Update(dt);
    }
}
