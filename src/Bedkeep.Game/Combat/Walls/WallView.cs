using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>One level of a wall: a complete wall with its own health, colliders, obstacle and regenerator.</summary>
public sealed class WallView : Component
{
    internal WallDamageableHolder _wallDamageableHolder = null!;

    private bool _initialized;

    private readonly Listeners<WallView> _diedListeners = new();
    /// <summary>This level died; the argument is this view, so a holder of several levels can tell them apart.</summary>
    public event Action<WallView>? Died { add => _diedListeners.Add(value); remove => _diedListeners.Remove(value); }
    private readonly Listeners<WallView> _restoredListeners = new();
    public event Action<WallView>? Restored { add => _restoredListeners.Add(value); remove => _restoredListeners.Remove(value); }

    public WallDamageableHolder WallDamageableHolder => _wallDamageableHolder;

    public void Initialize(Base wallBase)
    {
        _wallDamageableHolder.Initialize();
        _wallDamageableHolder.SetBase(wallBase);
        _wallDamageableHolder.Died += OnHolderDied;
        _wallDamageableHolder.Restored += OnHolderRestored;
        _initialized = true;
    }

    protected override void OnDestroy()
    {
        if (!_initialized) return;
        _wallDamageableHolder.Died -= OnHolderDied;
        _wallDamageableHolder.Restored -= OnHolderRestored;
    }

    private void OnHolderDied(IDamageable _) => _diedListeners.Raise(this);

    private void OnHolderRestored() => _restoredListeners.Raise(this);
}
