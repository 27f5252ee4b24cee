using Bedkeep.Platform;

namespace Bedkeep.Game.Heroes;

/// <summary>The point on the hero the camera follows; the defeat flight and the tutorial move it elsewhere.</summary>
public sealed class CameraTargetHolder : Component
{
    internal Transform _cameraTargetTransform = null!;

    public Transform CameraTargetTransform => _cameraTargetTransform;
}
