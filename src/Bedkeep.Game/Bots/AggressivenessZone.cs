using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>
/// The volume around a bot that notices enemy characters coming close. Walls, crossbows, beds, nodes and
/// characters of the bot's own base go unnoticed, and a dead bot notices nothing until it is restored.
/// </summary>
public sealed class AggressivenessZone : Component
{
    internal TriggerObserver _triggerObserver = null!;
    internal CharacterDamageableHolder _characterDamageableHolder = null!;

    private Base? _botBase;

    private readonly Listeners<IDamageable> _targetFoundedListeners = new();
    public event Action<IDamageable>? TargetFounded { add => _targetFoundedListeners.Add(value); remove => _targetFoundedListeners.Remove(value); }

    public void Initialize(Base botBase) => _botBase = botBase;

    /// <summary>Stops sensing (a parked bot) without waiting for a death.</summary>
    public void Deactivate() => _triggerObserver.SceneObject.SetActive(false);

    /// <summary>Senses again; an enemy already inside is reported as entering.</summary>
    public void Activate() => _triggerObserver.SceneObject.SetActive(true);

    protected override void OnEnable()
    {
        _triggerObserver.TriggerEnter += OnEnter;
        _characterDamageableHolder.Died += OnDied;
        _characterDamageableHolder.Recovered += Activate;
    }

    protected override void OnDisable()
    {
        _triggerObserver.TriggerEnter -= OnEnter;
        _characterDamageableHolder.Died -= OnDied;
        _characterDamageableHolder.Recovered -= Activate;
    }

    private void OnEnter(Collider other)
    {
        var damageable = BaseMembership.ForeignDamageable(other, _botBase);
        if (damageable != null && damageable.DamageableType == DamageableType.Character) _targetFoundedListeners.Raise(damageable);
    }

    private void OnDied(IDamageable _) => Deactivate();
}
