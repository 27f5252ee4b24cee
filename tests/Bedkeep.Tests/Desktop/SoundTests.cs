/*
 * Checks the generated sound effects and the mapping from clip names to them. Samples from
 * SoundSynth.Generate are measured for length, loudness, peak and quiet ends, then compared for
 * repeatability and difference. SoundEffectNames.Resolve is checked with known clip names and with
 * names that must give null.
 */
using Bedkeep.Desktop.Audio;

namespace Bedkeep.Tests.Desktop;

public class SoundTests
{
    /// <summary>
    /// Built from SoundEffectNames.All, so an effect added there is tested without a new row.
    /// </summary>
    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        foreach (var e in SoundEffectNames.All) data.Add(e.ToString());
        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_audible_of_its_length_within_range_and_soft_at_both_ends(string name)
    {
        var effect = Enum.Parse<SoundEffect>(name);
        short[] pcm = SoundSynth.Generate(effect);
        Assert.Equal((int)MathF.Round(SoundSynth.Duration(effect) * SoundSynth.SampleRate), pcm.Length);
        Assert.InRange(SoundSynth.Duration(effect), 0.02f, 0.6f);

        double sum = 0;
        int peak = 0;
        // The square is taken as a double because a sum of squares near 2^30 would soon overflow
        // an int. The sample is widened before Abs because Math.Abs throws on short.MinValue.
        foreach (short s in pcm) { sum += (double)s * s; peak = Math.Max(peak, Math.Abs((int)s)); }
        double rms = Math.Sqrt(sum / pcm.Length) / short.MaxValue;
        Assert.True(rms > 0.05, $"{effect} is too quiet: rms {rms:0.000}");
        // Normalised to a common peak below full scale, so effects are equally loud and never clip.
        Assert.InRange(peak, (int)(0.75 * short.MaxValue), (int)(0.81 * short.MaxValue));
        // A jump from silence to a loud first sample, or from a loud last one back to silence,
        // would be heard as a click.
        Assert.InRange(Math.Abs((int)pcm[0]), 0, 10);
        Assert.InRange(Math.Abs((int)pcm[^1]), 0, 10);
    }

    [Fact]
    public void Effects_are_repeatable_and_distinct()
    {
        Assert.Equal(SoundSynth.Generate(SoundEffect.Break), SoundSynth.Generate(SoundEffect.Break));
        // The shot is cut to the length of the hit, so a difference in length alone cannot pass.
        // The shot must be at least as long as the hit, or the slice throws.
        Assert.NotEqual(SoundSynth.Generate(SoundEffect.Hit), SoundSynth.Generate(SoundEffect.Shot)[..SoundSynth.Generate(SoundEffect.Hit).Length]);
    }

    [Fact]
    public void A_lower_sample_rate_gives_fewer_samples() =>
        Assert.Equal((int)MathF.Round(SoundSynth.Duration(SoundEffect.Upgrade) * 22050), SoundSynth.Generate(SoundEffect.Upgrade, 22050).Length);

    /// <summary>
    /// Several clip names share one effect, and "hit" shows that a lower-case name is matched too.
    /// </summary>
    [Theory]
    [InlineData("hit", "Hit")]
    [InlineData("Upgrade", "Upgrade")]
    [InlineData("ResourcePickUp", "Pickup")]
    [InlineData("ResourcesGive", "Give")]
    [InlineData("BedDestroyed", "Break")]
    [InlineData("WallBreak", "Break")]
    [InlineData("CrossbowShot", "Shot")]
    [InlineData("ButtonClick", "Click")]
    [InlineData("NewItem", "Upgrade")]
    [InlineData("AxeHit2", "Hit")]
    public void Clip_names_map_onto_the_effects(string clip, string expected) => Assert.Equal(Enum.Parse<SoundEffect>(expected), SoundEffectNames.Resolve(clip));

    /// <summary>
    /// "7" is here because Enum parsing accepts numbers as text, which would turn it into an effect
    /// value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("Music")]
    [InlineData("7")]
    public void Unknown_clips_map_to_nothing(string clip) => Assert.Null(SoundEffectNames.Resolve(clip));
}
