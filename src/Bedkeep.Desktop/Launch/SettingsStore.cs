using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>Opens the player's stored settings in the data directory and applies --reset-progress to them.</summary>
internal static class SettingsStore
{
    public static IStoredSettings Open(string dataDirectory, ILog log)
    {
        var settings = new FileStoredSettings(dataDirectory, log);
        log.Info($"settings: {settings.FilePath} ({settings.Keys.Count} keys)");
        return settings;
    }

    /// <summary>Forgets the stored progress so the game starts from its first level; true when there was some.</summary>
    public static bool ResetProgress(IStoredSettings settings, ILog log)
    {
        if (!settings.HasKey(SaveLoadService.ProgressKey))
        {
            log.Info("reset progress: nothing stored yet");
            return false;
        }
        settings.DeleteKey(SaveLoadService.ProgressKey);
        log.Info("reset progress: stored progress removed");
        return true;
    }
}
