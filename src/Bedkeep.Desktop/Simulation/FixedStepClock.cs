namespace Bedkeep.Desktop.Simulation;

/// <summary>
/// Turns real frame times into a whole number of fixed world steps: real time accumulates and the world
/// ticks at <see cref="Step"/>, at most <see cref="MaxStepsPerFrame"/> times per drawn frame. Time beyond that
/// (a stall, a window drag) is dropped, so the game slows down instead of racing to catch up, and every step
/// is the same length the tests and the headless run use.
/// </summary>
internal sealed class FixedStepClock
{
    public const float Step = SimulationStep.Seconds;
    public const int MaxStepsPerFrame = 4;

    private double _accumulated;

    /// <summary>Real time carried over to the next frame, in seconds; always below one step after a frame.</summary>
    public double Carried => _accumulated;

    /// <summary>Forgets the time carried over (the world stood still meanwhile), so no burst of steps follows.</summary>
    public void Drop() => _accumulated = 0;

    /// <summary>How many steps to take for a frame that took <paramref name="realSeconds"/>.</summary>
    public int StepsFor(double realSeconds) => StepsFor(realSeconds, 1, MaxStepsPerFrame);

    /// <summary>
    /// How many steps to take for a frame that took <paramref name="realSeconds"/>, with game steps running
    /// <paramref name="speed"/> times as fast as real time (a replay watched fast) and at most
    /// <paramref name="maxSteps"/> of them in one frame.
    /// </summary>
    public int StepsFor(double realSeconds, double speed, int maxSteps)
    {
        if (!(realSeconds > 0)) return 0; // a clock that stood still or went back adds nothing
        _accumulated += realSeconds * speed;
        int steps = (int)Math.Floor(_accumulated / Step + 1e-6);
        if (steps > maxSteps)
        {
            _accumulated = 0;
            return maxSteps;
        }
        _accumulated = Math.Max(0, _accumulated - steps * (double)Step);
        return steps;
    }
}
