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
    // The last collection's handle and its steps, started again for the next one: a hero stepping on and off
    // a point all through a level costs no garbage.
    private RoutineHandle? _lastCollectionRoutine;
    private CollectionSession _session = null!;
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
        // Made with the point, so the first collection allocates nothing either.
        _session = new CollectionSession(this);
        _lastCollectionRoutine = IdleRoutineHandle();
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
        if (IsCollecting) return;
        _currentCollectionRoutine = _lastCollectionRoutine = StartRoutine(_session.Begin(giver), _lastCollectionRoutine);
    }

    private void OnExit(Collider other)
    {
        _contacts.Remove(other);
        _contacts.Prune(_volume);
        if (_contacts.Count == 0) StopCollection();
    }

    /// <summary>
    /// One collection's timeline as a routine: the first unit's wait, then while a price is left and the giver
    /// holds the resource, one unit per wait. Written out by hand rather than as an iterator method, so one
    /// object serves every collection of its point (<see cref="Begin"/> sets it back to its start).
    /// </summary>
    private sealed class CollectionSession : IEnumerator
    {
        private readonly ResourcesCollector _point;
        private ResourcesGiver _giver = null!;
        private Step _next;
        private object? _current;

        public CollectionSession(ResourcesCollector point) => _point = point;

        private enum Step { FirstWait, CheckGiver, TakeUnit, Done }

        public object? Current => _current;

        public CollectionSession Begin(ResourcesGiver giver)
        {
            _giver = giver;
            _next = Step.FirstWait;
            _current = null;
            return this;
        }

        public bool MoveNext()
        {
            var point = _point;
            switch (_next)
            {
                case Step.FirstWait:
                    return Yield(point._firstUnitWait, Step.CheckGiver);
                case Step.CheckGiver:
                    if (point.PriceLeft > 0 && _giver.CheckResourceCount(point.PaidResource) > 0) return Yield(point._unitWait, Step.TakeUnit);
                    return End();
                case Step.TakeUnit:
                    // Everything is asked again at the moment the unit is taken: the hero may have died, been robbed
                    // by its death drop or slipped out without an exit report during the wait.
                    if (point.PriceLeft <= 0 || !point.StillInside(_giver)) return End();
                    var piece = _giver.GiveResource(point.PaidResource);
                    if (piece == null) return End();
                    point.OnUnitPaid(piece);
                    if (point.PriceLeft > 0)
                    {
                        _next = Step.CheckGiver;
                        return MoveNext();
                    }
                    End();
                    point.OnPaidInFull();
                    return false;
                default:
                    return false;
            }
        }

        private bool Yield(Wait wait, Step then)
        {
            _current = wait;
            _next = then;
            return true;
        }

        private bool End()
        {
            _current = null;
            _next = Step.Done;
            _point._currentCollectionRoutine = null;
            return false;
        }

        public void Reset() => _next = Step.FirstWait;
    }

    private bool StillInside(ResourcesGiver giver)
    {
        _contacts.Prune(_volume);
        return _contacts.Contains(giver);
    }
}
