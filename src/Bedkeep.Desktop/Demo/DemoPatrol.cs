/*
 * Steps the object towards the current goal at Speed units a second and swaps goals on arrival;
 * Start first moves it to From, overriding where it was created.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Demo;

/// <summary>Walks its object back and forth between two points, facing the way it goes.</summary>
internal sealed class DemoPatrol : Component
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public float Speed { get; set; } = 2f;

    private bool _returning;

    protected override void Start() => Transform.Position = From;

    protected override void Update()
    {
        float dt = World.DeltaTime;
        if (dt <= 0) return;
        var goal = _returning ? From : To;
        var towards = goal - Transform.Position;
        float len = towards.Length();
        // Arrival costs one frame without movement, and returning here also keeps the division by
        // len away from zero.
        if (len < 0.05f) { _returning = !_returning; return; }
        var step = towards / len * MathF.Min(len, Speed * dt);
        Transform.Position += step;
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(step), 360f * dt);
    }
}
