using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Data;

/// <summary>Writes the live progress to stored settings and reads it back.</summary>
public interface ISaveLoadService : IService
{
    void SaveProgress();

    /// <summary>The stored progress, or null when there is none to use (absent, empty or damaged).</summary>
    PlayerProgress? LoadProgress();
}
