using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>Opens the player's stored settings for a run and applies --reset-progress to them.</summary>
internal static class SettingsStore
{
    /// <summary>The key under which the game keeps the player's progress record.</summary>
    public const string ProgressKey = "Progress";

    /// <summary>
    /// The settings of this run. They are held in memory until the file-backed store in the data directory is
    /// wired in here; the log says so, so nobody mistakes a fresh start for lost progress.
    /// </summary>
    public static IStoredSettings Open(string dataDirectory, ILog log)
    {
        log.Info($"settings: kept in memory for this run (data directory {dataDirectory})");
        return new MemoryStoredSettings();
    }

    /// <summary>Forgets the stored progress so the game starts from its first level; true when there was some.</summary>
    public static bool ResetProgress(IStoredSettings settings, ILog log)
    {
        if (!settings.HasKey(ProgressKey))
        {
            log.Info("reset progress: nothing stored yet");
            return false;
        }
        settings.DeleteKey(ProgressKey);
        log.Info("reset progress: stored progress removed");
        return true;
    }
}
