/*
 * Drives the animator from two sources: AttackingController's start and stop of an attack, and
 * CharacterDamageableHolder's death and recovery. Each pair uses opposite triggers, and a handler
 * clears the opposite one before setting its own. Speed and level-up come through direct calls
 * instead. The subscriptions last only while the component is enabled, so a change raised in
 * between is not replayed.
 */
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>Translates a character's attacking, death and recovery into animation triggers.</summary>
public sealed class CharacterAnimatorController : Component
{
    public static readonly int Speed = Animator.Hash("Speed");
    public static readonly int LEVEL_UP = Animator.Hash("LevelUpTrigger");
    public static readonly int ATTACK = Animator.Hash("AttackTrigger");
    public static readonly int UN_ATTACK = Animator.Hash("UnAttackTrigger");
    public static readonly int DEATH = Animator.Hash("DeathTrigger");
    public static readonly int RECOVER = Animator.Hash("RecoverTrigger");

    internal Animator _animator = null!;
    internal AttackingController _attackingController = null!;
    internal CharacterDamageableHolder _characterDamageableHolder = null!;

    public Animator Animator => _animator;

    public void SetSpeed(float movementSpeed) => _animator.SetFloat(Speed, movementSpeed);

    public void SetLevelUp() => _animator.SetTrigger(LEVEL_UP);

    protected override void OnEnable()
    {
        _attackingController.StartAttacking += OnStartAttacking;
        _attackingController.StopAttacking += OnStopAttacking;
        _characterDamageableHolder.Died += OnDied;
        _characterDamageableHolder.Recovered += OnRecovered;
    }

    protected override void OnDisable()
    {
        _attackingController.StartAttacking -= OnStartAttacking;
        _attackingController.StopAttacking -= OnStopAttacking;
        _characterDamageableHolder.Died -= OnDied;
        _characterDamageableHolder.Recovered -= OnRecovered;
    }

    private void OnStartAttacking()
    {
        // Clears a stop still pending from the previous attack, which could otherwise end the new
        // one at once.
        _animator.ResetTrigger(UN_ATTACK);
        _animator.SetTrigger(ATTACK);
    }

    private void OnStopAttacking()
    {
        _animator.ResetTrigger(ATTACK);
        _animator.SetTrigger(UN_ATTACK);
    }

    private void OnDied(IDamageable _)
    {
        // A death in mid-attack can also set UN_ATTACK, because TargetSetterController answers
        // Died by calling StopAttack, which raises StopAttacking.
        _animator.ResetTrigger(RECOVER);
        _animator.SetTrigger(DEATH);
    }

    private void OnRecovered()
    {
        _animator.ResetTrigger(DEATH);
        _animator.SetTrigger(RECOVER);
    }
}
