using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// Swaps a character's animated model for its rag doll on death and back on recovery, and plays the
/// shrink-and-grow of a bot's respawn.
/// </summary>
public sealed class CharacterViewController : Component
{
    private const float DECREASE_START_DELAY = 1f;

    internal CharacterDamageableHolder _characterDamageableHolder = null!;
    internal Transform _usualViewTransform = null!;
    internal Transform? _bonesTransform;
    internal RagDollController _ragDollController = null!;
    internal float _delayBeforeToggle;
    internal float _timeToScaleToggleOnDeath;

    private Sequence? _shrink;
    private Action? _shrinkOver;
    private Action? _afterShrink;

    // The shrink is made with the character and held until its first death, so no death allocates, the first one included.
    protected override void Awake()
    {
        _shrink = (Sequence)Shrink(_ragDollController.RagDollTransform).OnComplete(_shrinkOver = ShrinkOver);
        World.Tweens.Kill(_shrink);
    }

    protected override void OnEnable()
    {
        _characterDamageableHolder.Died += OnDied;
        _characterDamageableHolder.Recovered += OnRecovered;
    }

    protected override void OnDisable()
    {
        _characterDamageableHolder.Died -= OnDied;
        _characterDamageableHolder.Recovered -= OnRecovered;
    }

    public void Activate() => _usualViewTransform.SceneObject.SetActive(true);

    public void Deactivate() => _usualViewTransform.SceneObject.SetActive(false);

    /// <summary>After a second, shrinks the rag doll away, pauses, then calls back.</summary>
    public void DecreaseScale(Action onScaleDecreased)
    {
        var ragDoll = _ragDollController.RagDollTransform;
        if (_shrink != null && _shrink.IsActive)
        {
            // A second shrink while one plays keeps a callback of its own.
            Shrink(ragDoll).OnComplete(onScaleDecreased);
            return;
        }
        _afterShrink = onScaleDecreased;
        // A character dies again and again: the shrink of its last death plays anew.
        if (_shrink != null && ReferenceEquals(_shrink.Target, ragDoll)) World.Tweens.Restart(_shrink);
        else _shrink = (Sequence)Shrink(ragDoll).OnComplete(_shrinkOver ??= ShrinkOver);
    }

    private Sequence Shrink(Transform ragDoll)
    {
        var tweens = World.Tweens;
        return tweens.Sequence(ragDoll)
            .AppendInterval(DECREASE_START_DELAY)
            .Append(tweens.Scale(ragDoll, Vector3.Zero, _timeToScaleToggleOnDeath).SetEase(Ease.Linear))
            .AppendInterval(2f * _delayBeforeToggle);
    }

    private void ShrinkOver()
    {
        var callback = _afterShrink;
        _afterShrink = null;
        callback?.Invoke();
    }

    /// <summary>Grows the rag doll back to full size (at the spawn point), then calls back.</summary>
    public void ResetScale(Action onScaleDropped)
    {
        World.Tweens.Scale(_ragDollController.RagDollTransform, Vector3.One, _timeToScaleToggleOnDeath)
            .SetEase(Ease.Linear)
            .OnComplete(onScaleDropped)
            .ReuseWhenDone();
    }

    private void OnDied(IDamageable _)
    {
        _usualViewTransform.SceneObject.SetActive(false);
        _bonesTransform?.SceneObject.SetActive(false);
        _ragDollController.Activate();
    }

    private void OnRecovered()
    {
        _ragDollController.Deactivate();
        _usualViewTransform.SceneObject.SetActive(true);
        _bonesTransform?.SceneObject.SetActive(true);
    }
}
