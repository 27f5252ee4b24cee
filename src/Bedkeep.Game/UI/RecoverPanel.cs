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
    // The count and its handle are made with the panel and started again at every death: a death allocates nothing.
    private Count _count = null!;
    private RoutineHandle _countdown = null!;
    private Action? _startCountdown;

    public event Action? RespawnReady;

    public void Construct(CharacterDamageableHolder heroDamageableHolder, Bed heroBed)
    {
        _heroDamageableHolder = heroDamageableHolder;
        _heroBed = heroBed;
        _heroDamageableHolder.Died += OnHeroDied;
        _heroBed.BedDied += OnHeroBedDied;
    }

    protected override void Awake()
    {
        _count = new Count(this);
        _countdown = IdleRoutineHandle();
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
        _countdown = StartRoutine(_count.FromStart(), _countdown);
    }

    private void CountOver()
    {
        RespawnReady?.Invoke();
        Hide();
    }

    private void OnHeroBedDied()
    {
        // The background is up from the moment the panel shows until it hides.
        if (!_backgroundImage.SceneObject.ActiveSelf) return;
        StopRoutine(_countdown);
        Hide();
    }

    private void Hide()
    {
        _backgroundImage.SceneObject.SetActive(false);
        if (_panelHolderTransform.IsTweening()) _panelHolderTransform.KillTweens(complete: false);
        PanelToggle.Shrink(_panelHolderTransform, _toggleTime);
    }

    private void WriteSecondsLeft(int seconds) => _timeText.Value = NumberText.Of(seconds);

    /// <summary>The whole seconds left, one a second down to none; then the respawn is ready.</summary>
    private sealed class Count : IEnumerator
    {
        private readonly RecoverPanel _panel;
        private int _secondsLeft;
        private bool _waited;

        public Count(RecoverPanel panel) => _panel = panel;

        public object? Current => OneSecond;

        public Count FromStart()
        {
            _secondsLeft = _panel._timeToRecover;
            _waited = false;
            return this;
        }

        public bool MoveNext()
        {
            if (_waited)
            {
                _secondsLeft--;
                _panel.WriteSecondsLeft(_secondsLeft);
            }
            if (_secondsLeft <= 0)
            {
                _panel.CountOver();
                return false;
            }
            _waited = true;
            return true;
        }

        public void Reset() => FromStart();
    }
}
