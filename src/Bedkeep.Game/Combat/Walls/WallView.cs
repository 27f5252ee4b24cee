using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>One level of a wall: a complete wall with its own health, colliders, obstacle and regenerator.</summary>
public sealed class WallView : Component
{
    internal WallDamageableHolder _wallDamageableHolder = null!;

    private bool _initialized;

    /// <summary>This level died; the argument is this view, so a holder of several levels can tell them apart.</summary>
    public event Action<WallView>? Died;
    public event Action<WallView>? Restored;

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

    private void OnHolderDied(IDamageable _) => Died?.Invoke(this);

    private void OnHolderRestored() => Restored?.Invoke(this);
}
