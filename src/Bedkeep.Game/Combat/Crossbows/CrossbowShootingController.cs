/*
 * Runs a loop between targets and animation. Trigger overlaps reach OnEnter and OnLeft through
 * _availableTargets, and these choose _currentTarget and raise ShotStarted or ShotEnded for the
 * animator. The animation's release moment returns as Shot, where OnShot takes a bolt from the
 * pool and launches it. Update only turns the view, so a release does not wait for the crossbow to
 * face its target. The holder's death clears the targets and switches the trigger off until
 * recovery.
 */
using System.Numerics;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// Tracks enemies inside a crossbow level's range in order of entry, turns towards the first one and fires
/// a pooled bolt at it on every release of the shooting animation.
/// </summary>
public sealed class CrossbowShootingController : Component
{
    internal BoltType _boltType;
    internal Transform _spawnPointForBolts = null!;
    internal Transform _crossbowViewTransform = null!;
    internal CrossbowAnimationsEventsHolder _crossbowAnimationsEventsHolder = null!;
    internal CrossbowDamageableHolder _crossbowDamageableHolder = null!;
    internal TriggerObserver _triggerObserver = null!;
    internal float _rotationSpeed;
    internal float _damageCoefficient = 1f;

    private readonly TargetsInRange<IDamageable> _availableTargets;
    private IDamageable? _currentTarget;
    private Base? _crossbowBase;
    private IObjectsPoolService? _objectsPoolService;

    private readonly Listeners _shotStartedListeners = new();
    public event Action? ShotStarted { add => _shotStartedListeners.Add(value); remove => _shotStartedListeners.Remove(value); }
    private readonly Listeners _shotEndedListeners = new();
    public event Action? ShotEnded { add => _shotEndedListeners.Add(value); remove => _shotEndedListeners.Remove(value); }

    public BoltType BoltType => _boltType;
    public IDamageable? CurrentTarget => _currentTarget;
    public IReadOnlyList<IDamageable> AvailableTargets => _availableTargets.Items;

    // Made once: shown and hidden again by upgrades, the component subscribes anew each time.
    private Action<IDamageable>? _onEnter;
    private Action<IDamageable>? _onLeft;
    private Action<IDamageable>? _onCrossbowDied;
    private Action? _onCrossbowRecovered;
    private Action? _onShot;

    /// <summary>
    /// The lambda reads _crossbowBase each time it is called, because the base is still null at
    /// construction and arrives later through SetBase.
    /// </summary>
    public CrossbowShootingController() => _availableTargets = TargetsInRange.ForeignDamageables(() => _crossbowBase);

    public void SetBase(Base crossbowBase) => _crossbowBase = crossbowBase;

    public void SetObjectPoolService(IObjectsPoolService objectsPoolService) => _objectsPoolService = objectsPoolService;

    protected override void OnEnable()
    {
        _availableTargets.Attach(_triggerObserver);
        _availableTargets.Entered += _onEnter ??= OnEnter;
        _availableTargets.Left += _onLeft ??= OnLeft;
        _crossbowDamageableHolder.Died += _onCrossbowDied ??= OnCrossbowDied;
        _crossbowDamageableHolder.Recovered += _onCrossbowRecovered ??= OnCrossbowRecovered;
        _crossbowAnimationsEventsHolder.Shot += _onShot ??= OnShot;
    }

    protected override void OnDisable()
    {
        _availableTargets.Detach();
        _availableTargets.Entered -= _onEnter;
        _availableTargets.Left -= _onLeft;
        _crossbowDamageableHolder.Died -= _onCrossbowDied;
        _crossbowDamageableHolder.Recovered -= _onCrossbowRecovered;
        _crossbowAnimationsEventsHolder.Shot -= _onShot;
    }

    protected override void Update()
    {
        if (_currentTarget == null) return;
        var d = _currentTarget.Transform.Position - _crossbowViewTransform.Position;
        var flat = new Vector3(d.X, 0f, d.Z);
        // A target straight above or below leaves no horizontal direction to look along, so the
        // crossbow keeps its rotation.
        if (flat.LengthSquared() < MathUtil.Epsilon) return;
        var wanted = MathUtil.LookRotation(flat, Vector3.UnitY);
        // The product caps the turn of one frame: a speed of 180 and a frame of 0.02 s allow 3.6,
        // so the turning rate does not depend on the frame rate.
        _crossbowViewTransform.Rotation = MathUtil.RotateTowards(_crossbowViewTransform.Rotation, wanted, _rotationSpeed * World.DeltaTime);
    }

    private void OnEnter(IDamageable damageable)
    {
        // Later arrivals wait in the list; a target is kept until it leaves, even if another comes
        // closer.
        if (_currentTarget == null) TakeTarget(damageable);
    }

    private void OnLeft(IDamageable damageable)
    {
        if (!ReferenceEquals(_currentTarget, damageable)) return;
        _currentTarget = null;
        // ShotEnded must come before the ShotStarted raised by TakeTarget. Each animator handler
        // resets the other's trigger, so the last event wins; in reverse order the crossbow would
        // stop shooting with a target in range.
        _shotEndedListeners.Raise();
        if (_availableTargets.Count > 0) TakeTarget(_availableTargets.Items[0]);
    }

    private void TakeTarget(IDamageable damageable)
    {
        _currentTarget = damageable;
        _shotStartedListeners.Raise();
    }

    private void OnShot()
    {
        // The animation can reach its release after the target is gone; that release then fires
        // nothing.
        if (_currentTarget == null || _objectsPoolService == null) return;
        var poolable = _objectsPoolService.GetFreeElement(BoltPoolName.Of(_boltType));
        // A null or any other kind of poolable also ends the shot here.
        if (poolable is not Bolt bolt) return;
        // Comes before SetTarget, which works out the flight direction from the bolt's own
        // position.
        bolt.Transform.Position = _spawnPointForBolts.Position;
        bolt.SetBase(_crossbowBase!);
        // Recomputed from the bolt's base damage on each shot, so a reused bolt does not pile up
        // coefficients: 10 with 1.5 gives 15 every time.
        bolt.ApplyDamageCoefficient(_damageCoefficient);
        // Activate zeroes the velocity and SetTarget adds the impulse, so swapping the two would
        // leave the bolt hanging at the spawn point.
        bolt.Activate();
        bolt.SetTarget(_currentTarget.Transform);
    }

    private void OnCrossbowDied(IDamageable _)
    {
        _triggerObserver.SceneObject.SetActive(false);
        _availableTargets.Clear();
        // Set directly, without choosing a successor as OnLeft does, since a destroyed crossbow
        // must not start on another target.
        _currentTarget = null;
        _shotEndedListeners.Raise();
    }

    /// <summary>
    /// No target is restored here; the next Entered event supplies one.
    /// </summary>
    private void OnCrossbowRecovered() => _triggerObserver.SceneObject.SetActive(true);
}
