using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.SaveCrash;

/// <summary>
/// The process that gets killed: it holds the data directory's lock as the game does, then saves the progress
/// through the game's own stored settings over and over, each time with the next level number, and says
/// "saved N" only after the save returned. A large second entry makes each write long enough to be cut.
/// </summary>
public static class SavingChild
{
    public const string ReadyLine = "ready";
    public const string SavedPrefix = "saved ";
    public const string PaddingKey = "Padding";
    public static readonly string Padding = new('p', 512 * 1024);

    public static int Run(string directory, TextWriter output)
    {
        Directory.CreateDirectory(directory);
        using var dirLock = DataDirectoryLock.TryTake(directory, out string? error);
        if (dirLock == null)
        {
            output.WriteLine("error: " + error);
            return 1;
        }
        var log = new ConsoleLog(output);
        var settings = new FileStoredSettings(directory, log);
        if (settings.GetString(PaddingKey) != Padding) settings.SetString(PaddingKey, Padding);
        var progress = settings.GetString(SaveLoadService.ProgressKey).ToDeserialized<PlayerProgress>() ?? NewProgress.Create();
        output.WriteLine(ReadyLine);
        output.Flush();
        while (true)
        {
            progress.LevelData.LevelNumber++;
            progress.ResourcesData.AddResource(ResourceType.Gold, 1);
            settings.SetString(SaveLoadService.ProgressKey, progress.ToJson());
            output.WriteLine(SavedPrefix + progress.LevelData.LevelNumber);
            output.Flush();
        }
    }

    private sealed class ConsoleLog(TextWriter output) : ILog
    {
        public void Info(string message) => output.WriteLine("info: " + message);
        public void Warning(string message) => output.WriteLine("warning: " + message);
    }
}
