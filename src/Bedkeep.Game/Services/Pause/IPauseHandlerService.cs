using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Services;

/// <summary>Tells the game when play stops (menu, advert, minimised window) and when it goes on again.</summary>
public interface IPauseHandlerService : IService
{
    event Action? PauseSetOn;
    event Action? PauseSetOff;

    /// <summary>Raises <see cref="PauseSetOn"/>.</summary>
    void SetPause();
    /// <summary>Raises <see cref="PauseSetOff"/>.</summary>
    void SetResume();
}
