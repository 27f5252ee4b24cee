using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>Samples a uniform Catmull-Rom curve that passes through every given point.</summary>
internal static class CatmullRom
{
    /// <summary>
    /// <paramref name="resolution"/> samples per segment plus the final point; every input point is a sample.
    /// The missing neighbours at both ends are mirrored, so the curve leaves and arrives straight.
    /// </summary>
    public static Vector3[] Sample(IReadOnlyList<Vector3> points, int resolution)
    {
        var samples = Array.Empty<Vector3>();
        int count = Sample(points, resolution, ref samples);
        if (count < samples.Length) Array.Resize(ref samples, count);
        return samples;
    }

    /// <summary>The same into <paramref name="samples"/>, grown when too short; returns how many samples it wrote.</summary>
    public static int Sample(IReadOnlyList<Vector3> points, int resolution, ref Vector3[] samples)
    {
        int n = points.Count;
        if (n == 0) return 0;
        resolution = Math.Max(1, resolution);
        int count = (n - 1) * resolution + 1;
        if (samples.Length < count) samples = new Vector3[count];
        for (int s = 0; s < n - 1; s++)
        {
            var p1 = points[s];
            var p2 = points[s + 1];
            var p0 = s > 0 ? points[s - 1] : 2f * p1 - p2;
            var p3 = s + 2 < n ? points[s + 2] : 2f * p2 - p1;
            samples[s * resolution] = p1;
            for (int k = 1; k < resolution; k++)
                samples[s * resolution + k] = Point(p0, p1, p2, p3, k / (float)resolution);
        }
        samples[count - 1] = points[n - 1];
        return count;
    }

    private static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
