/*
 * Counts the time since the last reported health loss frame by frame and, once the delay has
 * passed, adds health at a per-second rate; death suspends this until the holder reports recovery.
 */
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>Heals a living character that has not been hurt for a while.</summary>
public sealed class CharacterHealthRegenerator : Component
{
    internal CharacterDamageableHolder _characterDamageableHolder = null!;
    internal Health _health = null!;
    internal float _regenerateHealthCountPerSecond;
    internal float _delayToStartRegenerateAfterTookDamage;

    /// <summary>
    /// Seconds spent alive and below full health since the last loss; it stands still otherwise.
    /// </summary>
    private double _currentDelayAfterTookDamage;
    private bool _isDead;

    protected override void OnEnable()
    {
        _health.HealthDecreased += OnHealthDecreased;
        _characterDamageableHolder.Died += OnDied;
        _characterDamageableHolder.Recovered += OnRecovered;
    }

    protected override void OnDisable()
    {
        _health.HealthDecreased -= OnHealthDecreased;
        _characterDamageableHolder.Died -= OnDied;
        _characterDamageableHolder.Recovered -= OnRecovered;
    }

    protected override void Update()
    {
        if (_isDead) return;
        if (_health.Current >= _health.Max) return;
        float dt = World.DeltaTime;
        _currentDelayAfterTookDamage += dt;
        // With a delay of 3 and a rate of 10, a 0.02 s frame after the third second adds 0.2.
        if (WorldClock.HasReached(_currentDelayAfterTookDamage, _delayToStartRegenerateAfterTookDamage))
            _health.AddHealth(_regenerateHealthCountPerSecond * dt);
    }

    private void OnHealthDecreased(int _) => _currentDelayAfterTookDamage = 0;

    /// <summary>
    /// Only suspends the count; its value is kept through death.
    /// </summary>
    private void OnDied(IDamageable _) => _isDead = true;

    private void OnRecovered() => _isDead = false;
}
