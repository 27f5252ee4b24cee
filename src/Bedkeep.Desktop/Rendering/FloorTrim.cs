using System.Numerics;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// Floors lie one over another: the level's ground over the darker field round it, that over the far ground.
/// The part of a floor under a higher one is never seen, yet a software rasteriser pays for testing every pixel
/// of it (four times over with smooth edges), so a floor loses the largest part that a higher floor covers and
/// is drawn as the frame of up to four pieces round that hole. The hole stops <see cref="Overlap"/> short of the
/// higher floor's edges, so the lower floor still reaches under them and no gap opens where the two heights part
/// in the view. The west and east pieces reach as far into the south and north ones, so no seam of the frame lies
/// where two pieces merely meet (a corner of one on the edge of another can leave a pixel uncovered); where they
/// overlap they give the same colour. Only floors lying square to the world's axes are cut or cut into; others are
/// drawn whole.
/// Matrices are the unit plane's (1×1 in its local x and z) world matrices, row-vector convention.
/// </summary>
internal static class FloorTrim
{
    /// <summary>How far a lower floor still reaches under the edge of the floor that covers it.</summary>
    public const float Overlap = 1f;

    /// <summary>The most pieces one floor is cut into.</summary>
    public const int MaxPieces = 4;

    /// <summary>
    /// Writes into <paramref name="pieces"/> what is drawn of <c>floors[index]</c>: the floor itself when no
    /// higher floor covers any of it, else the frame round the largest part one covers (none when it covers all).
    /// Returns how many pieces were written.
    /// </summary>
    public static int Cut(ReadOnlySpan<Matrix4x4> floors, int index, Span<Matrix4x4> pieces)
    {
        var floor = floors[index];
        if (!IsSquare(floor))
        {
            pieces[0] = floor;
            return 1;
        }
        var outer = Rect.Of(floor);
        var hole = default(Rect);
        float holeArea = 0f;
        for (int i = 0; i < floors.Length; i++)
        {
            var other = floors[i];
            if (i == index || other.M42 <= floor.M42 || !IsSquare(other)) continue;
            var covered = Rect.Of(other).Inset(Overlap).Within(outer);
            if (covered.Area > holeArea)
            {
                hole = covered;
                holeArea = covered.Area;
            }
        }
        if (holeArea <= 0f)
        {
            pieces[0] = floor;
            return 1;
        }
        float y = floor.M42;
        int count = 0;
        // South and north the whole width, west and east between them and a little into them.
        float sideMinZ = MathF.Max(outer.MinZ, hole.MinZ - Overlap), sideMaxZ = MathF.Min(outer.MaxZ, hole.MaxZ + Overlap);
        count += Piece(new Rect(outer.MinX, outer.MinZ, outer.MaxX, hole.MinZ), y, pieces[count..]);
        count += Piece(new Rect(outer.MinX, hole.MaxZ, outer.MaxX, outer.MaxZ), y, pieces[count..]);
        count += Piece(new Rect(outer.MinX, sideMinZ, hole.MinX, sideMaxZ), y, pieces[count..]);
        count += Piece(new Rect(hole.MaxX, sideMinZ, outer.MaxX, sideMaxZ), y, pieces[count..]);
        return count;
    }

    private static int Piece(Rect r, float y, Span<Matrix4x4> into)
    {
        if (r.Area <= 0f) return 0;
        into[0] = Matrix4x4.CreateScale(r.MaxX - r.MinX, 1f, r.MaxZ - r.MinZ)
            * Matrix4x4.CreateTranslation((r.MinX + r.MaxX) * 0.5f, y, (r.MinZ + r.MaxZ) * 0.5f);
        return 1;
    }

    /// <summary>Lying flat and square to the axes, not turned: only scaled and moved.</summary>
    private static bool IsSquare(in Matrix4x4 m)
    {
        const float Slack = 1e-5f;
        float reach = MathF.Abs(m.M11) + MathF.Abs(m.M22) + MathF.Abs(m.M33);
        return MathF.Abs(m.M12) + MathF.Abs(m.M13) + MathF.Abs(m.M21) + MathF.Abs(m.M23) + MathF.Abs(m.M31) + MathF.Abs(m.M32) <= Slack * reach;
    }

    private readonly record struct Rect(float MinX, float MinZ, float MaxX, float MaxZ)
    {
        public float Area => MaxX > MinX && MaxZ > MinZ ? (MaxX - MinX) * (MaxZ - MinZ) : 0f;

        public static Rect Of(in Matrix4x4 m)
        {
            float hx = MathF.Abs(m.M11) * 0.5f, hz = MathF.Abs(m.M33) * 0.5f;
            return new Rect(m.M41 - hx, m.M43 - hz, m.M41 + hx, m.M43 + hz);
        }

        public Rect Inset(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);

        public Rect Within(Rect r) => new(MathF.Max(MinX, r.MinX), MathF.Max(MinZ, r.MinZ), MathF.Min(MaxX, r.MaxX), MathF.Min(MaxZ, r.MaxZ));
    }
}
