using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// Tells when enemies are inside the hero's base: the first one in raises <see cref="AttackLaunched"/>, the
/// last one out (or dead) raises <see cref="AttackOver"/>.
/// </summary>
public sealed class EnemiesChecker : Component
{
    internal TriggerObserver _triggerObserver = null!;

    private HeroBase? _heroBase;
    private List<IDamageable> _enteredEnemies = null!;

    public event Action? AttackLaunched;
    public event Action? AttackOver;

    public int EnemiesInside => _enteredEnemies.Count;

    public void Initialize(HeroBase heroBase) => _heroBase = heroBase;

    protected override void Awake() => _enteredEnemies = new List<IDamageable>();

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

    private void OnEnter(Collider other)
    {
        var damageable = Foreign(other);
        if (damageable == null) return;
        if (_enteredEnemies.Count == 0) AttackLaunched?.Invoke();
        _enteredEnemies.Add(damageable);
        damageable.Died += Leave;
    }

    private void OnExit(Collider other)
    {
        var damageable = Foreign(other);
        if (damageable != null) Leave(damageable);
    }

    private void Leave(IDamageable damageable)
    {
        damageable.Died -= Leave;
        _enteredEnemies.Remove(damageable);
        if (_enteredEnemies.Count == 0) AttackOver?.Invoke();
    }

    private IDamageable? Foreign(Collider other)
    {
        var damageable = other.GetComponent<IDamageable>();
        return damageable == null || BaseMembership.IsOwn(damageable, _heroBase) ? null : damageable;
    }
}
