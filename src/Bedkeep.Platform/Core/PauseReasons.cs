namespace Bedkeep.Platform;

/// <summary>Why game time is stopped. Several can hold at once.</summary>
public enum PauseReason { Menu, Advert, Minimised }

/// <summary>
/// The one owner of the game's time scale while something stops play. Reasons stack: the first one saves the
/// time scale and stops time, the last one to clear gives the saved scale back. <see cref="Paused"/> and
/// <see cref="Resumed"/> mark those two edges only, so a menu opened over an advert neither restores a
/// stopped clock nor resumes the game while the advert is still up.
/// </summary>
public sealed class PauseReasons
{
    private readonly WorldClock _clock;
    private readonly bool[] _active = new bool[Enum.GetValues<PauseReason>().Length];
    private int _count;
    private float _savedTimeScale = 1f;

    public PauseReasons(WorldClock clock) => _clock = clock;

    /// <summary>Time has just stopped for the first reason.</summary>
    public event Action? Paused;
    /// <summary>The last reason cleared and the saved time scale is back.</summary>
    public event Action? Resumed;

    public bool IsPaused => _count > 0;

    public bool Holds(PauseReason reason) => _active[(int)reason];

    /// <summary>Adds a reason; adding one that already holds changes nothing.</summary>
    public void Add(PauseReason reason)
    {
        if (_active[(int)reason]) return;
        _active[(int)reason] = true;
        if (++_count > 1) return;
        _savedTimeScale = _clock.TimeScale;
        _clock.TimeScale = 0f;
        Paused?.Invoke();
    }

    /// <summary>Clears a reason; clearing one that does not hold changes nothing.</summary>
    public void Remove(PauseReason reason)
    {
        if (!_active[(int)reason]) return;
        _active[(int)reason] = false;
        if (--_count > 0) return;
        _clock.TimeScale = _savedTimeScale;
        Resumed?.Invoke();
    }

    public void Set(PauseReason reason, bool holds)
    {
        if (holds) Add(reason);
        else Remove(reason);
    }

    public void Toggle(PauseReason reason) => Set(reason, !Holds(reason));
}
