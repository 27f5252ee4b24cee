using Bedkeep.Platform;

namespace Bedkeep.Game.Services;

/// <summary>
/// Relays the two edges of the world's stacked pause reasons: the first reason stopping time raises
/// <see cref="PauseSetOn"/>, the last one clearing raises <see cref="PauseSetOff"/>. Reasons in between stay silent.
/// </summary>
public sealed class PauseHandlerService : IPauseHandlerService
{
    public PauseHandlerService()
    {
    }

    /// <summary>Listens to <paramref name="reasons"/> for the whole run (the service and the world live as long).</summary>
    public PauseHandlerService(PauseReasons reasons)
    {
        reasons.Paused += SetPause;
        reasons.Resumed += SetResume;
    }

    public event Action? PauseSetOn;
    public event Action? PauseSetOff;

    public void SetPause() => PauseSetOn?.Invoke();

    public void SetResume() => PauseSetOff?.Invoke();
}
