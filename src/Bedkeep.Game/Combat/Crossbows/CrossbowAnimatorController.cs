using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>Keeps the crossbow's shooting animation running while it has a target.</summary>
public sealed class CrossbowAnimatorController : Component
{
    public static readonly int SHOT = Animator.Hash("Shot");
    public static readonly int UNSHOT = Animator.Hash("Unshot");

    internal Animator _animator = null!;
    internal CrossbowShootingController _crossbowShootingController = null!;

    protected override void OnEnable()
    {
        _crossbowShootingController.ShotStarted += OnShotStarted;
        _crossbowShootingController.ShotEnded += OnShotEnded;
    }

    protected override void OnDisable()
    {
        _crossbowShootingController.ShotStarted -= OnShotStarted;
        _crossbowShootingController.ShotEnded -= OnShotEnded;
    }

    private void OnShotStarted()
    {
        _animator.ResetTrigger(UNSHOT);
        _animator.SetTrigger(SHOT);
    }

    private void OnShotEnded()
    {
        _animator.ResetTrigger(SHOT);
        _animator.SetTrigger(UNSHOT);
    }
}
