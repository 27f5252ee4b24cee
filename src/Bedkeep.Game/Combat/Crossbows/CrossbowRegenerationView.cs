using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>The timer ring over a destroyed crossbow; its fill shows how far the repair has come.</summary>
public sealed class CrossbowRegenerationView : Component
{
    private const float TOGGLE_TIME = 0.2f;

    internal Transform _timerBackgroundTransfrom = null!;
    internal UiImage _timerImageBackground = null!;

    private Action _hideRing = null!;

    protected override void Awake()
    {
        // Made once: every deactivation hands it to the shrink tween.
        _hideRing = HideRing;
        Deactivate();
    }

    public void Activate()
    {
        World.Tweens.Kill(_timerBackgroundTransfrom);
        _timerImageBackground.SceneObject.SetActive(true);
        _timerBackgroundTransfrom.LocalScale = Vector3.Zero;
        World.Tweens.Scale(_timerBackgroundTransfrom, Vector3.One, TOGGLE_TIME).SetEase(Ease.Linear).ReuseWhenDone();
        SetValue(0f);
    }

    public void Deactivate()
    {
        World.Tweens.Kill(_timerBackgroundTransfrom);
        World.Tweens.Scale(_timerBackgroundTransfrom, Vector3.Zero, TOGGLE_TIME).SetEase(Ease.Linear)
            .OnComplete(_hideRing).ReuseWhenDone();
    }

    private void HideRing() => _timerImageBackground.SceneObject.SetActive(false);

    public void SetValue(float valuePercent) => _timerImageBackground.FillAmount = valuePercent;
}
