namespace Bedkeep.Desktop.Simulation;

/// <summary>
/// Paces a window's simulation steps by real time: each drawn frame takes as many steps as the real time since
/// the last one asks for (<see cref="FixedStepClock"/>, times <see cref="Speed"/> when a replay is watched fast),
/// none while the player holds the game, and none past the last step asked for. The steps themselves are the
/// same as a headless run's, so how fast the frames come changes when a step is taken, never what it does.
/// </summary>
internal sealed class StepPacer
{
    private readonly SimulationStep _step;
    private readonly FixedStepClock _clock = new();

    /// <param name="lastStep">The world frame after which no step is taken (a run of a fixed length), or null.</param>
    public StepPacer(SimulationStep step, long? lastStep = null)
    {
        _step = step;
        LastStep = lastStep;
    }

    public long? LastStep { get; }

    /// <summary>Game steps per real second, in units of real time: 1 plays as it happened, 4 four times as fast.</summary>
    public double Speed { get; set; } = 1;

    /// <summary>
    /// The most steps one drawn frame takes; beyond it the time is dropped and the game slows down. Play keeps the
    /// catch-up cap of <see cref="FixedStepClock.MaxStepsPerFrame"/>; a fast replay needs more.
    /// </summary>
    public int MaxStepsPerFrame { get; set; } = FixedStepClock.MaxStepsPerFrame;

    /// <summary>True once the last step asked for has been taken.</summary>
    public bool IsDone => LastStep is long last && _step.World.Clock.Frame >= last;

    /// <summary>Takes the steps for a drawn frame that came <paramref name="realSeconds"/> after the last; returns how many.</summary>
    /// <param name="held">The world stands still (the pause menu, a minimised window, a paused replay): the time is dropped.</param>
    public int Frame(double realSeconds, bool held)
    {
        if (held)
        {
            _clock.Drop();
            return 0;
        }
        int steps = _clock.StepsFor(realSeconds, Speed, MaxStepsPerFrame);
        int taken = 0;
        while (taken < steps && !IsDone)
        {
            _step.Take();
            taken++;
        }
        return taken;
    }

    /// <summary>One step now, whatever the time (a paused replay stepped by hand); false at the last step.</summary>
    public bool StepOnce()
    {
        if (IsDone) return false;
        _step.Take();
        return true;
    }
}
