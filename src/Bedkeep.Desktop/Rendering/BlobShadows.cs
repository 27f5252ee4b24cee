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
            float floor = FloorUnder(centre.X, centre.Z, bottom, groundHeight);
            float height = bottom - floor;
            if (height < -0.05f || height > MaxHeight) continue;
            height = MathF.Max(0, height);

            float alpha = Darkness * Math.Clamp(1f - height / FadeHeight, 0.2f, 1f);
            float grow = 1.25f + 0.12f * height;
            float rx = MathF.Max(0.05f, half.X * grow), rz = MathF.Max(0.05f, half.Z * grow);
            var shift = lean * MathF.Min(centre.Y - floor, 3f);
            var disc = new Vector3(centre.X + shift.X, floor + Lift, centre.Z + shift.Y);
            if (!view.MayShow(disc, new Vector3(rx, 0, rz))) continue;
            Quad(disc.X, disc.Y, disc.Z, rx, rz, (byte)(alpha * 255));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        calls.Flush();
        Rlgl.EnableDepthMask();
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
