using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// Draws particle bursts as small lit tumbling cubes at the offsets the effect computes for its age, shrinking
/// and fading as the burst ends.
/// </summary>
internal static class ParticleDrawer
{
    /// <summary>Half the diagonal of a unit cube: the reach of a tumbling particle of size 1.</summary>
    private const float CubeReach = 0.8661f;

    /// <summary>Adds the cubes of the bursts in view to <paramref name="cubes"/> (unit boxes); the number added.</summary>
    public static int Gather(List<ParticleEffect> effects, InstanceBatch cubes, in ViewFrustum view)
    {
        int drawn = 0;
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            float? maybeAge = effect.Age;
            if (maybeAge is not float age || effect.Lifetime <= 0) continue;
            float life = Math.Clamp(age / effect.Lifetime, 0f, 1f);
            float size = effect.Size * (1f - 0.65f * life);
            if (size <= 0) continue;
            var origin = effect.Transform.Position;
            var color = effect.Color with { A = effect.Color.A * (1f - life * life) };
            for (int i = 0; i < effect.Count; i++)
            {
                var position = origin + effect.ParticleOffset(i, age);
                if (!view.MayShow(position, new Vector3(size * CubeReach))) continue;
                float spin = (i * 1.7f + age * 6f) % MathF.Tau;
                var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromYawPitchRoll(spin, spin * 0.7f, 0) * Matrix4x4.CreateTranslation(position);
                cubes.Add(m * Handedness.Mirror, color);
                drawn++;
            }
        }
        return drawn;
    }
}
