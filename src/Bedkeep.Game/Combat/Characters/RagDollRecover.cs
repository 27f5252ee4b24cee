using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// The rag doll's parts. Their pose at the start of the level is recorded once, and every death starts the
/// fall from that pose, never from where the previous death left them.
/// </summary>
public sealed class RagDollRecover : Component
{
    internal List<RigidBody> _rigidbodies = new();

    private readonly List<Vector3> _startPartsPosition = new();
    private readonly List<Quaternion> _startRotations = new();
    private bool _recorded;

    public IReadOnlyList<RigidBody> Rigidbodies => _rigidbodies;

    public void InitializeStartStats()
    {
        _startPartsPosition.Clear();
        _startRotations.Clear();
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var t = _rigidbodies[i].Transform;
            _startPartsPosition.Add(t.LocalPosition);
            _startRotations.Add(t.LocalRotation);
        }
        _recorded = true;
    }

    /// <summary>Puts every part back to its recorded pose and lets physics take it.</summary>
    public void ResetRagDoll()
    {
        if (!_recorded) InitializeStartStats();
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var body = _rigidbodies[i];
            body.Transform.LocalPosition = _startPartsPosition[i];
            body.Transform.LocalRotation = _startRotations[i];
            body.Velocity = Vector3.Zero;
            body.IsKinematic = false;
        }
    }

    /// <summary>Freezes every part (kinematic).</summary>
    public void HoldRagDoll()
    {
        for (int i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].IsKinematic = true;
    }
}
