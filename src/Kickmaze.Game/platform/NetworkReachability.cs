namespace Kickmaze.Game.Platform;

/// <summary>
/// Whether the game counts as online. Analytics are recorded only while it does; the desktop game
/// is online unless the player starts it offline.
/// </summary>
public sealed class NetworkReachability
{
    public bool IsReachable { get; set; } = true;

    /// <summary>A network that is never reachable (the offline switch).</summary>
    public static NetworkReachability Offline() => new() { IsReachable = false };
}
