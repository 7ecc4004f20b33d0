using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>
/// The scene's publish/subscribe bus: any component posts a <see cref="GameEvent"/> or a
/// <see cref="GameEvent{T}"/> with its payload, and every callback registered for it runs at once, in
/// registration order. One bus lives per scene, among the scene's services; it is made on first
/// use and goes with its scene.
/// </summary>
public sealed class EventDispatcher : Component
{
    private readonly Dictionary<EventID, Delegate?> _listeners = [];

    /// <summary>The current world's scene bus; made when there is none.</summary>
    public static EventDispatcher Instance => Of(World.Current ?? throw new InvalidOperationException("The event bus needs a running world."));

    /// <summary>The bus of the world's scene; made when there is none.</summary>
    public static EventDispatcher Of(World world)
    {
        var bus = world.Scene.Get<EventDispatcher>();
        if (bus is null || bus.sceneObject.IsDestroying)
        {
            // Registered at once: inside a scene's construction its Awake comes later.
            bus = world.CreateObject(nameof(EventDispatcher)).AddComponent<EventDispatcher>();
            world.Scene.Register(bus);
        }

        return bus;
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

    public void RegisterListener(GameEvent e, Action callback) => Add(e.Id, callback);

    public void RegisterListener<T>(GameEvent<T> e, Action<T> callback) => Add(e.Id, callback);

    public void RemoveListener(GameEvent e, Action callback) => Remove(e.Id, callback);

    public void RemoveListener<T>(GameEvent<T> e, Action<T> callback) => Remove(e.Id, callback);

    /// <summary>Runs every callback of the event in order; a failing callback stops the rest and reaches the poster.</summary>
    public void PostEvent(GameEvent e)
    {
        if (Callback(e.Id) is Action callback)
        {
            callback();
        }
    }

    /// <summary>Runs every callback of the event with the payload, in order; a failing callback stops the rest and reaches the poster.</summary>
    public void PostEvent<T>(GameEvent<T> e, T payload)
    {
        if (Callback(e.Id) is Action<T> callback)
        {
            callback(payload);
        }
    }

    public void ClearAllListener() => _listeners.Clear();

    /// <summary>Events that have an entry now (registered at least once and not cleaned away).</summary>
    public bool HasEntry(EventID id) => _listeners.ContainsKey(id);

    private void Add(EventID id, Delegate callback)
    {
        _listeners.TryGetValue(id, out var existing);
        _listeners[id] = Delegate.Combine(existing, callback);
    }

    private void Remove(EventID id, Delegate callback)
    {
        if (_listeners.TryGetValue(id, out var existing))
        {
            _listeners[id] = Delegate.Remove(existing, callback);
        }
    }

    /// <summary>The event's callbacks; an entry whose every callback was removed goes at its next post.</summary>
    private Delegate? Callback(EventID id)
    {
        if (!_listeners.TryGetValue(id, out var callback))
        {
            return null;
        }

        if (callback is null)
        {
            _listeners.Remove(id);
        }

        return callback;
    }
}
