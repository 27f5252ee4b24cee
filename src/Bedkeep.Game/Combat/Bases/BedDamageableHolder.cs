using System.Numerics;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// The bed's damageable side. Its collider follows the wall: off while the wall stands, on while it is down,
/// so no attacker can list the bed behind a standing wall. Only melee hits (which name a base) harm it.
/// </summary>
public sealed class BedDamageableHolder : Component, IDamageable
{
    private const float BREAK_TIME = 0.3f;

    internal Transform _bedViewTransform = null!;
    internal Collider _damageableCollider = null!;
    internal ParticleEffect? _damageParticales;
    internal int _maxHealthCount;
    internal SoundPlayer? _breakBedSoundPlayer;

    private Base? _bedBase;
    private WallController? _wallController;
    private int _currentHealthCount;
    private bool _isDead;

    private readonly Listeners<IDamageable> _diedListeners = new();
    public event Action<IDamageable>? Died { add => _diedListeners.Add(value); remove => _diedListeners.Remove(value); }
    private readonly Listeners<Base?> _diedWithBaseListeners = new();
    public event Action<Base?>? DiedWithBase { add => _diedWithBaseListeners.Add(value); remove => _diedWithBaseListeners.Remove(value); }

    public Base? Base => _bedBase;
    public DamageableType DamageableType => DamageableType.Bed;
    public int CurrentHealthCount => _currentHealthCount;

    public void Initialize(Base bedBase, WallController? wallController)
    {
        _bedBase = bedBase;
        _wallController = wallController;
        _currentHealthCount = _maxHealthCount;
        if (_wallController != null)
        {
            _wallController.Died += OnWallDied;
            _wallController.Restored += OnWallRestored;
        }
    }

    protected override void Start() => _damageableCollider.Enabled = false;

    protected override void OnDestroy()
    {
        if (_wallController == null) return;
        _wallController.Died -= OnWallDied;
        _wallController.Restored -= OnWallRestored;
    }

    /// <summary>Bolts land here: a bed ignores every hit that does not name the attacker's base.</summary>
    public void TakeDamage(float damage) { }

    public void TakeDamage(float damage, Base damagingBase)
    {
        // Covering the bed ends its overlaps silently, so an attacker that listed it while the wall was down
        // still holds it: the standing wall must stop that attacker's hits here.
        if (_isDead || !_damageableCollider.Enabled) return;
        _currentHealthCount -= (int)damage;
        _damageParticales?.Play();
        if (_currentHealthCount <= 0) Die(damagingBase);
    }

    private void Die(Base damagingBase)
    {
        _isDead = true;
        _diedListeners.Raise(this);
        _breakBedSoundPlayer?.PlaySound();
        _diedWithBaseListeners.Raise(damagingBase);
        _damageableCollider.Enabled = false;
        World.Tweens.Scale(_bedViewTransform, Vector3.Zero, BREAK_TIME).SetEase(Ease.Linear)
            .OnComplete(() => _bedViewTransform.SceneObject.SetActive(false));
    }

    private void OnWallDied()
    {
        if (!_isDead) _damageableCollider.Enabled = true;
    }

    private void OnWallRestored() => _damageableCollider.Enabled = false;
}
