using Bedkeep.Desktop.Simulation;

namespace Bedkeep.Tests.Desktop;

public class FixedStepClockTests
{
    private const double Step = FixedStepClock.Step;

    [Theory]
    // real frame times in seconds => steps taken for each frame
    [InlineData(new[] { Step, Step, Step }, new[] { 1, 1, 1 })]
    [InlineData(new[] { Step * 0.5, Step * 0.5, Step * 0.5, Step * 0.5 }, new[] { 0, 1, 0, 1 })]   // a 120 Hz display
    [InlineData(new[] { Step * 2.5, Step * 0.5 }, new[] { 2, 1 })]                                  // the remainder carries over
    [InlineData(new[] { 1.0, Step }, new[] { FixedStepClock.MaxStepsPerFrame, 1 })]                 // a stall: the rest is dropped
    [InlineData(new[] { 0.0, -0.5, Step }, new[] { 0, 0, 1 })]                                      // a clock that stood still or went back
    public void Real_time_becomes_whole_steps_with_at_most_a_few_per_frame(double[] frames, int[] steps)
    {
        var clock = new FixedStepClock();
        Assert.Equal(steps, frames.Select(clock.StepsFor).ToArray());
        Assert.InRange(clock.Carried, 0, Step);
    }

    [Fact]
    public void A_minute_of_uneven_frames_runs_a_minute_of_steps()
    {
        var clock = new FixedStepClock();
        var random = new Random(4);
        int steps = 0;
        double real = 0;
        while (real < 60)
        {
            double frame = 0.008 + random.NextDouble() * 0.02;
            real += frame;
            steps += clock.StepsFor(frame);
        }
        Assert.InRange(steps, (int)(real / Step) - 1, (int)(real / Step));
    }
}
