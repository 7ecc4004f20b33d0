using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>Short forms of the bus for any component; the component itself is not used.</summary>
public static class EventDispatcherExtension
{
    public static void RegisterListener(this Component _, EventID id, Action<object?> callback) =>
        EventDispatcher.Instance.RegisterListener(id, callback);

    public static void PostEvent(this Component _, EventID id, object? param) =>
        EventDispatcher.Instance.PostEvent(id, param);

    public static void PostEvent(this Component _, EventID id) =>
        EventDispatcher.Instance.PostEvent(id, null);
}
