using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>A crossbow of the enemy base the tutorial has the player destroy, with the marker the tutorial keeps over it.</summary>
public sealed class CrossbowSeam : IAttackArrowTarget
{
    /// <summary>How high over the tower's foot a marker of the tutorial's own floats, where its template brings none.</summary>
    public const float MARKER_HEIGHT = 3.0f;

    public CrossbowSeam(CrossbowController crossbow, ObjectTemplate markerTemplate)
    {
        Crossbow = crossbow;
        AttackArrowTarget = MarkedTarget.At(crossbow.Transform, markerTemplate, MARKER_HEIGHT).AttackArrowTarget;
    }

    public CrossbowController Crossbow { get; }
    public AttackArrowTarget? AttackArrowTarget { get; }
}
