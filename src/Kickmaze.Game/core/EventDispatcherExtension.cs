/*
 * Forwards a component's registrations and posts to the bus of its own world's scene, found or
 * made on each call, so World.Current is not consulted.
 */
using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>Short forms of the bus of the component's scene.</summary>
public static class EventDispatcherExtension
{
    public static void RegisterListener(this Component c, GameEvent e, Action callback) =>
        EventDispatcher.Of(c.world).RegisterListener(e, callback);

    /// <summary>
    /// Callbacks under one event id must share one payload type, since Delegate.Combine throws on
    /// mixed delegate types.
    /// </summary>
    public static void RegisterListener<T>(this Component c, GameEvent<T> e, Action<T> callback) =>
        EventDispatcher.Of(c.world).RegisterListener(e, callback);

    /// <summary>
    /// With no bus yet, this makes one and runs nothing.
    /// </summary>
    public static void PostEvent(this Component c, GameEvent e) =>
        EventDispatcher.Of(c.world).PostEvent(e);

    public static void PostEvent<T>(this Component c, GameEvent<T> e, T payload) =>
        EventDispatcher.Of(c.world).PostEvent(e, payload);
}
