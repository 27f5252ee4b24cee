using Bedkeep.Platform;

namespace Bedkeep.Desktop.Window;

/// <summary>
/// The pause menu's hold on game time: opening it adds the menu pause reason, closing it clears that reason.
/// Time comes back only when no other reason (an advert, a minimised window) still holds.
/// </summary>
internal sealed class PauseState
{
    public bool IsOpen { get; private set; }

    public void Open(PauseReasons pause)
    {
        if (IsOpen) return;
        IsOpen = true;
        pause.Add(PauseReason.Menu);
    }

    public void Close(PauseReasons pause)
    {
        if (!IsOpen) return;
        IsOpen = false;
        pause.Remove(PauseReason.Menu);
    }

    public void Toggle(PauseReasons pause)
    {
        if (IsOpen) Close(pause);
        else Open(pause);
    }
}
