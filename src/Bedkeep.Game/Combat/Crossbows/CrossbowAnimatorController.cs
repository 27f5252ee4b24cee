using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>Keeps the crossbow's shooting animation running while it has a target.</summary>
public sealed class CrossbowAnimatorController : Component
{
    public static readonly int SHOT = Animator.Hash("Shot");
    public static readonly int UNSHOT = Animator.Hash("Unshot");

    internal Animator _animator = null!;
    internal CrossbowShootingController _crossbowShootingController = null!;

    // Made once: shown and hidden again by upgrades, the component subscribes anew each time.
    private Action? _onShotStarted;
    private Action? _onShotEnded;

    protected override void OnEnable()
    {
        _crossbowShootingController.ShotStarted += _onShotStarted ??= OnShotStarted;
        _crossbowShootingController.ShotEnded += _onShotEnded ??= OnShotEnded;
    }

    protected override void OnDisable()
    {
        _crossbowShootingController.ShotStarted -= _onShotStarted;
        _crossbowShootingController.ShotEnded -= _onShotEnded;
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
