using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>Opens the player's stored settings in the data directory and applies --reset-progress to them.</summary>
internal static class SettingsStore
{
    public static FileStoredSettings Open(string dataDirectory, ILog log)
    {
        var settings = new FileStoredSettings(dataDirectory, log);
        log.Info($"settings: {settings.FilePath} ({settings.Keys.Count} keys)");
        return settings;
    }

    /// <summary>
    /// Forgets the stored progress so the game starts from its first level. Success is only claimed once the
    /// file on disk no longer holds the progress; a failed write is an error, so a player is never told the
    /// progress is gone while the next start brings it back.
    /// </summary>
    public static ResetOutcome ResetProgress(IStoredSettings settings, ILog log)
    {
        if (!settings.HasKey(SaveLoadService.ProgressKey))
        {
            log.Info("reset progress: nothing stored yet");
            return ResetOutcome.NothingStored;
        }
        settings.DeleteKey(SaveLoadService.ProgressKey);
        if (!settings.Flush())
        {
            log.Warning("reset progress: the settings file could not be written; the stored progress is still there");
            return ResetOutcome.Failed;
        }
        log.Info("reset progress: stored progress removed");
        return ResetOutcome.Removed;
    }
}

internal enum ResetOutcome
{
    NothingStored,
    Removed,
    Failed,
}
