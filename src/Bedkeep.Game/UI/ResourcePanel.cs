using System.Numerics;
using Bedkeep.Game.Data;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>
/// One resource's counter: shows the carried count and pulses on a change. A pulse already running is not
/// restarted, so a burst of pickups updates the number every time but pulses once.
/// </summary>
public sealed class ResourcePanel : Component
{
    public const float PULSE_SCALE = 1.15f;

    internal ResourceType _resourceType;
    internal UiText _resourceCountText = null!;
    internal float _animationTime = 0.24f;

    private ResourcesData? _resourcesData;
    private Action? _pulseBack;

    public ResourceType ResourceType => _resourceType;

    public void Initialize(ResourcesData resourcesData)
    {
        if (_resourcesData != null) _resourcesData.ResourcesCountChanged -= OnResourcesCountChanged;
        _resourcesData = resourcesData;
        _resourcesData.ResourcesCountChanged += OnResourcesCountChanged;
    }

    protected override void Start() => OnResourcesCountChanged(_resourceType);

    protected override void OnDestroy()
    {
        if (_resourcesData != null) _resourcesData.ResourcesCountChanged -= OnResourcesCountChanged;
    }

    private void OnResourcesCountChanged(ResourceType type)
    {
        if (type != _resourceType || _resourcesData == null) return;
        _resourceCountText.Value = NumberText.Of(_resourcesData.GetResourceCountOnType(type));
        Pulse();
    }

    private void Pulse()
    {
        if (Transform.IsTweening()) return;
        Transform.TweenScale(new Vector3(PULSE_SCALE), _animationTime / 2).SetEase(Ease.Linear)
            .OnComplete(_pulseBack ??= PulseBack).ReuseWhenDone();
    }

    private void PulseBack() => Transform.TweenScale(Vector3.One, _animationTime / 2).SetEase(Ease.Linear).ReuseWhenDone();
}
