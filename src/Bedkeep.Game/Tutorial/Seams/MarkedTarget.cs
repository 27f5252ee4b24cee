using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>
/// Something the tutorial marks whose own template carries no marker (a resource node only says where one
/// goes): the tutorial puts its own marker there, once, and keeps it with the thing.
/// </summary>
public sealed class MarkedTarget : IAttackArrowTarget
{
    private MarkedTarget(AttackArrowTarget marker) => AttackArrowTarget = marker;

    public AttackArrowTarget? AttackArrowTarget { get; }

    /// <summary>The marker already under <paramref name="anchor"/>, or a new one from the template placed <paramref name="height"/> above it.</summary>
    public static MarkedTarget At(Transform anchor, ObjectTemplate markerTemplate, float height = 0f)
    {
        var marker = anchor.SceneObject.GetComponentInChildren<AttackArrowTarget>(includeInactive: true);
        if (marker == null)
        {
            var made = anchor.SceneObject.World.Instantiate(markerTemplate);
            made.Transform.SetParent(anchor, keepWorldPosition: false);
            made.Transform.LocalPosition = new System.Numerics.Vector3(0, height, 0);
            made.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            marker = made.GetComponent<AttackArrowTarget>()!;
        }
        return new MarkedTarget(marker);
    }
}
