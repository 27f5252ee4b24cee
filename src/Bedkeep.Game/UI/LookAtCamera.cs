using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>Keeps a world-space label or bar square to the screen: it faces back along the camera's view.</summary>
public sealed class LookAtCamera : Component
{
    private Camera? _mainCamera;
    private Transform _transform = null!;

    protected override void Start()
    {
        _mainCamera = World.MainCamera;
        _transform = Transform;
    }

    protected override void Update()
    {
        if (_mainCamera == null) return;
        var view = _mainCamera.Transform;
        _transform.Rotation = MathUtil.LookRotation(-view.Forward, view.Up);
    }
}
