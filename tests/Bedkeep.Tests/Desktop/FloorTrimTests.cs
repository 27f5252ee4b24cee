using System.Numerics;
using Bedkeep.Desktop.Rendering;

namespace Bedkeep.Tests.Desktop;

public class FloorTrimTests
{
    // A 40×40 field at height 0 round the origin; the floors laid on it are described by their centre, size,
    // height and turn about the vertical (degrees).
    private static readonly Matrix4x4 Field = Floor(0, 0, 40, 40, 0);

    private static Matrix4x4 Floor(float x, float z, float width, float depth, float y, float turnDegrees = 0) =>
        Matrix4x4.CreateScale(width, 1, depth) * Matrix4x4.CreateRotationY(turnDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, y, z);

    public static TheoryData<string, Matrix4x4, int> CoverCases => new()
    {
        // what lies over the field, the floor over it, the pieces the field is drawn in
        { "a ground in the middle: a frame of four", Floor(0, 0, 20, 20, 0.02f), 4 },
        { "a ground off to one side, reaching past the field's edge: three", Floor(15, 0, 20, 20, 0.02f), 3 },
        { "a ground off in a corner: two", Floor(15, 15, 20, 20, 0.02f), 2 },
        { "a ground over all of it: nothing", Floor(0, 0, 50, 50, 0.02f), 0 },
        { "a ground below it: whole", Floor(0, 0, 20, 20, -0.02f), 1 },
        { "a turned ground: whole", Floor(0, 0, 20, 20, 0.02f, 30), 1 },
        { "a ground a quarter turn round: whole", Floor(0, 0, 20, 20, 0.02f, 90), 1 },
        { "a strip narrower than the overlap on both sides: whole", Floor(0, 0, 1.5f, 30, 0.02f), 1 },
        { "a ground wholly off the field: whole", Floor(60, 0, 10, 10, 0.02f), 1 },
    };

    [Theory]
    [MemberData(nameof(CoverCases))]
    public void A_floor_loses_what_a_higher_one_covers_and_keeps_the_rest_with_no_seam(string what, Matrix4x4 over, int expectedPieces)
    {
        var floors = new[] { Field, over };
        var pieces = new Matrix4x4[FloorTrim.MaxPieces];
        int count = FloorTrim.Cut(floors, 0, pieces);

        Assert.True(expectedPieces == count, $"{what}: {count} pieces");
        if (count == 1) Assert.Equal(Field, pieces[0]);
        var hidden = Covered(over);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(0f, pieces[i].M42);
            Assert.True(IsSquare(pieces[i]), $"{what}: piece {i} is turned");
        }
        // Every point of the field that the floor over it does not hide is drawn, and away from the field's own
        // edge it lies well inside one piece: no seam of pieces that merely meet runs through it.
        const float Margin = 0.2f;
        for (float x = -19.9f; x < 20f; x += 0.25f)
            for (float z = -19.9f; z < 20f; z += 0.25f)
            {
                if (hidden is { } h && x > h.MinX - Margin && x < h.MaxX + Margin && z > h.MinZ - Margin && z < h.MaxZ + Margin) continue;
                bool inside = false;
                for (int i = 0; i < count && !inside; i++) inside = Contains(pieces[i], x, z, Margin);
                Assert.True(inside, $"{what}: ({x}, {z}) is not drawn clear of a seam");
            }
        // What the floor over it hides is not drawn, but for a rim under its edges.
        if (hidden is { } hole && count != 1)
        {
            float cx = (MathF.Max(hole.MinX, -20) + MathF.Min(hole.MaxX, 20)) / 2, cz = (MathF.Max(hole.MinZ, -20) + MathF.Min(hole.MaxZ, 20)) / 2;
            for (int i = 0; i < count; i++) Assert.False(Contains(pieces[i], cx, cz, 0), $"{what}: piece {i} is drawn where it is hidden");
        }
    }

    [Fact]
    public void The_field_is_cut_round_the_larger_of_two_grounds_and_the_higher_ground_is_left_whole()
    {
        var small = Floor(-12, -12, 6, 6, 0.02f);
        var large = Floor(8, 8, 16, 16, 0.02f);
        var floors = new[] { Field, small, large };
        var pieces = new Matrix4x4[FloorTrim.MaxPieces];

        int count = FloorTrim.Cut(floors, 0, pieces);
        Assert.Equal(4, count);
        for (int i = 0; i < count; i++) Assert.False(Contains(pieces[i], 8, 8, 0));
        Assert.Contains(pieces.Take(count), p => Contains(p, -12, -12, 0));

        Assert.Equal(1, FloorTrim.Cut(floors, 2, pieces));
        Assert.Equal(large, pieces[0]);
    }

    [Fact]
    public void A_turned_floor_is_drawn_whole_under_a_ground_square_to_the_axes()
    {
        var floors = new[] { Floor(0, 0, 40, 40, 0, 20), Floor(0, 0, 10, 10, 0.02f) };
        var pieces = new Matrix4x4[FloorTrim.MaxPieces];
        Assert.Equal(1, FloorTrim.Cut(floors, 0, pieces));
        Assert.Equal(floors[0], pieces[0]);
    }

    /// <summary>What a higher floor hides for certain: its own area less the rim the lower floor keeps under its edges.</summary>
    private static (float MinX, float MinZ, float MaxX, float MaxZ)? Covered(Matrix4x4 over)
    {
        if (over.M42 <= 0 || !IsSquare(over)) return null;
        float hx = MathF.Abs(over.M11) / 2, hz = MathF.Abs(over.M33) / 2;
        return (over.M41 - hx + FloorTrim.Overlap, over.M43 - hz + FloorTrim.Overlap, over.M41 + hx - FloorTrim.Overlap, over.M43 + hz - FloorTrim.Overlap);
    }

    private static bool IsSquare(Matrix4x4 m) => MathF.Abs(m.M13) < 1e-4f && MathF.Abs(m.M31) < 1e-4f;

    /// <summary>Whether (x, z) lies in the piece, at least <paramref name="margin"/> inside every edge not on the field's own edge.</summary>
    private static bool Contains(Matrix4x4 piece, float x, float z, float margin)
    {
        float hx = MathF.Abs(piece.M11) / 2, hz = MathF.Abs(piece.M33) / 2;
        float minX = piece.M41 - hx, maxX = piece.M41 + hx, minZ = piece.M43 - hz, maxZ = piece.M43 + hz;
        static float Inset(float edge, float fieldEdge, float margin) => MathF.Abs(edge - fieldEdge) < 1e-4f ? 0 : margin;
        return x >= minX + Inset(minX, -20, margin) && x <= maxX - Inset(maxX, 20, margin)
            && z >= minZ + Inset(minZ, -20, margin) && z <= maxZ - Inset(maxZ, 20, margin);
    }
}
