using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// Tells when enemies are inside the hero's base: the first one in raises <see cref="AttackLaunched"/>, the
/// last one out (or dead) raises <see cref="AttackOver"/>. Any enemy walking out while the list is empty calls
/// the attack off again.
/// </summary>
public sealed class EnemiesChecker : Component
{
    internal TriggerObserver _triggerObserver = null!;

    private HeroBase? _heroBase;
    private readonly TargetsInRange<IDamageable> _enteredEnemies;

    public EnemiesChecker() => _enteredEnemies = TargetsInRange.ForeignDamageables(() => _heroBase);

    public event Action? AttackLaunched;
    public event Action? AttackOver;

    public int EnemiesInside => _enteredEnemies.Count;

    public void Initialize(HeroBase heroBase) => _heroBase = heroBase;

    protected override void OnEnable()
    {
        _enteredEnemies.Attach(_triggerObserver);
        _enteredEnemies.Entered += OnEntered;
        _enteredEnemies.Left += OnLeftOrExited;
        _enteredEnemies.ExitedUnlisted += OnLeftOrExited;
    }

    protected override void OnDisable()
    {
        _enteredEnemies.Detach();
        _enteredEnemies.Entered -= OnEntered;
        _enteredEnemies.Left -= OnLeftOrExited;
        _enteredEnemies.ExitedUnlisted -= OnLeftOrExited;
    }

    private void OnEntered(IDamageable _)
    {
        if (_enteredEnemies.Count == 1) AttackLaunched?.Invoke();
    }

    private void OnLeftOrExited(IDamageable _)
    {
        if (_enteredEnemies.Count == 0) AttackOver?.Invoke();
    }
}
