using System.Collections;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// A collection point that draws a price from the hero one unit at a time while the hero stands in it: the
/// first unit 0.5 s plus one delay after stepping in, then one unit per delay. A point runs one collection at
/// a time however many colliders of the hero touch it; leaving with the last of them stops it.
/// </summary>
public abstract class ResourcesCollector : Component
{
    public const float FIRST_UNIT_DELAY = 0.5f;

    internal TriggerObserver _triggerObserver = null!;
    internal float _delayBetweenCollectEveryResource = 0.2f;

    private readonly GiverContacts _contacts = new();
    private RoutineHandle? _currentCollectionRoutine;
    private Collider? _volume;
    private Wait _firstUnitWait = null!;
    private Wait _unitWait = null!;

    /// <summary>The point's trigger volume; its position is where paid pieces land.</summary>
    public Transform UpgradePointTransform => _triggerObserver.Transform;

    public bool IsCollecting => _currentCollectionRoutine is { IsRunning: true };

    /// <summary>The kind of resource this point takes.</summary>
    protected abstract ResourceType PaidResource { get; }

    /// <summary>Units still to pay for the current purchase.</summary>
    protected abstract int PriceLeft { get; }

    /// <summary>One unit has left the hero: count it and send its piece on (the piece frees itself when it lands).</summary>
    protected abstract void OnUnitPaid(PoolableResource piece);

    /// <summary>The price has been paid in full; the collection that paid it has already been forgotten.</summary>
    protected abstract void OnPaidInFull();

    protected override void Awake()
    {
        _volume = _triggerObserver.GetComponent<Collider>();
        _firstUnitWait = new Wait(FIRST_UNIT_DELAY);
        _unitWait = new Wait(_delayBetweenCollectEveryResource);
    }

    protected override void OnEnable()
    {
        _triggerObserver.TriggerEnter += OnEnter;
        _triggerObserver.TriggerExit += OnExit;
    }

    protected override void OnDisable()
    {
        _triggerObserver.TriggerEnter -= OnEnter;
        _triggerObserver.TriggerExit -= OnExit;
    }

    /// <summary>Shows or hides the trigger volume; a hero inside a volume shown again is reported as entering.</summary>
    protected void SetVolumeShown(bool shown) => _triggerObserver.SceneObject.SetActive(shown);

    protected bool IsVolumeShown => _triggerObserver.SceneObject.ActiveSelf;

    protected void StopCollection()
    {
        StopRoutine(_currentCollectionRoutine);
        _currentCollectionRoutine = null;
    }

    private void OnEnter(Collider other)
    {
        var giver = other.GetComponent<ResourcesGiver>();
        if (giver == null) return;
        _contacts.Add(other, giver);
        if (!IsCollecting) _currentCollectionRoutine = StartRoutine(Collect(giver));
    }

    private void OnExit(Collider other)
    {
        _contacts.Remove(other);
        _contacts.Prune(_volume);
        if (_contacts.Count == 0) StopCollection();
    }

    private IEnumerator Collect(ResourcesGiver giver)
    {
        yield return _firstUnitWait;
        while (PriceLeft > 0 && giver.CheckResourceCount(PaidResource) > 0)
        {
            yield return _unitWait;
            // Everything is asked again at the moment the unit is taken: the hero may have died, been robbed by
            // its death drop or slipped out without an exit report during the wait.
            if (PriceLeft <= 0 || !StillInside(giver)) break;
            var piece = giver.GiveResource(PaidResource);
            if (piece == null) break;
            OnUnitPaid(piece);
            if (PriceLeft > 0) continue;
            _currentCollectionRoutine = null;
            OnPaidInFull();
            yield break;
        }
        _currentCollectionRoutine = null;
    }

    private bool StillInside(ResourcesGiver giver)
    {
        _contacts.Prune(_volume);
        return _contacts.Contains(giver);
    }
}
