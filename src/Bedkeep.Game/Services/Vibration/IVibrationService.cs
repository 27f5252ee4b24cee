using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Services;

/// <summary>Short buzzes that back up hits, purchases and payments. Durations are milliseconds.</summary>
public interface IVibrationService : IService
{
    void Vibrate();
    void Vibrate(long milliseconds);
    /// <summary>Alternating off/on times; <paramref name="repeat"/> is the index to loop from, or -1 to play once.</summary>
    void Vibrate(long[] pattern, int repeat);
    /// <summary>Always true: the game never asks the device, it simply tries.</summary>
    bool HasVibrator();
    void Cancel();
}
