using System.Numerics;
using Bedkeep.Platform;
using Raylib_cs;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// Draws particle bursts as small lit tumbling cubes at the offsets the effect computes for its age, shrinking
/// and fading as the burst ends.
/// </summary>
internal static class ParticleDrawer
{
    public static void Draw(List<ParticleEffect> effects, ShapeMeshes meshes, ref Material material)
    {
        var cube = meshes[ShapeKind.Box];
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            float? maybeAge = effect.Age;
            if (maybeAge is not float age || effect.Lifetime <= 0) continue;
            float life = Math.Clamp(age / effect.Lifetime, 0f, 1f);
            float size = effect.Size * (1f - 0.65f * life);
            if (size <= 0) continue;
            var origin = effect.Transform.Position;
            unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(effect.Color, 1f - life * life); }
            for (int i = 0; i < effect.Count; i++)
            {
                var position = origin + effect.ParticleOffset(i, age);
                float spin = (i * 1.7f + age * 6f) % MathF.Tau;
                var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromYawPitchRoll(spin, spin * 0.7f, 0) * Matrix4x4.CreateTranslation(position);
                Raylib.DrawMesh(cube, material, Handedness.ToRaylibMatrix(m));
            }
        }
    }
}
