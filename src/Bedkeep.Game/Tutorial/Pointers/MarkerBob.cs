using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>Moves a marker's visual up and down and turns it slowly, so it catches the eye.</summary>
public sealed class MarkerBob : Component
{
    internal float _height = 0.35f;
    internal float _cyclesPerSecond = 1.2f;
    internal float _degreesPerSecond = 90f;

    private Vector3 _restPosition;
    private float _phase;

    protected override void Awake() => _restPosition = Transform.LocalPosition;

    protected override void Update()
    {
        _phase = (_phase + _cyclesPerSecond * World.DeltaTime) % 1f;
        float lift = _height * 0.5f * (1f + MathF.Sin(_phase * 2f * MathF.PI));
        Transform.LocalPosition = _restPosition + new Vector3(0, lift, 0);
        Transform.Rotate(Vector3.UnitY, _degreesPerSecond * World.DeltaTime);
    }
}
