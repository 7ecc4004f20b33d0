using System.Runtime.CompilerServices;

namespace Kickmaze.Engine.Core;

/// <summary>
/// Services of one lifetime, looked up by type: a world holds one for the whole program
/// (<see cref="World.Services"/>) and one per scene (<see cref="World.Scene"/>). A type has at most
/// one service in a scope. Each type owns a fixed slot in every scope, so a lookup is an array read:
/// cheap enough for every frame, and it allocates nothing. A component registered here leaves its
/// slot when it is destroyed; when the scope ends, its disposable services are disposed, the last
/// registered first.
/// </summary>
public sealed class ServiceScope : IDisposable
{
    private object?[] _slots = new object?[Math.Max(16, ServiceSlots.Count)];
    private readonly List<object> _order = [];
    private bool _disposed;

    public ServiceScope(string name) => Name = name;

    /// <summary>"program" or "scene": for messages.</summary>
    public string Name { get; }

    /// <summary>The service of this type, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Get<T>()
        where T : class
    {
        var slot = ServiceSlots<T>.Index;
        var slots = _slots;
        return slot < slots.Length ? Unsafe.As<T?>(slots[slot]) : null;
    }

    /// <summary>The service of this type; throws, naming the scope and the type, when there is none.</summary>
    public T Resolve<T>()
        where T : class =>
        Get<T>() ?? throw new InvalidOperationException("There is no " + typeof(T).Name + " among the " + Name + " services.");

    public bool Has<T>()
        where T : class => Get<T>() is not null;

    /// <summary>The service of this type, made and registered on first use.</summary>
    public T GetOrAdd<T>()
        where T : class, new() => Get<T>() ?? Register(new T());

    /// <summary>
    /// Makes <paramref name="service"/> the service of its type <typeparamref name="T"/>, in place of
    /// any earlier one (which is left as it is, not disposed). Returns the service.
    /// </summary>
    public T Register<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var slot = ServiceSlots<T>.Index;
        if (slot >= _slots.Length)
        {
            Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        }

        var old = _slots[slot];
        if (old is not null && !ReferenceEquals(old, service))
        {
            _order.Remove(old);
        }

        _slots[slot] = service;
        if (!_order.Contains(service))
        {
            _order.Add(service);
        }

        if (service is Component c)
        {
            c.JoinScope(this, slot);
        }

        return service;
    }

    /// <summary>
    /// Registers <paramref name="service"/> unless a service of the type is there already (the rule
    /// of program-wide singletons: the first one stays). True when it was registered.
    /// </summary>
    public bool TryClaim<T>(T service)
        where T : class
    {
        var current = Get<T>();
        if (current is not null && !ReferenceEquals(current, service))
        {
            return false;
        }

        Register(service);
        return true;
    }

    /// <summary>Takes the service of type <typeparamref name="T"/> out when it is <paramref name="service"/>; others are left.</summary>
    public void Remove<T>(T service)
        where T : class => Leave(ServiceSlots<T>.Index, service);

    internal void Leave(int slot, object service)
    {
        if (slot < _slots.Length && ReferenceEquals(_slots[slot], service))
        {
            _slots[slot] = null;
            _order.Remove(service);
        }
    }

    /// <summary>Ends the scope: every service leaves; disposable ones are disposed, the last registered first.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        var order = _order.ToArray();
        _order.Clear();
        Array.Clear(_slots);
        for (var i = order.Length - 1; i >= 0; i--)
        {
            if (order[i] is IDisposable d)
            {
                d.Dispose();
            }
        }
    }
}

/// <summary>Hands every service type its slot, once per program.</summary>
internal static class ServiceSlots
{
    private static int s_count;

    public static int Count => Volatile.Read(ref s_count);

    public static int Next() => Interlocked.Increment(ref s_count) - 1;
}

/// <summary>The slot of service type <typeparamref name="T"/> in every scope.</summary>
internal static class ServiceSlots<T>
    where T : class
{
    public static readonly int Index = ServiceSlots.Next();
}
