using System.Numerics;
using Bedkeep.Platform;
using Raylib_cs;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// Draws textured strips (the path arrow): a quad in the object's local XZ plane, centred on its origin, its
/// length along local Z; the texture repeats by the strip's scale and slides by its offset.
/// </summary>
internal sealed class StripDrawer : IDisposable
{
    private readonly Texture2D _arrow = ProceduralTextures.Arrow();

    /// <summary>Draws the strips; the caller has turned face culling off.</summary>
    public void Draw(List<TexturedStrip> strips, DrawCalls calls)
    {
        if (strips.Count == 0) return;
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_arrow.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < strips.Count; i++)
        {
            var strip = strips[i];
            var m = strip.Transform.LocalToWorld;
            float hw = strip.Width / 2, hl = strip.Length / 2;
            var scale = strip.TextureScale;
            var offset = strip.TextureOffset;
            var c = ColorConvert.ToRaylib(strip.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Normal3f(0, 1, 0);
            Corner(m, -hw, -hl, offset.X, offset.Y);
            Corner(m, -hw, hl, offset.X, offset.Y + scale.Y);
            Corner(m, hw, hl, offset.X + scale.X, offset.Y + scale.Y);
            Corner(m, hw, -hl, offset.X + scale.X, offset.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        calls.Flush();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(in Matrix4x4 m, float x, float z, float u, float v)
    {
        var p = Handedness.ToGl(Vector3.Transform(new Vector3(x, 0, z), m));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_arrow);
}
