namespace Bedkeep.Platform;

/// <summary>
/// The handlers behind an event that is subscribed and dropped during play (a target watched until it dies, a
/// sensor switched on and off). A plain delegate field builds a new handler array on every subscription and on
/// every removal that leaves more than one handler; this list keeps one array that grows to what play needs.
/// It raises as a delegate does: handlers run in the order they were added, a handler added while raising is
/// first called by the next raise, one removed while raising is still called by this one, removing takes away
/// the latest matching subscription, null is ignored, and a handler that throws stops the raise.
/// </summary>
public sealed class HandlerList<THandler> where THandler : Delegate
{
    private THandler[] _handlers = [];
    private int _count;
    // A raise walks a copy, so handlers may add and remove while it runs. The copy is kept for the next raise;
    // only a raise started from inside another one needs an array of its own.
    private THandler[] _spare = [];
    private bool _spareInUse;

    public HandlerList() { }

    /// <summary>
    /// With room for <paramref name="capacity"/> handlers made now, for an event first subscribed to in the
    /// middle of play (a bot heading home, a crossbow watched until it falls): those subscriptions allocate nothing.
    /// </summary>
    public HandlerList(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _handlers = new THandler[capacity];
        _spare = new THandler[capacity];
    }

    public int Count => _count;

    public void Add(THandler? handler)
    {
        if (handler == null) return;
        if (_count == _handlers.Length)
        {
            Array.Resize(ref _handlers, Math.Max(4, _count * 2));
            // The raise's copy grows with the list, here where subscribing happens, so a first raise in play
            // allocates nothing either.
            if (!_spareInUse) _spare = new THandler[_handlers.Length];
        }
        _handlers[_count++] = handler;
    }

    public void Remove(THandler? handler)
    {
        if (handler == null) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!_handlers[i].Equals(handler)) continue;
            Array.Copy(_handlers, i + 1, _handlers, i, _count - i - 1);
            _handlers[--_count] = null!;
            return;
        }
    }

    /// <summary>The handlers as they stand now, in a copy the caller walks and then hands to <see cref="Release"/>.</summary>
    internal THandler[] Snapshot(out int count)
    {
        count = _count;
        THandler[] copy;
        if (!_spareInUse && _spare.Length >= count)
        {
            copy = _spare;
            _spareInUse = true;
        }
        else if (!_spareInUse)
        {
            _spare = copy = new THandler[_handlers.Length];
            _spareInUse = true;
        }
        else copy = new THandler[count];
        Array.Copy(_handlers, copy, count);
        return copy;
    }

    internal void Release(THandler[] copy, int count)
    {
        Array.Clear(copy, 0, count); // the copy must not keep a dropped handler's owner alive
        if (ReferenceEquals(copy, _spare)) _spareInUse = false;
    }
}

/// <summary>An event without arguments whose handlers live in a <see cref="HandlerList{THandler}"/>.</summary>
public sealed class Listeners
{
    private readonly HandlerList<Action> _list;

    public Listeners() => _list = new();

    /// <summary>With room for <paramref name="capacity"/> handlers made now (see <see cref="HandlerList{THandler}(int)"/>).</summary>
    public Listeners(int capacity) => _list = new(capacity);

    public int Count => _list.Count;
    public void Add(Action? handler) => _list.Add(handler);
    public void Remove(Action? handler) => _list.Remove(handler);

    public void Raise()
    {
        if (_list.Count == 0) return;
        var handlers = _list.Snapshot(out int count);
        try
        {
            for (int i = 0; i < count; i++) handlers[i]();
        }
        finally { _list.Release(handlers, count); }
    }
}

/// <summary>An event with one argument whose handlers live in a <see cref="HandlerList{THandler}"/>.</summary>
public sealed class Listeners<T>
{
    private readonly HandlerList<Action<T>> _list;

    public Listeners() => _list = new();

    /// <summary>With room for <paramref name="capacity"/> handlers made now (see <see cref="HandlerList{THandler}(int)"/>).</summary>
    public Listeners(int capacity) => _list = new(capacity);

    public int Count => _list.Count;
    public void Add(Action<T>? handler) => _list.Add(handler);
    public void Remove(Action<T>? handler) => _list.Remove(handler);

    public void Raise(T argument)
    {
        if (_list.Count == 0) return;
        var handlers = _list.Snapshot(out int count);
        try
        {
            for (int i = 0; i < count; i++) handlers[i](argument);
        }
        finally { _list.Release(handlers, count); }
    }
}

/// <summary>An event with two arguments whose handlers live in a <see cref="HandlerList{THandler}"/>.</summary>
public sealed class Listeners<T1, T2>
{
    private readonly HandlerList<Action<T1, T2>> _list;

    public Listeners() => _list = new();

    /// <summary>With room for <paramref name="capacity"/> handlers made now (see <see cref="HandlerList{THandler}(int)"/>).</summary>
    public Listeners(int capacity) => _list = new(capacity);

    public int Count => _list.Count;
    public void Add(Action<T1, T2>? handler) => _list.Add(handler);
    public void Remove(Action<T1, T2>? handler) => _list.Remove(handler);

    public void Raise(T1 first, T2 second)
    {
        if (_list.Count == 0) return;
        var handlers = _list.Snapshot(out int count);
        try
        {
            for (int i = 0; i < count; i++) handlers[i](first, second);
        }
        finally { _list.Release(handlers, count); }
    }
}
