using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Data;

/// <summary>Holds the live progress; null until the progress is first loaded or created.</summary>
public interface IPersistentProgressService : IService
{
    PlayerProgress Progress { get; set; }
}
