using System.Numerics;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// The bed's damageable side, counted in whole points. Its collider follows the wall: off while the wall
/// stands, on while it is down, so no attacker can list the bed behind a standing wall. Only melee hits
/// (which name a base) harm it, and it never comes back.
/// </summary>
public sealed class BedDamageableHolder : DamageableHolder, IBedDamageable
{
    private const float BREAK_TIME = 0.3f;

    internal Transform _bedViewTransform = null!;
    internal Collider _damageableCollider = null!;
    internal ParticleEffect? _damageParticales;
    internal int _maxHealthCount;
    internal SoundPlayer? _breakBedSoundPlayer;

    private readonly HealthPoints _health = new(wholePoints: true);
    private WallController? _wallController;
    private Base? _destroyedBy;

    private readonly Listeners<Base?> _diedWithBaseListeners = new();
    public event Action<Base?>? DiedWithBase { add => _diedWithBaseListeners.Add(value); remove => _diedWithBaseListeners.Remove(value); }

    public override DamageableType DamageableType => DamageableType.Bed;
    public int CurrentHealthCount => (int)_health.Current;
    protected override IHealthStore HealthStore => _health;
    protected override Collider DetectionCollider => _damageableCollider;

    public void Initialize(Base bedBase, WallController? wallController)
    {
        BelongTo(bedBase);
        _wallController = wallController;
        _health.Fill(_maxHealthCount);
        if (_wallController != null)
        {
            _wallController.Died += OnWallDied;
            _wallController.Restored += OnWallRestored;
        }
    }

    protected override void Start() => _damageableCollider.Enabled = false;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_wallController == null) return;
        _wallController.Died -= OnWallDied;
        _wallController.Restored -= OnWallRestored;
    }

    /// <summary>Bolts land here: a bed ignores every hit that does not name the attacker's base.</summary>
    public override void TakeDamage(float damage) { }

    public void TakeDamage(float damage, Base damagingBase)
    {
        // Covering the bed ends its overlaps silently, so an attacker that listed it while the wall was down
        // still holds it: the standing wall must stop that attacker's hits here.
        if (IsDead || !_damageableCollider.Enabled) return;
        bool killing = LoseHealth(damage);
        _damageParticales?.Play();
        if (!killing) return;
        _destroyedBy = damagingBase;
        DieOnce();
    }

    protected override void OnDied()
    {
        _breakBedSoundPlayer?.PlaySound();
        _diedWithBaseListeners.Raise(_destroyedBy);
        World.Tweens.Scale(_bedViewTransform, Vector3.Zero, BREAK_TIME).SetEase(Ease.Linear)
            .OnComplete(() => _bedViewTransform.SceneObject.SetActive(false));
    }

    private void OnWallDied()
    {
        if (!IsDead) _damageableCollider.Enabled = true;
    }

    private void OnWallRestored() => _damageableCollider.Enabled = false;
}
