namespace Bedkeep.Desktop.Audio;

/// <summary>
/// Makes the game's sound effects as 16-bit mono PCM: a few oscillators, a noise source and envelopes, so no
/// sound file has to ship. The same effect always comes out the same (the noise is seeded).
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;
    private const float Peak = 0.8f;
    private const float EdgeSeconds = 0.003f;

    public static float Duration(SoundEffect effect) => effect switch
    {
        SoundEffect.Hit => 0.16f,
        SoundEffect.Pickup => 0.14f,
        SoundEffect.Give => 0.09f,
        SoundEffect.Upgrade => 0.42f,
        SoundEffect.Break => 0.55f,
        SoundEffect.Shot => 0.18f,
        SoundEffect.Click => 0.04f,
        _ => throw new ArgumentOutOfRangeException(nameof(effect)),
    };

    public static short[] Generate(SoundEffect effect, int sampleRate = SampleRate)
    {
        if (sampleRate < 8000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        int n = (int)MathF.Round(Duration(effect) * sampleRate);
        var wave = new float[n];
        var noise = new Noise(0x5EED + (int)effect);
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float u = t / Duration(effect);
            wave[i] = effect switch
            {
                SoundEffect.Hit => Hit(t, u, ref phase, sampleRate, ref noise),
                SoundEffect.Pickup => Tone(t < 0.06f ? 880f : 1320f, ref phase, sampleRate) * Decay(u, 3f),
                SoundEffect.Give => Tone(1250f, ref phase, sampleRate) * Decay(u, 7f) + 0.35f * Sine(2500f, t) * Decay(u, 12f),
                SoundEffect.Upgrade => Upgrade(t, ref phase, sampleRate),
                SoundEffect.Break => Break(t, u, ref phase, sampleRate, ref noise),
                SoundEffect.Shot => Shot(u, ref phase, sampleRate, ref noise),
                SoundEffect.Click => (0.6f * noise.Next() + Tone(1800f, ref phase, sampleRate)) * Decay(u, 9f),
                _ => 0,
            };
        }
        return ToPcm(wave, sampleRate);
    }

    private static float Hit(float t, float u, ref float phase, int rate, ref Noise noise)
    {
        // A falling thump under a short crack.
        float freq = 150f - 90f * u;
        float thump = Tone(freq, ref phase, rate) * Decay(u, 5f);
        float crack = t < 0.03f ? noise.Next() * (1 - t / 0.03f) : 0;
        return 0.8f * thump + 0.5f * crack;
    }

    private static float Upgrade(float t, ref float phase, int rate)
    {
        // A rising arpeggio, each note with its own little decay.
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float noteLength = 0.09f;
        int k = Math.Min((int)(t / noteLength), notes.Length - 1);
        float local = (t - k * noteLength) / noteLength;
        float env = k == notes.Length - 1 ? Decay((t - k * noteLength) / 0.15f, 2.5f) : Decay(local, 1.5f);
        float s = Tone(notes[k], ref phase, rate);
        return (0.75f * s + 0.25f * MathF.Sign(s) * 0.5f) * env;
    }

    private static float Break(float t, float u, ref float phase, int rate, ref Noise noise)
    {
        // Crumbling noise that darkens as it fades, over a low rumble.
        float crumble = noise.Smoothed(0.25f + 0.7f * (1 - u)) * Decay(u, 3.5f);
        float rumble = Tone(70f - 25f * u, ref phase, rate) * Decay(u, 2.5f);
        float crack = t < 0.02f ? noise.Next() : 0;
        return 0.7f * crumble + 0.6f * rumble + 0.4f * crack;
    }

    private static float Shot(float u, ref float phase, int rate, ref Noise noise)
    {
        // The twang of a string: a falling pitch with a breath of noise.
        float freq = 700f * MathF.Pow(0.3f, u);
        return 0.8f * Tone(freq, ref phase, rate) * Decay(u, 4f) + 0.3f * noise.Next() * Decay(u, 12f);
    }

    /// <summary>A sine whose frequency may change from sample to sample without clicks.</summary>
    private static float Tone(float freq, ref float phase, int rate)
    {
        phase += freq / rate;
        phase -= MathF.Floor(phase);
        return MathF.Sin(phase * MathF.Tau);
    }

    private static float Sine(float freq, float t) => MathF.Sin(freq * t * MathF.Tau);

    private static float Decay(float u, float speed) => MathF.Exp(-speed * MathF.Max(0, u));

    /// <summary>Softens both ends so playback does not click, then scales to the common peak and quantises.</summary>
    private static short[] ToPcm(float[] wave, int rate)
    {
        int edge = Math.Max(1, (int)(EdgeSeconds * rate));
        float max = 0;
        for (int i = 0; i < wave.Length; i++)
        {
            wave[i] *= MathF.Min(1, MathF.Min(i, wave.Length - 1 - i) / (float)edge);
            max = MathF.Max(max, MathF.Abs(wave[i]));
        }
        float gain = max > 0 ? Peak / max : 0;
        var pcm = new short[wave.Length];
        for (int i = 0; i < wave.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(wave[i] * gain * short.MaxValue), short.MinValue + 1, short.MaxValue);
        return pcm;
    }

    /// <summary>A small seeded noise source (xorshift), with a one-pole low-pass for darker noise.</summary>
    private struct Noise
    {
        private uint _state;
        private float _low;

        public Noise(int seed) { _state = (uint)seed | 1u; _low = 0; }

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }

        public float Smoothed(float brightness)
        {
            _low += (Next() - _low) * Math.Clamp(brightness, 0.01f, 1f);
            return _low;
        }
    }
}
