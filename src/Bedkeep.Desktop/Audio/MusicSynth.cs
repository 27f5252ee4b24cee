namespace Bedkeep.Desktop.Audio;

/// <summary>
/// Makes the game's theme as 16-bit mono PCM that loops without a seam: eight bars in A minor at an easy
/// pace, a soft pad of the chords, a plucked bass and a quiet arpeggio over them. No file ships: the same
/// notes always come out the same. The tails that ring past the last bar are folded back onto the first, so
/// the end runs straight into the start.
/// </summary>
internal static class MusicSynth
{
    public const int SampleRate = 22050;
    public const float BeatsPerMinute = 84f;
    public const int Bars = 8;
    public const int BeatsPerBar = 4;
    /// <summary>The loudest the theme gets, well under the effects' peak: it sits behind the game.</summary>
    public const float Peak = 0.45f;

    // One chord a bar, as MIDI notes: Am F C G Am F G E.
    private static readonly int[][] Chords =
    [
        [57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62],
        [57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 56, 59],
    ];

    // The arpeggio's eighth notes: indexes into the chord, an octave up (3 is the chord's root two octaves up).
    private static readonly int[] Arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];

    public static float SecondsPerBeat => 60f / BeatsPerMinute;

    /// <summary>The length of one pass of the theme, in seconds.</summary>
    public static float LoopSeconds => Bars * BeatsPerBar * SecondsPerBeat;

    public static short[] Generate(int sampleRate = SampleRate)
    {
        if (sampleRate < 8000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        float beat = SecondsPerBeat;
        int loop = (int)MathF.Round(LoopSeconds * sampleRate);
        float tail = 2f * beat * BeatsPerBar;
        var mix = new float[loop + (int)(tail * sampleRate)];
        for (int bar = 0; bar < Bars; bar++)
        {
            float barStart = bar * BeatsPerBar * beat;
            var chord = Chords[bar];
            // The pad swells in over the bar and fades under the next.
            for (int n = 0; n < chord.Length; n++)
                Note(mix, sampleRate, barStart, BeatsPerBar * beat * 1.35f, Frequency(chord[n]), 0.16f, Pad);
            // The bass on the first and third beats.
            Note(mix, sampleRate, barStart, beat * 1.8f, Frequency(chord[0] - 12), 0.32f, Bass);
            Note(mix, sampleRate, barStart + 2 * beat, beat * 1.8f, Frequency(chord[0] - 12), 0.24f, Bass);
            // A light arpeggio of eighths from the second bar on, softer on the off-beats.
            if (bar == 0) continue;
            for (int i = 0; i < Arpeggio.Length; i++)
            {
                int pick = Arpeggio[i];
                int midi = pick == 3 ? chord[0] + 24 : chord[pick] + 12;
                Note(mix, sampleRate, barStart + i * beat / 2, beat * 0.9f, Frequency(midi), i % 2 == 0 ? 0.09f : 0.06f, Pluck);
            }
        }
        // Whatever rings past the loop's end sounds again over its start.
        for (int i = loop; i < mix.Length; i++) mix[i - loop] += mix[i];
        return ToPcm(mix, loop);
    }

    private delegate float Voice(float phase, float t, float length);

    private static void Note(float[] mix, int rate, float start, float length, float frequency, float gain, Voice voice)
    {
        int from = (int)(start * rate);
        int count = Math.Min((int)(length * rate), mix.Length - from);
        double phase = 0;
        double step = frequency / rate;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            mix[from + i] += gain * voice((float)phase, t, length);
            phase += step;
            if (phase >= 1) phase -= 1;
        }
    }

    /// <summary>Two slightly apart sines, slow in and slow out.</summary>
    private static float Pad(float phase, float t, float length)
    {
        float envelope = MathF.Min(1f, t / 0.6f) * MathF.Min(1f, (length - t) / (length * 0.45f));
        float wobble = MathF.Sin(phase * MathF.Tau) + 0.5f * MathF.Sin(phase * 1.004f * MathF.Tau * 2f);
        return envelope * wobble * 0.66f;
    }

    /// <summary>A round low note that fades as a plucked string does.</summary>
    private static float Bass(float phase, float t, float length)
    {
        float envelope = MathF.Min(1f, t / 0.01f) * MathF.Exp(-3.2f * t) * MathF.Min(1f, (length - t) / 0.05f);
        float s = MathF.Sin(phase * MathF.Tau);
        return envelope * (s + 0.25f * MathF.Sin(2 * phase * MathF.Tau));
    }

    /// <summary>A short bright pluck.</summary>
    private static float Pluck(float phase, float t, float length)
    {
        float envelope = MathF.Min(1f, t / 0.005f) * MathF.Exp(-7f * t) * MathF.Min(1f, (length - t) / 0.05f);
        float s = MathF.Sin(phase * MathF.Tau);
        return envelope * (s + 0.3f * MathF.Sin(3 * phase * MathF.Tau));
    }

    private static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static short[] ToPcm(float[] mix, int count)
    {
        float max = 0;
        for (int i = 0; i < count; i++) max = MathF.Max(max, MathF.Abs(mix[i]));
        float gain = max > 0 ? Peak / max : 0;
        var pcm = new short[count];
        for (int i = 0; i < count; i++) pcm[i] = (short)Math.Clamp(MathF.Round(mix[i] * gain * short.MaxValue), short.MinValue + 1, short.MaxValue);
        return pcm;
    }
}
