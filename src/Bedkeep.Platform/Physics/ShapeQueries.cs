using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// Narrow-phase tests between collider volumes: exact for sphere and capsule pairs (segment distances),
/// oriented box against sphere or capsule (distance from the box to the capsule's segment), and oriented box
/// against oriented box by the separating-axis test. Touching counts as overlapping.
/// </summary>
internal static class ShapeQueries
{
    private const float ParallelEpsilon = 1e-6f;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == VolumeKind.Box)
        {
            if (b.Kind == VolumeKind.Box) return BoxesOverlap(in a, in b);
            return SegmentBoxDistanceSquared(b.SegmentA, b.SegmentB, in a, out _) <= b.Radius * b.Radius;
        }
        if (b.Kind == VolumeKind.Box)
            return SegmentBoxDistanceSquared(a.SegmentA, a.SegmentB, in b, out _) <= a.Radius * a.Radius;
        float r = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out _, out _) <= r * r;
    }

    /// <summary>
    /// How far a swept sphere (segment <paramref name="a"/>–<paramref name="b"/>, <paramref name="radius"/>)
    /// sinks into <paramref name="other"/>, and the direction that pushes it out (away from the other volume).
    /// </summary>
    public static bool Penetration(Vector3 a, Vector3 b, float radius, in WorldShape other, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        if (other.Kind == VolumeKind.Box)
        {
            SegmentBoxDistanceSquared(a, b, in other, out var onSegment);
            var local = other.ToBoxLocal(onSegment);
            var e = other.HalfExtents;
            var clamped = Vector3.Clamp(local, -e, e);
            var diff = local - clamped;
            float lenSq = diff.LengthSquared();
            if (lenSq > ParallelEpsilon * ParallelEpsilon)
            {
                if (lenSq >= radius * radius) return false;
                float len = MathF.Sqrt(lenSq);
                normal = other.BoxDirectionToWorld(diff / len);
                depth = radius - len;
                return true;
            }
            // The segment reaches inside the box: leave through the nearest face.
            var gap = e - Vector3.Abs(local);
            int axis = gap.X <= gap.Y && gap.X <= gap.Z ? 0 : gap.Y <= gap.Z ? 1 : 2;
            var dir = Vector3.Zero;
            dir[axis] = local[axis] >= 0 ? 1f : -1f;
            normal = other.BoxDirectionToWorld(dir);
            depth = gap[axis] + radius;
            return true;
        }

        float reach = radius + other.Radius;
        float distSq = SegmentSegmentDistanceSquared(a, b, other.SegmentA, other.SegmentB, out var p, out var q);
        if (distSq >= reach * reach) return false;
        float dist = MathF.Sqrt(distSq);
        if (dist > ParallelEpsilon) normal = (p - q) / dist;
        else
        {
            // Centres coincide: push out sideways, away from the other volume's centre if there is any offset.
            var away = p - other.Center;
            away.Y = 0;
            normal = away.LengthSquared() > ParallelEpsilon ? Vector3.Normalize(away) : Vector3.UnitX;
        }
        depth = reach - dist;
        return true;
    }

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float lenSq = ab.LengthSquared();
        if (lenSq < ParallelEpsilon) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lenSq, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1–q1 and p2–q2, with the closest points on each.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= ParallelEpsilon && e <= ParallelEpsilon)
        {
            c1 = p1;
            c2 = p2;
            return r.LengthSquared();
        }
        if (a <= ParallelEpsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= ParallelEpsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > ParallelEpsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>
    /// Squared distance from segment a–b to an oriented box, and the segment's point closest to it. The
    /// distance to a convex box is convex along the segment, so a golden-section search finds the minimum.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, in WorldShape box, out Vector3 closestOnSegment)
    {
        var la = box.ToBoxLocal(a);
        var lb = box.ToBoxLocal(b);
        var e = box.HalfExtents;
        if ((la - lb).LengthSquared() < ParallelEpsilon)
        {
            closestOnSegment = a;
            return PointBoxDistanceSquared(la, e);
        }
        const float invPhi = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - invPhi * (hi - lo), x2 = lo + invPhi * (hi - lo);
        float f1 = PointBoxDistanceSquared(Vector3.Lerp(la, lb, x1), e);
        float f2 = PointBoxDistanceSquared(Vector3.Lerp(la, lb, x2), e);
        for (int i = 0; i < 28; i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - invPhi * (hi - lo);
                f1 = PointBoxDistanceSquared(Vector3.Lerp(la, lb, x1), e);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + invPhi * (hi - lo);
                f2 = PointBoxDistanceSquared(Vector3.Lerp(la, lb, x2), e);
            }
        }
        float best = (lo + hi) * 0.5f;
        float fBest = PointBoxDistanceSquared(Vector3.Lerp(la, lb, best), e);
        // The minimum may sit at an end where the search cannot quite land.
        float fa = PointBoxDistanceSquared(la, e), fb = PointBoxDistanceSquared(lb, e);
        if (fa < fBest) { best = 0f; fBest = fa; }
        if (fb < fBest) { best = 1f; fBest = fb; }
        closestOnSegment = Vector3.Lerp(a, b, best);
        return fBest;
    }

    public static float PointBoxDistanceSquared(Vector3 local, Vector3 halfExtents)
    {
        var d = Vector3.Max(Vector3.Abs(local) - halfExtents, Vector3.Zero);
        return d.LengthSquared();
    }

    public static bool PointInBox(Vector3 world, in WorldShape box)
    {
        var l = Vector3.Abs(box.ToBoxLocal(world));
        var e = box.HalfExtents;
        return l.X <= e.X && l.Y <= e.Y && l.Z <= e.Z;
    }

    /// <summary>Separating-axis test of two oriented boxes (three face axes each plus nine edge cross products).</summary>
    public static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> au = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> bu = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        var ae = a.HalfExtents;
        var be = b.HalfExtents;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(au[i], bu[j]);
                // The epsilon keeps near-parallel edges from producing a false separating cross axis.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-5f;
            }
        var d = b.Center - a.Center;
        var t = new Vector3(Vector3.Dot(d, au[0]), Vector3.Dot(d, au[1]), Vector3.Dot(d, au[2]));

        for (int i = 0; i < 3; i++)
        {
            float ra = ae[i];
            float rb = be.X * absR[i * 3] + be.Y * absR[i * 3 + 1] + be.Z * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ae.X * absR[j] + ae.Y * absR[3 + j] + ae.Z * absR[6 + j];
            float rb = be[j];
            float proj = t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j];
            if (MathF.Abs(proj) > ra + rb) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ae[i1] * absR[i2 * 3 + j] + ae[i2] * absR[i1 * 3 + j];
                float rb = be[j1] * absR[i * 3 + j2] + be[j2] * absR[i * 3 + j1];
                float proj = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(proj) > ra + rb) return false;
            }
        }
        return true;
    }
}
