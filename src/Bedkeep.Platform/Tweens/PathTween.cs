using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// Moves a transform's world position along a Catmull-Rom curve from where it stands when the tween starts
/// through every waypoint in order, at an even speed along the sampled curve.
/// </summary>
internal sealed class PathTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3[] _waypoints;
    private readonly int _resolution;
    private Vector3[] _samples = Array.Empty<Vector3>();
    // Distance along the polyline from its start to each sample.
    private float[] _distances = Array.Empty<float>();

    public PathTween(Transform target, IReadOnlyList<Vector3> waypoints, float duration, int resolution) : base(target, duration)
    {
        _transform = target;
        // Copied: the caller may reuse its list for the next flight.
        _waypoints = new Vector3[waypoints.Count];
        for (int i = 0; i < _waypoints.Length; i++) _waypoints[i] = waypoints[i];
        _resolution = resolution;
    }

    private protected override void Begin()
    {
        var start = _transform.Position;
        var points = new List<Vector3>(_waypoints.Length + 1) { start };
        for (int i = 0; i < _waypoints.Length; i++)
            if (Vector3.DistanceSquared(points[^1], _waypoints[i]) > MathUtil.Epsilon) points.Add(_waypoints[i]);
        _samples = CatmullRom.Sample(points, _resolution);
        _distances = new float[_samples.Length];
        for (int i = 1; i < _samples.Length; i++)
            _distances[i] = _distances[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    private protected override void Evaluate(double loopTime)
    {
        if (loopTime >= LoopLength || _samples.Length == 1)
        {
            _transform.Position = _samples[^1];
            return;
        }
        float wanted = MathUtil.Clamp01(Progress(loopTime)) * _distances[^1];
        int hi = Array.BinarySearch(_distances, wanted);
        if (hi >= 0)
        {
            _transform.Position = _samples[hi];
            return;
        }
        hi = Math.Min(~hi, _samples.Length - 1);
        int lo = hi - 1;
        float span = _distances[hi] - _distances[lo];
        float f = span > 0 ? (wanted - _distances[lo]) / span : 1f;
        _transform.Position = Vector3.Lerp(_samples[lo], _samples[hi], f);
    }
}
