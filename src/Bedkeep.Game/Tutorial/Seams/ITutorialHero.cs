using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>What the tutorial steps use of the hero: where it stands, its movement switch and its camera point.</summary>
public interface ITutorialHero
{
    /// <summary>The start point of the path arrow.</summary>
    Transform Transform { get; }

    /// <summary>The point the camera follows; the enemy flight moves it.</summary>
    Transform CameraTargetTransform { get; }

    void ActivateMovement();
    void DeactivateMovement();
}
