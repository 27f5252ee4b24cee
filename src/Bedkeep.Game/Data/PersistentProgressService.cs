/*
 * Holds the live progress in memory only; SaveLoadService reads it here to store it.
 */
namespace Bedkeep.Game.Data;

public sealed class PersistentProgressService : IPersistentProgressService
{
    public PlayerProgress Progress { get; set; } = null!;
}
