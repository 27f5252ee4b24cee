using System.Numerics;
using Bedkeep.Game.Data;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// One pooled resource piece: thrown out of a mined node or a dying hero, lying on the ground until a collector
/// takes it, or flying from the hero into an upgrade point or the trader. Its root stays active while pooled;
/// a free piece has its model hidden, both colliders off and its body kinematic.
/// </summary>
public sealed class PoolableResource : Component, IPoolable, IReclaimable
{
    internal ResourceType _resourceType;
    internal Collider _triggerCollider = null!;
    internal Collider _collisionCollider = null!;
    internal Transform _resourceViewTransform = null!;
    internal RigidBody _rigidbody = null!;
    internal Transform? _areaParticlesTransform;
    internal float _throwForce = 3f;
    internal float _pickUpTime = 0.25f;
    internal float _timeToSetAvailable = 1f;

    private bool _isActivated;
    private bool _isCanToPickUp;
    // Units a dropped piece gives back; null for a mined piece, which is worth what its collector counts per piece.
    private int? _worth;
    private RoutineHandle? _availabilityRoutine;
    private DelayedCall _becomeAvailable = null!;
    private Action<PoolableResource>? _onPickUpped;
    private Action _arrive = null!;
    private Action _deactivate = null!;

    public string PoolableName => ResourcePoolNames.Piece(_resourceType);
    public bool Activated => _isActivated;
    public ResourceType ResourceType => _resourceType;
    public bool IsCanToPickUp => _isCanToPickUp;
    public int? Worth => _worth;
    /// <summary>Lying on the ground for anyone to collect; the pool may take back one that has lain longest.</summary>
    public bool IsIdle => _isActivated && _isCanToPickUp;
    public double IdleSince { get; private set; }

    /// <summary>
    /// The piece a collector's volume met through <paramref name="other"/>, if it is free to take. A piece is
    /// met through its trigger and through its solid body alike; only one free to take counts, so a freshly
    /// dropped piece waits out its delay and a flying one is never taken twice.
    /// </summary>
    public static PoolableResource? TakeableFrom(Collider other)
    {
        var piece = other.SceneObject.GetComponentInParent<PoolableResource>();
        return piece != null && piece.Activated && piece.IsCanToPickUp ? piece : null;
    }

    protected override void Awake()
    {
        _arrive = Arrive;
        _deactivate = Deactivate;
        // Its wait and handle are made with the piece too, so even its first drop allocates nothing.
        _becomeAvailable = new DelayedCall(BecomeAvailable).After(_timeToSetAvailable);
        _availabilityRoutine = IdleRoutineHandle();
    }

    /// <summary>A piece thrown by a node: on the ground and collectable at once.</summary>
    public void Activate()
    {
        ActivateOnGround(worth: null);
        _isCanToPickUp = true;
        IdleSince = World.Time;
        _triggerCollider.Enabled = true;
    }

    /// <summary>
    /// A piece dropped by a dying character, worth <paramref name="worth"/> units: it bounces around at once
    /// but no collector may take it until its availability delay has passed, whichever collider they touch.
    /// </summary>
    public void ActivateOnlyCollision(int worth)
    {
        ActivateOnGround(worth);
        _isCanToPickUp = false;
        _triggerCollider.Enabled = false;
        _availabilityRoutine = StartRoutine(_becomeAvailable.After(_timeToSetAvailable), _availabilityRoutine);
    }

    /// <summary>Shows the model only, for a piece that flies from the hero into a collector.</summary>
    public void ActivateOnlyView()
    {
        _isActivated = true;
        _resourceViewTransform.LocalScale = Vector3.One;
        _resourceViewTransform.SceneObject.SetActive(true);
    }

    public void Deactivate()
    {
        StopRoutine(_availabilityRoutine);
        _resourceViewTransform.SceneObject.SetActive(false);
        _areaParticlesTransform?.SceneObject.SetActive(false);
        _triggerCollider.Enabled = false;
        _collisionCollider.Enabled = false;
        _rigidbody.IsKinematic = true;
        _isCanToPickUp = false;
        _onPickUpped = null;
        _isActivated = false;
    }

    /// <summary>A random push up and away, <paramref name="addedForce"/> times the piece's own force.</summary>
    public void Throw(float addedForce)
    {
        var random = World.Random;
        float rx = random.Range(-1f, 1f);
        float ry = random.Range(0.2f, 2f);
        float rz = random.Range(-1f, 1f);
        _rigidbody.AddImpulse(new Vector3(rx, ry, rz) * (addedForce * _throwForce));
    }

    /// <summary>Flies to where the collector stands now (it does not follow), then goes back to the pool.</summary>
    public void PickUp(Vector3 targetMovementPosition) => PickUp(targetMovementPosition, null);

    /// <summary>The same, calling <paramref name="onPickUpped"/> with the piece when it arrives.</summary>
    public void PickUp(Vector3 targetMovementPosition, Action<PoolableResource>? onPickUpped)
    {
        _isCanToPickUp = false;
        _rigidbody.IsKinematic = true;
        _onPickUpped = onPickUpped;
        World.Tweens.Move(Transform, targetMovementPosition, _pickUpTime).SetEase(Ease.Linear).OnComplete(_arrive).ReuseWhenDone();
    }

    /// <summary>A view-only piece flies straight to <paramref name="target"/> and goes back to the pool there.</summary>
    public void FlyTo(Vector3 target, float duration) =>
        World.Tweens.Move(Transform, target, duration).SetEase(Ease.Linear).OnComplete(_deactivate).ReuseWhenDone();

    /// <summary>A view-only piece flies along a curve through <paramref name="points"/> and goes back to the pool at its end.</summary>
    public void FlyAlong(IReadOnlyList<Vector3> points, float duration) =>
        World.Tweens.Path(Transform, points, duration).SetEase(Ease.Linear).OnComplete(_deactivate).ReuseWhenDone();

    private void ActivateOnGround(int? worth)
    {
        _isActivated = true;
        _worth = worth;
        _areaParticlesTransform?.SceneObject.SetActive(true);
        _resourceViewTransform.LocalScale = Vector3.One;
        _resourceViewTransform.SceneObject.SetActive(true);
        _collisionCollider.Enabled = true;
        _rigidbody.Velocity = Vector3.Zero;
        _rigidbody.IsKinematic = false;
    }

    private void BecomeAvailable()
    {
        _isCanToPickUp = true;
        IdleSince = World.Time;
        // Enabled while already touching a collector, the volume reports that collector as entering.
        _triggerCollider.Enabled = true;
    }

    private void Arrive()
    {
        var callback = _onPickUpped;
        _onPickUpped = null;
        callback?.Invoke(this);
        Deactivate();
    }
}
