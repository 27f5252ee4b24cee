using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// A burst of particles. The model keeps only what a renderer needs to draw it deterministically: when it was
/// played, how many particles fly, how fast, how long, in which colour.
/// </summary>
public sealed class ParticleEffect : Component
{
    public Color Color { get; set; } = Color.White;
    public int Count { get; set; } = 12;
    public float Speed { get; set; } = 3f;
    public float Lifetime { get; set; } = 0.6f;
    public float Size { get; set; } = 0.12f;
    /// <summary>Upward bias of the burst directions (0 = all around, 1 = mostly up).</summary>
    public float Upward { get; set; } = 0.5f;
    public float Gravity { get; set; } = 6f;
    /// <summary>Keeps emitting bursts every <see cref="Lifetime"/> seconds while playing (smoke).</summary>
    public bool Looping { get; set; }

    public int PlayCount { get; private set; }
    public double PlayedAt { get; private set; } = double.NegativeInfinity;
    public int BurstSeed { get; private set; }
    public bool IsStopped { get; private set; } = true;

    public void Play()
    {
        PlayCount++;
        PlayedAt = World.Time;
        BurstSeed = World.Random.Range(0, int.MaxValue);
        IsStopped = false;
    }

    public void Stop() => IsStopped = true;

    /// <summary>Seconds since the last burst began, or null when nothing is visible.</summary>
    public float? Age
    {
        get
        {
            if (IsStopped && !Looping && World.Time - PlayedAt > Lifetime) return null;
            if (IsStopped && Looping) return null;
            double age = World.Time - PlayedAt;
            if (age < 0) return null;
            if (Looping) return (float)(age % Lifetime);
            return age <= Lifetime ? (float)age : null;
        }
    }

    /// <summary>The offset of particle <paramref name="index"/> from the burst origin at a given age.</summary>
    public Vector3 ParticleOffset(int index, float age)
    {
        uint h = (uint)(BurstSeed * 747796405 + index * 2891336453);
        h ^= h >> 16; h *= 0x7feb352d; h ^= h >> 15;
        float a = (h & 0xFFFF) / 65535f * MathF.Tau;
        float e = ((h >> 16) & 0xFFFF) / 65535f;
        float up = MathUtil.Lerp(-0.2f, 1f, MathUtil.Lerp(e, 1f, Upward * 0.5f));
        var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), up, MathF.Sin(a)));
        return dir * (Speed * age) + new Vector3(0, -0.5f * Gravity * age * age, 0);
    }
}
