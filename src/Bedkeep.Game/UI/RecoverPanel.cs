using System.Collections;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>
/// Counts down the hero's respawn after a death while its bed stands: the panel grows in, shows the whole
/// seconds left down to "0" and then says <see cref="RespawnReady"/>. A bed lost meanwhile ends the count
/// with no respawn: the defeat takes over.
/// </summary>
public sealed class RecoverPanel : Component, IRespawnSignal
{
    internal Transform _backgroundImage = null!;
    internal Transform _panelHolderTransform = null!;
    internal UiText _timeText = null!;
    internal int _timeToRecover = 5;
    internal float _toggleTime = 0.3f;

    private static readonly Wait OneSecond = new(1f);

    private CharacterDamageableHolder? _heroDamageableHolder;
    private Bed? _heroBed;
    private RoutineHandle? _countdown;
    private Action? _startCountdown;

    public event Action? RespawnReady;

    public void Construct(CharacterDamageableHolder heroDamageableHolder, Bed heroBed)
    {
        _heroDamageableHolder = heroDamageableHolder;
        _heroBed = heroBed;
        _heroDamageableHolder.Died += OnHeroDied;
        _heroBed.BedDied += OnHeroBedDied;
    }

    protected override void Start()
    {
        _backgroundImage.SceneObject.SetActive(false);
        PanelToggle.Fold(_panelHolderTransform);
    }

    protected override void OnDestroy()
    {
        if (_heroDamageableHolder != null) _heroDamageableHolder.Died -= OnHeroDied;
        if (_heroBed != null) _heroBed.BedDied -= OnHeroBedDied;
    }

    private void OnHeroDied(IDamageable _)
    {
        if (_heroBed == null || _heroBed.IsDead) return;
        Show();
    }

    private void Show()
    {
        _backgroundImage.SceneObject.SetActive(true);
        WriteSecondsLeft(_timeToRecover);
        PanelToggle.Grow(_panelHolderTransform, _toggleTime).OnComplete(_startCountdown ??= StartCountdown);
        PanelServices.SendHeroDieEvent(World);
    }

    private void StartCountdown()
    {
        // The bed may have fallen while the panel grew.
        if (_heroBed == null || _heroBed.IsDead) return;
        _countdown = StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        int secondsLeft = _timeToRecover;
        while (true)
        {
            if (secondsLeft <= 0)
            {
                _countdown = null;
                RespawnReady?.Invoke();
                Hide();
                yield break;
            }
            yield return OneSecond;
            secondsLeft--;
            WriteSecondsLeft(secondsLeft);
        }
    }

    private void OnHeroBedDied()
    {
        // The background is up from the moment the panel shows until it hides.
        if (!_backgroundImage.SceneObject.ActiveSelf) return;
        StopRoutine(_countdown);
        _countdown = null;
        Hide();
    }

    private void Hide()
    {
        _backgroundImage.SceneObject.SetActive(false);
        if (_panelHolderTransform.IsTweening()) _panelHolderTransform.KillTweens(complete: false);
        PanelToggle.Shrink(_panelHolderTransform, _toggleTime);
    }

    private void WriteSecondsLeft(int seconds) => _timeText.Value = NumberText.Of(seconds);
}
