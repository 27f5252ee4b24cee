using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Demo;

/// <summary>Turns its object about the vertical axis and bobs it up and down (the crystal node).</summary>
internal sealed class DemoSpinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;
    public float BobHeight { get; set; } = 0.15f;
    public float BobSpeed { get; set; } = 2f;

    private Vector3 _restPosition;

    protected override void Start() => _restPosition = Transform.LocalPosition;

    protected override void Update()
    {
        float t = (float)World.Time;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.DegToRad(DegreesPerSecond * t));
        Transform.LocalPosition = _restPosition + new Vector3(0, BobHeight * MathF.Sin(t * BobSpeed), 0);
    }
}
