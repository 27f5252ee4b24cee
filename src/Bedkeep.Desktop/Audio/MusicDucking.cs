namespace Bedkeep.Desktop.Audio;

/// <summary>
/// How far the theme steps back for the effects: an effect brings it down to <see cref="DuckedGain"/> within a
/// few hundredths of a second, it stays down while effects keep coming and a moment after, then comes back
/// over most of a second. Real time: the theme plays on through game pauses' edges alike.
/// </summary>
internal sealed class MusicDucking
{
    public const float DuckedGain = 0.4f;
    public const float AttackSeconds = 0.05f;
    public const float HoldSeconds = 0.3f;
    public const float ReleaseSeconds = 0.8f;

    private float _sinceEffect = float.PositiveInfinity;

    /// <summary>The theme's gain now, from <see cref="DuckedGain"/> to 1.</summary>
    public float Gain { get; private set; } = 1f;

    /// <param name="effectPlayed">An effect started since the last update.</param>
    public float Update(float realSeconds, bool effectPlayed)
    {
        float dt = MathF.Max(0f, realSeconds);
        _sinceEffect = effectPlayed ? 0f : _sinceEffect + dt;
        if (_sinceEffect <= HoldSeconds)
            Gain = MathF.Max(DuckedGain, Gain - (1f - DuckedGain) / AttackSeconds * dt);
        else
        {
            // Only the time past the hold lifts it.
            float rising = MathF.Min(dt, _sinceEffect - HoldSeconds);
            Gain = MathF.Min(1f, Gain + (1f - DuckedGain) / ReleaseSeconds * rising);
        }
        return Gain;
    }
}
