using Bedkeep.Platform;

namespace Bedkeep.Desktop.Window;

/// <summary>Stops game time while the pause menu is open and gives back the time scale the game had.</summary>
internal sealed class PauseState
{
    private float _savedTimeScale = 1f;

    public bool IsOpen { get; private set; }

    public void Open(WorldClock clock)
    {
        if (IsOpen) return;
        IsOpen = true;
        _savedTimeScale = clock.TimeScale;
        clock.TimeScale = 0f;
    }

    public void Close(WorldClock clock)
    {
        if (!IsOpen) return;
        IsOpen = false;
        clock.TimeScale = _savedTimeScale;
    }

    public void Toggle(WorldClock clock)
    {
        if (IsOpen) Close(clock);
        else Open(clock);
    }
}
