namespace Kickmaze.Engine.UI;

/// <summary>
/// A list of handlers a widget calls (a button's click). Screens clear the earlier handlers before
/// binding theirs, so none runs twice. Handlers added or removed while the event runs take effect
/// from its next call.
/// </summary>
public sealed class UIEvent
{
    private Action[] _handlers = [];

    public int listenerCount => _handlers.Length;

    public void AddListener(Action handler)
    {
        var next = new Action[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    /// <summary>Removes the last registration of this handler, if any.</summary>
    public void RemoveListener(Action handler)
    {
        var i = Array.LastIndexOf(_handlers, handler);
        if (i < 0)
        {
            return;
        }

        var next = new Action[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, i);
        Array.Copy(_handlers, i + 1, next, i, _handlers.Length - i - 1);
        _handlers = next;
    }

    public void RemoveAllListeners() => _handlers = [];

    public void Invoke()
    {
        var handlers = _handlers;
        for (var i = 0; i < handlers.Length; i++)
        {
            handlers[i]();
        }
    }
}

/// <summary>A list of handlers that receive a value (a toggle's state, a slider's value).</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _handlers = [];

    public int listenerCount => _handlers.Length;

    public void AddListener(Action<T> handler)
    {
        var next = new Action<T>[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    public void RemoveListener(Action<T> handler)
    {
        var i = Array.LastIndexOf(_handlers, handler);
        if (i < 0)
        {
            return;
        }

        var next = new Action<T>[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, i);
        Array.Copy(_handlers, i + 1, next, i, _handlers.Length - i - 1);
        _handlers = next;
    }

    public void RemoveAllListeners() => _handlers = [];

    public void Invoke(T value)
    {
        var handlers = _handlers;
        for (var i = 0; i < handlers.Length; i++)
        {
            handlers[i](value);
        }
    }
}
