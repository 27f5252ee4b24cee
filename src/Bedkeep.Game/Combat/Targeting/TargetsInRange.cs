using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// The objects standing in a trigger range, in the order they came in: each is listed once however often
/// it is reported entering, and leaves the list when it walks out, when it dies, or (on
/// <see cref="DropHidden"/>) when its object was switched off, since switching an object off ends its
/// overlaps without an exit. Every removal raises <see cref="Left"/>; a death raises <see cref="Died"/>
/// after it. <see cref="Clear"/> forgets everything quietly. Attach it to the range's
/// <see cref="TriggerObserver"/> while its owner is enabled; which colliders count is the owner's choice.
/// </summary>
public sealed class TargetsInRange<T> where T : class
{
    // Room for a crowd made with the range, so the first ones to walk in during play allocate nothing.
    private readonly List<T> _inRange = new(8);
    private readonly Func<Collider, T?> _pick;
    private readonly Action<T, Action<T>> _watchDeath;
    private readonly Action<T, Action<T>> _unwatchDeath;
    private readonly Func<T, SceneObject> _objectOf;
    private readonly Action<T> _onDied;
    private readonly Action<Collider> _onEnter;
    private readonly Action<Collider> _onExit;
    private TriggerObserver? _observer;

    /// <param name="pick">The listed object behind a collider, or null when the collider does not count.</param>
    /// <param name="watchDeath">Subscribes a handler to the object's death.</param>
    /// <param name="unwatchDeath">Removes that handler again.</param>
    /// <param name="objectOf">The scene object whose being switched off makes the object hidden.</param>
    public TargetsInRange(Func<Collider, T?> pick, Action<T, Action<T>> watchDeath, Action<T, Action<T>> unwatchDeath,
        Func<T, SceneObject> objectOf)
    {
        _pick = pick;
        _watchDeath = watchDeath;
        _unwatchDeath = unwatchDeath;
        _objectOf = objectOf;
        _onDied = OnDied;
        _onEnter = Enter;
        _onExit = Exit;
    }

    private readonly Listeners<T> _enteredListeners = new();
    /// <summary>A new object was listed; it is already in <see cref="Items"/>.</summary>
    public event Action<T>? Entered { add => _enteredListeners.Add(value); remove => _enteredListeners.Remove(value); }

    private readonly Listeners<T> _leftListeners = new();
    /// <summary>A listed object was removed; it is no longer in <see cref="Items"/>.</summary>
    public event Action<T>? Left { add => _leftListeners.Add(value); remove => _leftListeners.Remove(value); }

    private readonly Listeners<T> _diedListeners = new();
    /// <summary>A listed object died; raised after its <see cref="Left"/>.</summary>
    public event Action<T>? Died { add => _diedListeners.Add(value); remove => _diedListeners.Remove(value); }

    private readonly Listeners<T> _exitedUnlistedListeners = new();
    /// <summary>An object that counts walked out without being listed (it came in while nobody listened).</summary>
    public event Action<T>? ExitedUnlisted { add => _exitedUnlistedListeners.Add(value); remove => _exitedUnlistedListeners.Remove(value); }

    public IReadOnlyList<T> Items => _inRange;

    public int Count => _inRange.Count;

    public bool Contains(T item) => _inRange.Contains(item);

    /// <summary>Listens to the range's enter and exit reports until <see cref="Detach"/>.</summary>
    public void Attach(TriggerObserver observer)
    {
        Detach();
        _observer = observer;
        observer.TriggerEnter += _onEnter;
        observer.TriggerExit += _onExit;
    }

    public void Detach()
    {
        if (_observer == null) return;
        _observer.TriggerEnter -= _onEnter;
        _observer.TriggerExit -= _onExit;
        _observer = null;
    }

    public void Enter(Collider other)
    {
        var item = _pick(other);
        if (item == null || _inRange.Contains(item)) return;
        _inRange.Add(item);
        _watchDeath(item, _onDied);
        _enteredListeners.Raise(item);
    }

    public void Exit(Collider other)
    {
        var item = _pick(other);
        if (item == null) return;
        if (!Drop(item)) _exitedUnlistedListeners.Raise(item);
    }

    /// <summary>Removes a listed object as if it had walked out; false when it was not listed.</summary>
    public bool Drop(T item)
    {
        if (!_inRange.Remove(item)) return false;
        _unwatchDeath(item, _onDied);
        _leftListeners.Raise(item);
        return true;
    }

    /// <summary>Removes every listed object whose scene object is switched off, newest first.</summary>
    public void DropHidden()
    {
        for (int i = _inRange.Count - 1; i >= 0; i--)
        {
            // A Left handler may have removed more than the one dropped here.
            if (i >= _inRange.Count) continue;
            var item = _inRange[i];
            if (_objectOf(item).ActiveInHierarchy) continue;
            _inRange.RemoveAt(i);
            _unwatchDeath(item, _onDied);
            _leftListeners.Raise(item);
        }
    }

    /// <summary>Forgets every listed object without raising anything (the owner died or was switched off).</summary>
    public void Clear()
    {
        for (int i = 0; i < _inRange.Count; i++) _unwatchDeath(_inRange[i], _onDied);
        _inRange.Clear();
    }

    private void OnDied(T item)
    {
        if (!Drop(item)) return;
        _diedListeners.Raise(item);
    }
}

/// <summary>The ranges the game uses most.</summary>
public static class TargetsInRange
{
    /// <summary>Damageable objects that belong to any base but <paramref name="ownBase"/>'s current answer.</summary>
    public static TargetsInRange<IDamageable> ForeignDamageables(Func<Base?> ownBase) =>
        new(other => BaseMembership.ForeignDamageable(other, ownBase()),
            static (d, onDied) => d.Died += onDied,
            static (d, onDied) => d.Died -= onDied,
            static d => d.Transform.SceneObject);
}
