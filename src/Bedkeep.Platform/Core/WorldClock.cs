namespace Bedkeep.Platform;

/// <summary>One run's game time. A zero <see cref="TimeScale"/> freezes timers, tweens and routines.</summary>
public sealed class WorldClock
{
    /// <summary>
    /// Timers compare accumulated game time against their goal; this slack absorbs float steps such as
    /// 60 × (1/60) ≠ 1 so a one-second wait ends on the 60th frame, not the 61st.
    /// </summary>
    public const double TimerSlack = 1e-5;

    /// <summary>
    /// True once <paramref name="elapsed"/> game seconds reach <paramref name="goal"/>, allowing
    /// <see cref="TimerSlack"/>. Every timer asks this; accumulate elapsed time in double so long waits keep
    /// within the slack.
    /// </summary>
    public static bool HasReached(double elapsed, double goal) => elapsed >= goal - TimerSlack;

    private float _timeScale = 1f;

    /// <summary>Game seconds of the current tick (frame time × time scale).</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world began, in double precision so long runs keep their timers exact.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }

    /// <summary>Number of ticks started so far; the first tick is frame 1.</summary>
    public long Frame { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal void Advance(float dt)
    {
        Frame++;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * _timeScale;
        Time += DeltaTime;
        UnscaledTime += dt;
    }
}
