using System.Numerics;
using Bedkeep.Platform;
using Raylib_cs;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// Soft dark discs on the ground under shadow-casting shapes, so objects sit on the ground rather than float.
/// A disc lies on the highest flat surface under the shape (the ground, a path, a base pad), grows paler and
/// wider as the shape rises, and leans a little away from the sun.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private const float Darkness = 0.5f;
    private const float FadeHeight = 4.5f;
    private const float MaxHeight = 7f;
    private const float Lift = 0.015f;
    /// <summary>The farthest a disc slides from under its shape, in heights of the sun's lean.</summary>
    private const float MaxShift = 3f;
    /// <summary>Shapes flatter than this that cast no shadow count as ground the discs can lie on.</summary>
    private const float FlatHeight = 0.35f;

    private readonly Texture2D _texture = ProceduralTextures.BlobShadow();
    private readonly List<(Vector3 Centre, Vector3 Half)> _floors = new(64);

    /// <summary>Notes the flat, non-casting shapes of this frame (ground pieces) before <see cref="Draw"/>.</summary>
    public void BeginFrame() => _floors.Clear();

    public void AddFloorCandidate(Shape shape, in Matrix4x4 m, Vector3 half)
    {
        if (!shape.CastsShadow && half.Y * 2 <= FlatHeight) _floors.Add((m.Translation, half));
    }

    /// <summary>Draws every disc in one batch; the caller has turned face culling off.</summary>
    public void Draw(List<Shape> shapes, float groundHeight, Vector3 sunDirection, in ViewFrustum view, DrawCalls calls)
    {
        // How far a disc slides per unit of height, from the sun's slant.
        float down = MathF.Max(0.35f, -sunDirection.Y);
        var lean = new Vector2(sunDirection.X, sunDirection.Z) / down * 0.5f;

        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (!shape.CastsShadow || shape.Kind == ShapeKind.Plane) continue;
            var m = ShapeGeometry.WorldMatrix(shape);
            if (!ShapeGeometry.IsVisible(m)) continue;
            var half = ShapeGeometry.WorldHalfExtents(m, shape.Kind);
            var centre = m.Translation;
            float bottom = centre.Y - half.Y;
            if (!view.MayShow(DiscReach(centre, half, groundHeight, lean, out var reach), reach)) continue;
            if (Disc(centre, half, FloorUnder(centre.X, centre.Z, bottom, groundHeight), lean) is not { } disc) continue;
            if (!view.MayShow(disc.Centre, new Vector3(disc.Rx, 0, disc.Rz))) continue;
            Quad(disc.Centre.X, disc.Centre.Y, disc.Centre.Z, disc.Rx, disc.Rz, (byte)(disc.Alpha * 255));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        calls.Flush();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The disc under a shape (world centre and half extents) whose floor lies at <paramref name="floor"/>: its
    /// centre, its radii across and its darkness; null when the shape is sunk into the floor or too high above it.
    /// </summary>
    internal static (Vector3 Centre, float Rx, float Rz, float Alpha)? Disc(Vector3 centre, Vector3 half, float floor, Vector2 lean)
    {
        float height = centre.Y - half.Y - floor;
        if (height < -0.05f || height > MaxHeight) return null;
        height = MathF.Max(0, height);
        float alpha = Darkness * Math.Clamp(1f - height / FadeHeight, 0.2f, 1f);
        float grow = 1.25f + 0.12f * height;
        var shift = lean * MathF.Min(centre.Y - floor, MaxShift);
        return (new Vector3(centre.X + shift.X, floor + Lift, centre.Z + shift.Y), MathF.Max(0.05f, half.X * grow), MathF.Max(0.05f, half.Z * grow), alpha);
    }

    /// <summary>
    /// The box a shape's <see cref="Disc"/> lies in whatever floor at or above the ground it lands on (its centre
    /// returned, its half extents in <paramref name="reach"/>): most shapes are out of view, and for them the search
    /// for the floor is skipped.
    /// </summary>
    internal static Vector3 DiscReach(Vector3 centre, Vector3 half, float groundHeight, Vector2 lean, out Vector3 reach)
    {
        const float MaxGrow = 1.25f + 0.12f * MaxHeight;
        float bottom = centre.Y - half.Y;
        float low = MathF.Max(groundHeight, bottom - MaxHeight) + Lift, high = bottom + 0.05f + Lift;
        reach = new Vector3(
            MathF.Max(0.05f, half.X * MaxGrow) + MathF.Abs(lean.X) * MaxShift,
            MathF.Max(0f, high - low) * 0.5f,
            MathF.Max(0.05f, half.Z * MaxGrow) + MathF.Abs(lean.Y) * MaxShift);
        return new Vector3(centre.X, (low + high) * 0.5f, centre.Z);
    }

    private float FloorUnder(float x, float z, float bottom, float groundHeight)
    {
        float best = groundHeight;
        for (int i = 0; i < _floors.Count; i++)
        {
            var (c, h) = _floors[i];
            float top = c.Y + h.Y;
            if (top <= best || top > bottom + 0.05f) continue;
            if (MathF.Abs(x - c.X) <= h.X && MathF.Abs(z - c.Z) <= h.Z) best = top;
        }
        return best;
    }

    private static void Quad(float x, float y, float z, float rx, float rz, byte alpha)
    {
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.Normal3f(0, 1, 0);
        Corner(x - rx, y, z - rz, 0, 0);
        Corner(x - rx, y, z + rz, 0, 1);
        Corner(x + rx, y, z + rz, 1, 1);
        Corner(x + rx, y, z - rz, 1, 0);
    }

    private static void Corner(float x, float y, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, -z);
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
