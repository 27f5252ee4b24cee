/*
 * Shows a warning driven by the base's EnemiesChecker: AttackLaunched activates and grows the
 * holder, AttackOver shrinks it and deactivates it when the shrink ends. Both handlers first kill
 * a running tween, so the latest event decides whether the panel ends up shown or hidden.
 */
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>Warns while enemies are inside the hero's base: grows in when the first enters, away when the last leaves.</summary>
public sealed class WarningPanel : Component
{
    internal Transform _panelHolder = null!;
    internal float _toggleShowTime = 0.25f;

    private EnemiesChecker? _enemiesChecker;
    private Action? _deactivate;

    public void Construct(HeroBase heroBase)
    {
        _enemiesChecker = heroBase.EnemiesChecker;
        // Without a checker nothing is subscribed, and the panel stays hidden as Start leaves it.
        if (_enemiesChecker == null) return;
        _enemiesChecker.AttackLaunched += OnAttackLaunched;
        _enemiesChecker.AttackOver += OnAttackOver;
    }

    protected override void Start()
    {
        PanelToggle.Fold(_panelHolder);
        _panelHolder.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_enemiesChecker == null) return;
        _enemiesChecker.AttackLaunched -= OnAttackLaunched;
        _enemiesChecker.AttackOver -= OnAttackOver;
    }

    private void OnAttackLaunched()
    {
        // A shrink left running would end in DeactivateHolder and hide the warning during the new
        // attack.
        if (_panelHolder.IsTweening()) _panelHolder.KillTweens(complete: false);
        _panelHolder.SceneObject.SetActive(true);
        PanelToggle.Grow(_panelHolder, _toggleShowTime);
    }

    private void OnAttackOver()
    {
        if (_panelHolder.IsTweening()) _panelHolder.KillTweens(complete: false);
        PanelToggle.Shrink(_panelHolder, _toggleShowTime).OnComplete(_deactivate ??= DeactivateHolder);
    }

    private void DeactivateHolder() => _panelHolder.SceneObject.SetActive(false);
}
