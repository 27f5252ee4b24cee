using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// Covers the screen while a level is loaded and built. It shows and hides by scaling its image between the
/// authored scale and zero, and outlives every scene load.
/// </summary>
public sealed class LoadingCurtain : Component
{
    internal UiImage _curtainImage = null!;
    internal float _timeToToggle = 0.5f;

    private Vector3 _startScale;

    protected override void Awake()
    {
        _startScale = _curtainImage.Transform.LocalScale;
        SceneObject.SurvivesSceneLoads = true;
    }

    /// <summary>Grows the image to its authored scale; <paramref name="actionAfterShow"/> runs once it is there.</summary>
    public void Show(Action actionAfterShow) =>
        World.Tweens.Scale(_curtainImage.Transform, _startScale, _timeToToggle)
            .SetEase(Ease.Linear)
            .OnComplete(actionAfterShow);

    public void Hide() =>
        World.Tweens.Scale(_curtainImage.Transform, Vector3.Zero, _timeToToggle)
            .SetEase(Ease.Linear);
}
