using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// The place next to a destroyed crossbow where a repairer of its base must stand. One flag serves the whole
/// zone: the first repairer of the base in starts the repair, the first one out ends it.
/// </summary>
public sealed class RepairZone : Component
{
    internal TriggerObserver _triggerObserver = null!;

    private IBase? _base;
    private bool _isRepairing;

    private readonly Listeners _repairStartedListeners = new();
    public event Action? RepairStarted { add => _repairStartedListeners.Add(value); remove => _repairStartedListeners.Remove(value); }
    private readonly Listeners _repairEndedListeners = new();
    public event Action? RepairEnded { add => _repairEndedListeners.Add(value); remove => _repairEndedListeners.Remove(value); }

    public bool IsRepairing => _isRepairing;

    // Made once: shown and hidden again by upgrades, the component subscribes anew each time.
    private Action<Collider>? _onEnter;
    private Action<Collider>? _onExit;

    public void Initialize(IBase zoneBase) => _base = zoneBase;

    protected override void Awake() => DeactivateZone();

    protected override void OnEnable()
    {
        _triggerObserver.TriggerEnter += _onEnter ??= OnEnter;
        _triggerObserver.TriggerExit += _onExit ??= OnExit;
    }

    protected override void OnDisable()
    {
        _triggerObserver.TriggerEnter -= _onEnter;
        _triggerObserver.TriggerExit -= _onExit;
    }

    /// <summary>Shows the zone; a repairer already inside is reported as entering and starts at once.</summary>
    public void ActivateZone()
    {
        _isRepairing = false;
        _triggerObserver.SceneObject.SetActive(true);
    }

    /// <summary>Hides the zone without raising <see cref="RepairEnded"/>.</summary>
    public void DeactivateZone()
    {
        _isRepairing = false;
        _triggerObserver.SceneObject.SetActive(false);
    }

    private void OnEnter(Collider other)
    {
        if (_isRepairing || !IsRepairerOfZoneBase(other)) return;
        _isRepairing = true;
        _repairStartedListeners.Raise();
    }

    private void OnExit(Collider other)
    {
        if (!_isRepairing || !IsRepairerOfZoneBase(other)) return;
        _isRepairing = false;
        _repairEndedListeners.Raise();
    }

    private bool IsRepairerOfZoneBase(Collider other)
    {
        var repairer = other.GetComponent<IRepairer>();
        return repairer != null && _base != null && ReferenceEquals(repairer.RepairBase, _base);
    }
}
