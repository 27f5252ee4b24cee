using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>
/// A strip on the ground from the hero to the current goal whose pattern runs towards the goal. The strip's
/// pivot is its middle and its length runs along its local z axis; its texture repeats once per unit of the
/// distance between the two points.
/// </summary>
public sealed class PathArrow : Component
{
    /// <summary>Below this ground distance the direction to the goal means nothing and the last one is kept.</summary>
    public const float MIN_GROUND_DISTANCE = 0.01f;
    public const float HEIGHT_ABOVE_START = 0.2f;

    internal TexturedStrip _meshRenderer = null!;
    internal float _sizeOffset = 1f;
    internal float _tilingChangeSpeed = 1.5f;

    private Transform _transform = null!;
    private Transform? _startPoint;
    private Transform? _target;

    public Transform? StartPoint => _startPoint;
    public Transform? Target => _target;
    /// <summary>Whether the strip is drawn: a goal is set and the hero is farther from it than the offset.</summary>
    public bool IsShown => _meshRenderer.Enabled;

    public void SetTarget(Transform startPoint, Transform target)
    {
        _startPoint = startPoint;
        _target = target;
        _meshRenderer.Enabled = true;
        Follow();
    }

    public void UnsetTarget()
    {
        _meshRenderer.Enabled = false;
        _startPoint = null;
        _target = null;
    }

    protected override void Awake()
    {
        _transform = Transform;
        UnsetTarget();
    }

    protected override void Update()
    {
        if (_startPoint == null || _target == null) return;
        if (_startPoint.SceneObject.IsDestroyed || _target.SceneObject.IsDestroyed)
        {
            UnsetTarget();
            return;
        }
        Follow();
        var offset = _meshRenderer.TextureOffset;
        _meshRenderer.TextureOffset = new Vector2(offset.X, (offset.Y - _tilingChangeSpeed * World.DeltaTime) % 1f);
    }

    private void Follow()
    {
        var start = _startPoint!.Position;
        var goal = _target!.Position;
        var ground = new Vector3(goal.X - start.X, 0, goal.Z - start.Z);
        // Standing on the goal leaves no direction: keep the last one rather than turning to nothing.
        if (ground.Length() > MIN_GROUND_DISTANCE) _transform.Rotation = MathUtil.LookRotation(ground);

        float distance = Vector3.Distance(start, goal);
        float length = MathF.Max(0f, distance - _sizeOffset);
        var scale = _transform.LocalScale;
        _transform.LocalScale = new Vector3(scale.X, scale.Y, length);
        _meshRenderer.TextureScale = new Vector2(1f, distance);
        // Nearer than the offset there is nothing left to show, and a negative length would turn it round.
        _meshRenderer.Enabled = length > 0f;

        _transform.Position = new Vector3((start.X + goal.X) * 0.5f, start.Y + HEIGHT_ABOVE_START, (start.Z + goal.Z) * 0.5f);
    }
}
