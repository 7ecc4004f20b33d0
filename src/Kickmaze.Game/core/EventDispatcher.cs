using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>
/// The scene's publish/subscribe bus: any component posts an <see cref="EventID"/> with one optional
/// payload and every callback registered for it runs at once, in registration order. One bus lives
/// per scene; it is made on first use and goes with its scene.
/// </summary>
public sealed class EventDispatcher : Component
{
    private readonly Dictionary<EventID, Action<object?>?> _listeners = [];

    /// <summary>The scene's bus; made in the current world's scene when there is none.</summary>
    public static EventDispatcher Instance
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("The event bus needs a running world.");
            var bus = world.Scene.Get<EventDispatcher>();
            if (bus is null || bus.sceneObject.IsDestroying)
            {
                // Registered at once: inside a scene's construction its Awake comes later.
                bus = world.CreateObject(nameof(EventDispatcher)).AddComponent<EventDispatcher>();
                world.Scene.Register(bus);
            }

            return bus;
        }
    }

    public static bool HasInstance() => SceneService<EventDispatcher>.Current is { sceneObject.IsDestroying: false };

    protected override void Awake()
    {
        if (!world.Scene.TryClaim(this))
        {
            // A second bus in the same scene gives way to the first.
            world.Destroy(sceneObject);
        }
    }

    protected override void OnDestroy() => ClearAllListener();

    public void RegisterListener(EventID id, Action<object?> callback)
    {
        _listeners.TryGetValue(id, out var existing);
        _listeners[id] = existing + callback;
    }

    public void RemoveListener(EventID id, Action<object?> callback)
    {
        if (_listeners.TryGetValue(id, out var existing))
        {
            _listeners[id] = existing - callback;
        }
    }

    /// <summary>Runs every callback of the event in order; a failing callback stops the rest and reaches the poster.</summary>
    public void PostEvent(EventID id, object? param)
    {
        if (!_listeners.TryGetValue(id, out var callback))
        {
            return;
        }

        if (callback is null)
        {
            _listeners.Remove(id);
            return;
        }

        callback(param);
    }

    public void ClearAllListener() => _listeners.Clear();

    /// <summary>Events that have an entry now (registered at least once and not cleaned away).</summary>
    public bool HasEntry(EventID id) => _listeners.ContainsKey(id);
}
