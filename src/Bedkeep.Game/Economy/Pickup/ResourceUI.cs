/*
 * Runs one icon through a chain of tweens: Activate scales the view holder up from zero, MoveUp
 * raises the root transform, and each finished step starts the next until Hide clears the active
 * flag. The icon must be placed before MoveUp is called, because the target height is worked out
 * from its position at that moment.
 */
using System.Numerics;
using Bedkeep.Game.Data;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>The pooled icon that pops in over the hero, rises and pops out after a pickup.</summary>
public sealed class ResourceUI : Component, IPoolable
{
    internal ResourceType _resourceType;
    internal Transform _viewHolder = null!;
    internal UiImage? _resourceImage;
    /// <summary>
    /// Used for scaling in and for scaling out. The scale-in overlaps the rise, so with the
    /// defaults an icon lasts 0.6 + 0.15 = 0.75 seconds.
    /// </summary>
    internal float _toggleTime = 0.15f;
    internal float _heightToMoveUp = 0.8f;
    internal float _timeToMoveUp = 0.6f;

    private bool _isActivated;
    private Action _scaleOut = null!;
    private Action _hide = null!;

    public string PoolableName => ResourcePoolNames.Icon(_resourceType);
    public bool Activated => _isActivated;

    protected override void Awake()
    {
        // Stored once so that every flight reuses the same delegates instead of allocating new
        // ones.
        _scaleOut = ScaleOut;
        _hide = Hide;
    }

    public void Activate()
    {
        _isActivated = true;
        _viewHolder.LocalScale = Vector3.Zero;
        _viewHolder.SceneObject.SetActive(true);
        World.Tweens.Scale(_viewHolder, Vector3.One, _toggleTime).SetEase(Ease.Linear).ReuseWhenDone();
    }

    /// <summary>Rises while it scales in, then scales out and frees itself.</summary>
    public void MoveUp() =>
        World.Tweens.MoveY(Transform, Transform.Position.Y + _heightToMoveUp, _timeToMoveUp).SetEase(Ease.Linear).OnComplete(_scaleOut).ReuseWhenDone();

    public void Deactivate()
    {
        _viewHolder.LocalScale = Vector3.Zero;
        _viewHolder.SceneObject.SetActive(false);
        _isActivated = false;
    }

    private void ScaleOut() => World.Tweens.Scale(_viewHolder, Vector3.Zero, _toggleTime).SetEase(Ease.Linear).OnComplete(_hide).ReuseWhenDone();

    private void Hide()
    {
        _isActivated = false;
        _viewHolder.SceneObject.SetActive(false);
    }
}
