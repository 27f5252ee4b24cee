using Bedkeep.Desktop.Audio;

namespace Bedkeep.Tests.Desktop;

/// <summary>The theme: made by the game itself, quiet under the effects, and a loop with no seam.</summary>
public class MusicTests
{
    private static readonly short[] Theme = MusicSynth.Generate();

    [Fact]
    public void The_theme_is_one_loop_long_audible_and_well_under_the_effects_peak()
    {
        Assert.Equal((int)MathF.Round(MusicSynth.LoopSeconds * MusicSynth.SampleRate), Theme.Length);
        Assert.InRange(MusicSynth.LoopSeconds, 15f, 60f);
        double sum = 0;
        int peak = 0;
        foreach (short s in Theme) { sum += (double)s * s; peak = Math.Max(peak, Math.Abs((int)s)); }
        double rms = Math.Sqrt(sum / Theme.Length) / short.MaxValue;
        Assert.InRange(rms, 0.04, 0.2);
        Assert.InRange(peak, (int)(0.44 * short.MaxValue), (int)(0.46 * short.MaxValue));
        Assert.Equal(Theme, MusicSynth.Generate());
    }

    [Fact]
    public void The_end_runs_into_the_start_without_a_jump_larger_than_the_theme_makes_anywhere()
    {
        int largest = 0;
        for (int i = 1; i < Theme.Length; i++) largest = Math.Max(largest, Math.Abs(Theme[i] - Theme[i - 1]));
        int seam = Math.Abs(Theme[0] - Theme[^1]);
        Assert.True(seam <= largest, $"the loop's seam jumps {seam}, the theme at most {largest}");
        // Sound goes on across the seam: the tails of the last bar ring into the first.
        Assert.Contains(Theme.Take(200), s => Math.Abs((int)s) > 200);
    }

    // What the effects do over time (seconds, whether one started); the theme's gain after each.
    [Theory]
    [InlineData(new[] { 0.5f }, new[] { 0 }, 1f)]
    [InlineData(new[] { 0.1f }, new[] { 1 }, MusicDucking.DuckedGain)]
    [InlineData(new[] { 0.1f, 0.2f }, new[] { 1, 0 }, MusicDucking.DuckedGain)]
    [InlineData(new[] { 0.1f, 0.5f }, new[] { 1, 0 }, 0.55f)]
    [InlineData(new[] { 0.1f, 0.5f, 1f }, new[] { 1, 0, 0 }, 1f)]
    [InlineData(new[] { 0.1f, 0.5f, 0.01f }, new[] { 1, 0, 1 }, 0.43f)]
    public void The_theme_steps_back_under_the_effects_and_comes_back_after(float[] seconds, int[] effects, float gain)
    {
        var ducking = new MusicDucking();
        for (int i = 0; i < seconds.Length; i++) ducking.Update(seconds[i], effects[i] == 1);
        Assert.Equal(gain, ducking.Gain, 2);
    }
}
