using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// A wall level's damageable side: takes hits into its <see cref="Health"/>, shakes and swells, shows one of
/// three looks by health fraction, and on death drops its colliders and obstacle so paths lead through.
/// </summary>
public sealed class WallDamageableHolder : DamageableHolder
{
    private const float PARTIAL_LOOK_FRACTION = 0.75f;
    private const float MINIMAL_LOOK_FRACTION = 0.35f;

    internal Transform _wallHolder = null!;
    internal float _animationTime;
    internal Health _health = null!;
    internal ParticleEffect? _damageParticles;
    internal ParticleEffect? _recoveryParticles;
    internal Collider _damageableCollider = null!;
    internal Collider? _wallCollisionCollider;
    internal NavObstacle? _navMeshObstacle;
    internal Transform _wallWholeViewTransform = null!;
    internal Transform _wallPartialViewTransform = null!;
    internal Transform _wallMinimalViewTransform = null!;
    internal float _shakeForce;

    private HitShake _hitShake = null!;

    private readonly Listeners _restoredListeners = new();
    public event Action? Restored { add => _restoredListeners.Add(value); remove => _restoredListeners.Remove(value); }

    public override DamageableType DamageableType => DamageableType.Walls;
    public Health Health => _health;
    protected override IHealthStore HealthStore => _health;
    protected override Collider DetectionCollider => _damageableCollider;

    // Made once: shown and hidden again by upgrades, the component subscribes anew each time.
    private Action? _chooseLook;

    public void Initialize()
    {
        HideLooks();
        _wallWholeViewTransform.SceneObject.SetActive(true);
    }

    public void SetBase(Base wallBase) => BelongTo(wallBase);

    protected override void Awake() => _hitShake = new HitShake(World.Tweens, _wallHolder, _animationTime, _shakeForce, Vector3.One);

    protected override void OnEnable() => _health.HealthAdded += _chooseLook ??= ChooseLook;

    protected override void OnDisable() => _health.HealthAdded -= _chooseLook;

    public override void TakeDamage(float damage)
    {
        // A fallen wall has no collider to be found through; a stale reference must not kill it twice. A level
        // replaced by an upgrade is hidden, which ends its overlaps without an exit: attackers that still list
        // it must not wear it down (its death would uncover the bed behind the new level).
        if (IsDead || !IsActiveAndEnabled) return;
        bool killing = LoseHealth(damage);
        _damageParticles?.Play();
        _hitShake.Play();
        ChooseLook();
        if (killing) DieOnce();
    }

    /// <summary>Brings a fallen wall back whole, visible and solid.</summary>
    public void Restore() => Revive();

    protected override void OnDied()
    {
        HideLooks();
        if (_wallCollisionCollider != null) _wallCollisionCollider.Enabled = false;
        if (_navMeshObstacle != null) _navMeshObstacle.Enabled = false;
    }

    protected override void OnReviving()
    {
        if (_wallCollisionCollider != null) _wallCollisionCollider.Enabled = true;
        if (_navMeshObstacle != null) _navMeshObstacle.Enabled = true;
        _recoveryParticles?.Play();
    }

    protected override void OnRevived()
    {
        ShowLook(_wallWholeViewTransform);
        _restoredListeners.Raise();
    }

    private void ChooseLook()
    {
        float fraction = _health.Current / _health.Max;
        var look = fraction <= MINIMAL_LOOK_FRACTION ? _wallMinimalViewTransform
            : fraction <= PARTIAL_LOOK_FRACTION ? _wallPartialViewTransform
            : _wallWholeViewTransform;
        if (look.SceneObject.ActiveSelf) return;
        ShowLook(look);
    }

    private void ShowLook(Transform look)
    {
        HideLooks();
        look.SceneObject.SetActive(true);
    }

    private void HideLooks()
    {
        _wallWholeViewTransform.SceneObject.SetActive(false);
        _wallPartialViewTransform.SceneObject.SetActive(false);
        _wallMinimalViewTransform.SceneObject.SetActive(false);
    }
}
