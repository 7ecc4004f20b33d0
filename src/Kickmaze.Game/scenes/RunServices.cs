using Kickmaze.Engine.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The economy's and the platform's program-wide services of a run, made once with its world: the
/// clock (set to <see cref="PlaySession.StartAt"/> when a run asks for a moment), analytics (a file
/// in the data folder, or memory), the local ad network and the ad controller, the social back end,
/// the coin and item shops and the menu gift. Analytics start here, once; a program-wide object
/// moves the ads and the retention wait on every frame with unscaled time, so they go on while the
/// game stands paused behind an ad.
/// </summary>
public static class RunServices
{
    public static void Register(World world, PlaySession session)
    {
        if (session.StartAt is { } start)
        {
            world.Clock = new StartedClock(start, () => world.Time.UnscaledTimeExact);
        }

        var clock = world.Clock;
        var services = world.Services;
        var network = services.Register(session.Offline ? NetworkReachability.Offline() : new NetworkReachability());
        IAnalyticsSdk sdk = session.DataFolder is { Length: > 0 } folder
            ? new JsonLinesAnalytics(folder, clock, JsonLinesAnalytics.NewSessionId(), line => world.Log.Warning(line))
            : new MemoryAnalytics();
        services.Register(sdk);
        var analytics = services.Register(new FireBaseManager(sdk, network, clock, world.Log));
        var adNetwork = new LocalAdNetwork(session.Ads);
        services.Register<IAdNetwork>(adNetwork);
        var social = new LocalSocialSdk(clock);
        services.Register<ISocialSdk>(social);
        services.Register(new IronSourceAd(adNetwork, social, analytics));
        services.Register(new GoldShop(clock));
        services.Register(new ItemShop(clock));
        services.Register(new MenuGift(clock));

        analytics.Start();
        var ticker = world.CreateObject("PlatformServices");
        ticker.DontDestroyOnLoad();
        ticker.AddComponent<PlatformServicesClock>();
    }
}
