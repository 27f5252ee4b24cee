using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// A floating bar over one <see cref="Health"/>: hidden at full health, shown from the first damage on,
/// hidden again when healed full, on death and when the maximum is set anew.
/// </summary>
public sealed class HealthView : Component
{
    public const float TOGGLE_SHOW_TIME = 0.1f;

    internal Health _health = null!;
    internal Transform _healthViewHolder = null!;
    internal UiImage _progressImage = null!;

    private bool _isHealthViewActivated;

    public bool IsHealthViewActivated => _isHealthViewActivated;

    // Made once: shown and hidden again by upgrades, the component subscribes anew each time.
    private Action<int>? _onHealthDecreased;
    private Action? _onHealthAdded;
    private Action? _onHealthResetted;

    protected override void Awake() => Hide();

    protected override void OnEnable()
    {
        _health.HealthDecreased += _onHealthDecreased ??= OnHealthDecreased;
        _health.HealthAdded += _onHealthAdded ??= OnHealthAdded;
        _health.HealthResetted += _onHealthResetted ??= OnHealthResetted;
    }

    protected override void OnDisable()
    {
        _health.HealthDecreased -= _onHealthDecreased;
        _health.HealthAdded -= _onHealthAdded;
        _health.HealthResetted -= _onHealthResetted;
    }

    private void OnHealthDecreased(int _)
    {
        if (_health.Current <= 0)
        {
            Hide();
            return;
        }
        if (!_isHealthViewActivated) Show();
        UpdateFill();
    }

    private void OnHealthAdded()
    {
        if (_health.Current >= _health.Max) Hide();
        UpdateFill();
    }

    private void OnHealthResetted()
    {
        if (_isHealthViewActivated) Hide();
        UpdateFill();
    }

    private void Show()
    {
        _isHealthViewActivated = true;
        // A toggle overrides the one still running, so a quick show-then-hide ends hidden.
        World.Tweens.Kill(_healthViewHolder);
        World.Tweens.Scale(_healthViewHolder, Vector3.One, TOGGLE_SHOW_TIME).SetEase(Ease.Linear).ReuseWhenDone();
    }

    private void Hide()
    {
        _isHealthViewActivated = false;
        World.Tweens.Kill(_healthViewHolder);
        World.Tweens.Scale(_healthViewHolder, Vector3.Zero, TOGGLE_SHOW_TIME).SetEase(Ease.Linear).ReuseWhenDone();
    }

    private void UpdateFill() => _progressImage.FillAmount = _health.Current / _health.Max;
}
