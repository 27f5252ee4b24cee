using System.Numerics;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// A pooled crossbow bolt: flies straight and flat towards where its target stood at release, spends itself on
/// the first enemy damageable it touches (beds ignore it) and goes back to the pool after a while otherwise.
/// </summary>
public sealed class Bolt : Component, IPoolable
{
    internal BoltType _boltType;
    internal Transform _boltViewTransform = null!;
    internal float _boltDamage;
    internal float _flySpeed;
    internal RigidBody _rigidbody = null!;
    internal TriggerObserver _triggerObserver = null!;
    internal Transform? _trailTransform;
    internal float _timeToDeactivation;

    private bool _isActivated;
    // When an unspent flight goes back to the pool; each launch sets its own, so a spent flight leaves none.
    private double _recallAt;
    private Base? _boltBase;
    private float _shotDamage;

    public BoltType BoltType => _boltType;
    public float BoltDamage => _boltDamage;
    public string PoolableName => BoltPoolName.Of(_boltType);
    public bool Activated => _isActivated;
    public float ShotDamage => _shotDamage;

    protected override void OnEnable() => _triggerObserver.TriggerEnter += OnHit;

    protected override void OnDisable() => _triggerObserver.TriggerEnter -= OnHit;

    public void Activate()
    {
        _isActivated = true;
        _trailTransform?.SceneObject.SetActive(true);
        _rigidbody.Velocity = Vector3.Zero;
        _boltViewTransform.SceneObject.SetActive(true);
        _recallAt = World.Clock.Time + _timeToDeactivation;
    }

    public void Deactivate()
    {
        _trailTransform?.SceneObject.SetActive(false);
        _rigidbody.Velocity = Vector3.Zero;
        _boltViewTransform.SceneObject.SetActive(false);
        _isActivated = false;
    }

    public void ApplyDamageCoefficient(float damageCoefficient) => _shotDamage = _boltDamage * damageCoefficient;

    public void SetBase(Base boltBase) => _boltBase = boltBase;

    /// <summary>Launches the bolt towards the target's position of this moment; it does not steer afterwards.</summary>
    public void SetTarget(Transform targetTransform)
    {
        var d = targetTransform.Position - Transform.Position;
        if (d.LengthSquared() < MathUtil.Epsilon) return;
        d = Vector3.Normalize(d);
        var flat = new Vector3(d.X, 0f, d.Z);
        if (flat.LengthSquared() > MathUtil.Epsilon) Transform.Rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
        _rigidbody.AddImpulse(new Vector3(d.X * _flySpeed, 0f, d.Z * _flySpeed));
    }

    protected override void Update()
    {
        if (_isActivated && WorldClock.HasReached(World.Clock.Time, _recallAt)) Deactivate();
    }

    private void OnHit(Collider other)
    {
        // A bolt lying in the pool must not hit anything.
        if (!_isActivated) return;
        var damageable = BaseMembership.ForeignDamageable(other, _boltBase);
        if (damageable == null) return;
        damageable.TakeDamage(_shotDamage);
        Deactivate();
    }
}
