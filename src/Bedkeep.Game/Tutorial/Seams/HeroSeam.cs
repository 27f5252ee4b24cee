using Bedkeep.Game.Heroes;
using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>The hero as the steps use it: where it stands, its movement switch and the point the camera follows.</summary>
public sealed class HeroSeam : ITutorialHero
{
    private readonly Hero _hero;
    private readonly CameraTargetHolder _cameraTargetHolder;

    public HeroSeam(Hero hero, CameraTargetHolder cameraTargetHolder)
    {
        _hero = hero;
        _cameraTargetHolder = cameraTargetHolder;
    }

    public Transform Transform => _hero.Transform;
    public Transform CameraTargetTransform => _cameraTargetHolder.CameraTargetTransform;

    public void ActivateMovement() => _hero.HeroMovement.Activate();

    public void DeactivateMovement() => _hero.HeroMovement.Deactivate();
}
