using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// Moves a transform's world position along a Catmull-Rom curve from where it stands when the tween starts
/// through every waypoint in order, at an even speed along the sampled curve.
/// </summary>
internal sealed class PathTween : Tween
{
    private Transform _transform;
    // Copied: the caller may reuse its list for the next flight. Kept with the samples when the tween is renewed.
    private Vector3[] _waypoints = Array.Empty<Vector3>();
    private int _waypointCount;
    private int _resolution;
    private readonly List<Vector3> _points = new();
    private Vector3[] _samples = Array.Empty<Vector3>();
    private int _sampleCount;
    // Distance along the polyline from its start to each sample.
    private float[] _distances = Array.Empty<float>();

    public PathTween(Transform target, IReadOnlyList<Vector3> waypoints, float duration, int resolution) : base(target, duration)
    {
        _transform = target;
        Keep(waypoints, resolution);
    }

    /// <summary>A spare made into a new tween.</summary>
    public void Renew(Transform target, IReadOnlyList<Vector3> waypoints, float duration, int resolution)
    {
        Renew(target, duration);
        _transform = target;
        Keep(waypoints, resolution);
    }

    internal override void Forget()
    {
        base.Forget();
        _transform = null!;
    }

    private void Keep(IReadOnlyList<Vector3> waypoints, int resolution)
    {
        if (_waypoints.Length < waypoints.Count) _waypoints = new Vector3[waypoints.Count];
        _waypointCount = waypoints.Count;
        for (int i = 0; i < _waypointCount; i++) _waypoints[i] = waypoints[i];
        _resolution = resolution;
        _sampleCount = 0;
    }

    private protected override void Begin()
    {
        _points.Clear();
        _points.Add(_transform.Position);
        for (int i = 0; i < _waypointCount; i++)
            if (Vector3.DistanceSquared(_points[^1], _waypoints[i]) > MathUtil.Epsilon) _points.Add(_waypoints[i]);
        _sampleCount = CatmullRom.Sample(_points, _resolution, ref _samples);
        if (_distances.Length < _sampleCount) _distances = new float[_samples.Length];
        _distances[0] = 0f;
        for (int i = 1; i < _sampleCount; i++)
            _distances[i] = _distances[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    private protected override void Evaluate(double loopTime)
    {
        int last = _sampleCount - 1;
        if (loopTime >= LoopLength || _sampleCount == 1)
        {
            _transform.Position = _samples[last];
            return;
        }
        float wanted = MathUtil.Clamp01(Progress(loopTime)) * _distances[last];
        int hi = Array.BinarySearch(_distances, 0, _sampleCount, wanted);
        if (hi >= 0)
        {
            _transform.Position = _samples[hi];
            return;
        }
        hi = Math.Min(~hi, last);
        int lo = hi - 1;
        float span = _distances[hi] - _distances[lo];
        float f = span > 0 ? (wanted - _distances[lo]) / span : 1f;
        _transform.Position = Vector3.Lerp(_samples[lo], _samples[hi], f);
    }
}
