using System.Collections;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// Heals a wall level left alone for a while, and brings a fallen one back as soon as its ground is free of
/// characters (and its bed lives), checking again every few seconds while it is not.
/// </summary>
public sealed class WallRegenerator : Component
{
    internal float _regenerateHealthCountPerSecond;
    internal WallDamageableHolder _wallDamageableHolder = null!;
    internal CharactersEnterChecker? _charactersEnterChecker;
    internal Health _health = null!;
    internal float _delayToStartRegenerateTookDamage;
    internal float _delayToRecoveryWallAfterDie;

    private bool _isDead;
    private double _currentDelayAfterTookDamage;
    private bool _recoveryPending;
    private Wait? _recoveryWait;
    // The wait for free ground as a routine made with the wall, started on the same handle at every fall.
    private Recovery _recovery = null!;
    private RoutineHandle _recoveryRoutine = null!;

    public bool IsDead => _isDead;

    // Made once: shown and hidden again by upgrades, the component subscribes anew each time.
    private Action<IDamageable>? _onWallDied;
    private Action<int>? _onHealthDecreased;

    protected override void Awake()
    {
        _recovery = new Recovery(this);
        _recoveryRoutine = IdleRoutineHandle();
        Wait.Kept(ref _recoveryWait, _delayToRecoveryWallAfterDie);
    }

    protected override void OnEnable()
    {
        _wallDamageableHolder.Died += _onWallDied ??= OnWallDied;
        _health.HealthDecreased += _onHealthDecreased ??= OnHealthDecreased;
    }

    protected override void OnDisable()
    {
        // Routines stop with the object; a pending first check goes with them.
        _recoveryPending = false;
        _wallDamageableHolder.Died -= _onWallDied;
        _health.HealthDecreased -= _onHealthDecreased;
    }

    protected override void Update()
    {
        if (_isDead) return;
        if (_health.Current >= _health.Max) return;
        float dt = World.DeltaTime;
        _currentDelayAfterTookDamage += dt;
        if (WorldClock.HasReached(_currentDelayAfterTookDamage, _delayToStartRegenerateTookDamage))
            _health.AddHealth(_regenerateHealthCountPerSecond * dt);
    }

    private void OnHealthDecreased(int _) => _currentDelayAfterTookDamage = 0;

    private void OnWallDied(IDamageable _)
    {
        _isDead = true;
        // The holder still has death steps to run after this event (looks, colliders, obstacle); the first
        // check comes at the end of this frame so a restore cannot be undone by them.
        _recoveryPending = true;
    }

    protected override void LateUpdate()
    {
        if (!_recoveryPending) return;
        _recoveryPending = false;
        _recoveryRoutine = StartRoutine(_recovery, _recoveryRoutine);
    }

    /// <summary>One check of the fallen wall: true while it must wait and look again.</summary>
    private bool StillWaitsToRecover()
    {
        // A wall never comes back once its bed is gone: nothing is left to wait for.
        if (_wallDamageableHolder.Base?.Bed.IsDead == true) return false;
        if (IsTerritoryAvailable())
        {
            _wallDamageableHolder.Restore();
            _isDead = false;
            return false;
        }
        Wait.Kept(ref _recoveryWait, _delayToRecoveryWallAfterDie);
        return true;
    }

    private bool IsTerritoryAvailable() => _charactersEnterChecker == null || _charactersEnterChecker.IsWallTerritoryAvailable;

    /// <summary>Checks at once, then again after every wait, until the wall is back or can never come back.</summary>
    private sealed class Recovery : IEnumerator
    {
        private readonly WallRegenerator _wall;

        public Recovery(WallRegenerator wall) => _wall = wall;

        public object? Current => _wall._recoveryWait;

        public bool MoveNext() => _wall.StillWaitsToRecover();

        public void Reset() { }
    }
}
