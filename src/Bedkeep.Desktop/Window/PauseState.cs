using Bedkeep.Platform;

namespace Bedkeep.Desktop.Window;

/// <summary>
/// Whether the pause menu is open. While it is, the world's pause holds the menu reason, so an advert closing
/// behind the menu does not start time again, and closing the menu over an advert does not either.
/// </summary>
internal sealed class PauseState
{
    public bool IsOpen { get; private set; }

    public void Open(PauseReasons reasons)
    {
        if (IsOpen) return;
        IsOpen = true;
        reasons.Add(PauseReason.Menu);
    }

    public void Close(PauseReasons reasons)
    {
        if (!IsOpen) return;
        IsOpen = false;
        reasons.Remove(PauseReason.Menu);
    }

    public void Toggle(PauseReasons reasons)
    {
        if (IsOpen) Close(reasons);
        else Open(reasons);
    }
}
