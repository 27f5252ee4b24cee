using System.Numerics;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// Starts and stops a character's attack animation, faces the target, and on every impact of the swing hits
/// everything in range: sword damage on characters, axe damage on everything else (with the base on beds).
/// </summary>
public sealed class AttackingController : Component
{
    private const long HIT_VIBRATION_MILLISECONDS = 40;
    // About a sixth of a degree: far below anything seen, far above rounding.
    private const float SAME_ROTATION_TOLERANCE = 1e-6f;

    internal TargetSetterController _targetSetterController = null!;
    internal Transform _characterViewController = null!;
    internal EquipmentController _equipmentController = null!;
    internal AnimationsEventsHolder _animationsEventsHolder = null!;
    internal Transform? _attackTrailTransform;
    internal SoundPlayer? _soundPlayer;
    internal bool _isBot;
    internal bool _isVibratable;
    internal float _damageCoefficient = 1f;

    private IDamageable? _currentTarget;
    private bool _isAttackingAnimationPlaying;
    private bool _isForbidRotation;
    private Base? _characterBase;
    // The impact hits the list as it stood when it landed: a kill drops its object from the list mid-sweep.
    private readonly List<IDamageable> _sweep = new();

    private readonly Listeners _startAttackingListeners = new();
    public event Action? StartAttacking { add => _startAttackingListeners.Add(value); remove => _startAttackingListeners.Remove(value); }
    private readonly Listeners _stopAttackingListeners = new();
    public event Action? StopAttacking { add => _stopAttackingListeners.Add(value); remove => _stopAttackingListeners.Remove(value); }

    public IDamageable? CurrentTarget => _currentTarget;
    public bool IsAttackingAnimationPlaying => _isAttackingAnimationPlaying;

    public void SetBase(Base characterBase) => _characterBase = characterBase;

    public void SetTarget(IDamageable currentTarget)
    {
        _currentTarget = currentTarget;
        ChooseWeapon(currentTarget);
        if (_isAttackingAnimationPlaying) return;
        _isAttackingAnimationPlaying = true;
        _startAttackingListeners.Raise();
    }

    /// <summary>Drops the target; the swing under way runs to its end.</summary>
    public void UnsetTarget() => _currentTarget = null;

    protected override void Start() => _attackTrailTransform?.SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        _animationsEventsHolder.AttackAnimationStarted += OnAttackAnimationStarted;
        _animationsEventsHolder.Hit += OnHit;
        _animationsEventsHolder.AttackAnimationEnded += OnAttackAnimationEnded;
    }

    protected override void OnDisable()
    {
        _animationsEventsHolder.AttackAnimationStarted -= OnAttackAnimationStarted;
        _animationsEventsHolder.Hit -= OnHit;
        _animationsEventsHolder.AttackAnimationEnded -= OnAttackAnimationEnded;
    }

    protected override void Update()
    {
        if (_currentTarget == null || _isForbidRotation)
        {
            FaceView(Transform.Rotation);
            return;
        }
        var d = _currentTarget.Transform.Position - _characterViewController.Position;
        if (d.LengthSquared() < MathUtil.Epsilon) return;
        d = Vector3.Normalize(d);
        var flat = new Vector3(d.X, 0f, d.Z);
        if (flat.LengthSquared() < MathUtil.Epsilon) return;
        FaceView(MathUtil.LookRotation(flat, Vector3.UnitY));
    }

    /// <summary>
    /// Turns the view only when it faces elsewhere: every write marks the whole view hierarchy as moved. The
    /// check allows for the rounding of a rotation that went through the parent and back.
    /// </summary>
    private void FaceView(Quaternion wanted)
    {
        if (MathF.Abs(Quaternion.Dot(_characterViewController.Rotation, wanted)) >= 1f - SAME_ROTATION_TOLERANCE) return;
        _characterViewController.Rotation = wanted;
    }

    private void ChooseWeapon(IDamageable target)
    {
        _equipmentController.DeactivateWeapon();
        if (target.DamageableType == DamageableType.Character)
        {
            _equipmentController.ActivateSword();
            _isForbidRotation = false;
        }
        else
        {
            _equipmentController.ActivateAxe();
            // The hero keeps facing where it walks while it chops; bots always face what they hit.
            if (!_isBot) _isForbidRotation = true;
        }
    }

    private void OnAttackAnimationStarted() => _attackTrailTransform?.SceneObject.SetActive(true);

    private void OnHit()
    {
        if (_isVibratable) World.Services.Single<IVibrationService>().Vibrate(HIT_VIBRATION_MILLISECONDS);
        _soundPlayer?.PlaySound();

        _sweep.Clear();
        var targets = _targetSetterController.CurrentAvailableTargets;
        for (int i = 0; i < targets.Count; i++) _sweep.Add(targets[i]);

        float swordDamage = _damageCoefficient * _equipmentController.CurrentSwordDamage;
        float axeDamage = _damageCoefficient * _equipmentController.CurrentAxeDamage;
        for (int i = 0; i < _sweep.Count; i++)
        {
            var target = _sweep[i];
            switch (target.DamageableType)
            {
                case DamageableType.Character:
                    target.TakeDamage(swordDamage);
                    break;
                case DamageableType.Bed:
                    // Only a swing names its base: the bed reports it as the one that destroyed it.
                    if (target is IBedDamageable bed) bed.TakeDamage(axeDamage, _characterBase!);
                    break;
                default:
                    target.TakeDamage(axeDamage);
                    break;
            }
        }
        _sweep.Clear();
    }

    private void OnAttackAnimationEnded()
    {
        _attackTrailTransform?.SceneObject.SetActive(false);
        // A swing cut short (a death, targets forgotten) still delivers its end, but the attack ended then.
        if (_currentTarget != null || !_isAttackingAnimationPlaying) return;
        EndAttack();
    }

    /// <summary>
    /// Drops the target and ends the attack now (a character that dies or is parked). Waiting for the swing's
    /// end is not enough: a death after this loop's end frame leaves the swing without one, and the attack
    /// would count as running for ever, so the next target would never be swung at.
    /// </summary>
    public void StopAttack()
    {
        _currentTarget = null;
        _attackTrailTransform?.SceneObject.SetActive(false);
        if (_isAttackingAnimationPlaying) EndAttack();
    }

    private void EndAttack()
    {
        _isAttackingAnimationPlaying = false;
        _equipmentController.DeactivateWeapon();
        _stopAttackingListeners.Raise();
    }
}
