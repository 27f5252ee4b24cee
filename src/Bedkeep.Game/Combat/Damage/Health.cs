using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// A health store for walls and characters. It never decides death: owners test <see cref="Current"/> ≤ 0
/// right after <see cref="TakeDamage"/>. Damage is not clamped, so an overkill leaves a negative value.
/// </summary>
public class Health : Component, IHealthStore
{
    internal float _current;
    internal float _max;

    private readonly Listeners<int> _healthDecreasedListeners = new();
    /// <summary>Raised after every hit with the damage truncated toward zero.</summary>
    public event Action<int>? HealthDecreased { add => _healthDecreasedListeners.Add(value); remove => _healthDecreasedListeners.Remove(value); }
    private readonly Listeners _healthAddedListeners = new();
    /// <summary>Raised after <see cref="AddHealth"/> changed the health.</summary>
    public event Action? HealthAdded { add => _healthAddedListeners.Add(value); remove => _healthAddedListeners.Remove(value); }
    private readonly Listeners _healthResettedListeners = new();
    /// <summary>Raised when the maximum was set anew.</summary>
    public event Action? HealthResetted { add => _healthResettedListeners.Add(value); remove => _healthResettedListeners.Remove(value); }

    public float Current => _current;
    public float Max => _max;

    public void TakeDamage(float damage)
    {
        _current -= damage;
        _healthDecreasedListeners.Raise((int)damage);
    }

    public void AddHealth(float count)
    {
        if (_current >= _max) return;
        _current = Math.Clamp(_current + count, 0f, _max);
        _healthAddedListeners.Raise();
    }

    /// <summary>Refills to the maximum silently (owners restoring a dead object).</summary>
    public void Reset() => _current = _max;

    protected void SetResetEvent() => _healthResettedListeners.Raise();

    void IHealthStore.Lose(float damage) => TakeDamage(damage);

    void IHealthStore.Refill() => Reset();
}
