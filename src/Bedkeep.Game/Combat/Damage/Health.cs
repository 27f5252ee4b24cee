using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// A health store for walls and characters. It never decides death: owners test <see cref="Current"/> ≤ 0
/// right after <see cref="TakeDamage"/>. Damage is not clamped, so an overkill leaves a negative value.
/// </summary>
public class Health : Component
{
    internal float _current;
    internal float _max;

    /// <summary>Raised after every hit with the damage truncated toward zero.</summary>
    public event Action<int>? HealthDecreased;
    /// <summary>Raised after <see cref="AddHealth"/> changed the health.</summary>
    public event Action? HealthAdded;
    /// <summary>Raised when the maximum was set anew.</summary>
    public event Action? HealthResetted;

    public float Current => _current;
    public float Max => _max;

    public void TakeDamage(float damage)
    {
        _current -= damage;
        HealthDecreased?.Invoke((int)damage);
    }

    public void AddHealth(float count)
    {
        if (_current >= _max) return;
        _current = Math.Clamp(_current + count, 0f, _max);
        HealthAdded?.Invoke();
    }

    /// <summary>Refills to the maximum silently (owners restoring a dead object).</summary>
    public void Reset() => _current = _max;

    protected void SetResetEvent() => HealthResetted?.Invoke();
}
