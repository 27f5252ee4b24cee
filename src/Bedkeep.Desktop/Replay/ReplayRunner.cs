using System.Globalization;
using Bedkeep.Desktop.Headless;
using Bedkeep.Desktop.Launch;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Desktop.Simulation;
using Bedkeep.Game.Data;
using Bedkeep.Game.Replay;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Replay;

/// <summary>
/// Plays a replay file back without a window: the recorded seed, level and stored progress (kept in memory,
/// so the player's own saves are never touched), the recorded input before the tick it preceded, and at the
/// end the state hash beside the recorded one.
/// </summary>
internal static class ReplayRunner
{
    public const int Differs = 3;

    public static int Run(string path, string dataDirectory, ILog log, TextWriter output, TextWriter errors)
    {
        if (!TryLoad(path, out var file, out var problem))
        {
            errors.WriteLine($"bedkeep: {problem}");
            log.Warning(problem!);
            return 1;
        }
        var settings = new MemoryStoredSettings();
        if (file!.Progress.Length > 0) settings.SetString(SaveLoadService.ProgressKey, file.Progress);
        var starter = new LevelGameStarter();
        World? world = null;
        try
        {
            world = starter.Start(new GameLaunch(file.Seed, settings, log, dataDirectory, file.TestedLevel ? file.Scene : null, file.Difficulty));
        }
        catch (DataAssetException) when (file.TestedLevel)
        {
            // The level tried out in the recording is not there to try out now; said below in the replay's words.
        }
        if (world == null || (file.Scene.Length > 0 && starter.Content?.Levels.ContainsKey(file.Scene) != true))
        {
            string gone = $"{path}: the replay plays the level scene '{file.Scene}', which is no longer one of the game's levels";
            errors.WriteLine($"bedkeep: {gone}");
            log.Warning(gone);
            return 1;
        }
        // Adverts close where the recording closed them, never by themselves (but as they did in the older files).
        var sdks = DesktopSdks.Attach(world, log, dataDirectory, Environment.GetEnvironmentVariable,
            autoCloseAdverts: file.AdvertsCloseThemselves ? HeadlessRunner.AdvertSeconds : null);
        var input = new ReplayInput(file.Events, sdks);
        var replayer = input.Replayer;
        var step = new SimulationStep(world, sdks, input);
        while (world.Clock.Frame < file.Frames) step.Take();
        ulong hash = StateHash.Of(world);
        bool same = hash == file.EndHash;
        string line = string.Format(CultureInfo.InvariantCulture,
            "replay {0}: seed {1}, level {2}, {3} frames, {4} inputs{5}, end hash {6}, recorded {7}: {8}",
            path, file.Seed, file.Scene.Length > 0 ? file.Scene : "none", file.Frames, file.Events.Count,
            replayer.Missed.Count > 0 ? $" ({replayer.Missed.Count} recorded clicks or advert closes found nothing to act on)" : "",
            StateHash.Format(hash), StateHash.Format(file.EndHash), same ? "the same" : "DIFFERENT");
        output.WriteLine(line);
        log.Info(line);
        return same ? 0 : Differs;
    }

    /// <summary>The file read whole and of this game's version, or one line saying why not.</summary>
    internal static bool TryLoad(string path, out ReplayFile? file, out string? problem)
    {
        file = null;
        problem = null;
        try
        {
            // Through the bounded reader: a named pipe or a link to a device given as a replay is refused, not waited on.
            using var reader = new StreamReader(BoundedFile.OpenRead(path, FileLimit.Replay));
            file = ReplayFile.Read(reader, path);
        }
        catch (ReplayFileException e)
        {
            problem = e.Message;
            return false;
        }
        catch (FileRefusedException e)
        {
            problem = $"{path}: the replay file cannot be read: {e.Reason}";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path}: the replay file cannot be read: {e.Message}";
            return false;
        }
        if (file.GameVersion != GameVersion.Number)
        {
            problem = $"{path}: recorded by game version {file.GameVersion}; this is version {GameVersion.Number}, and a replay only plays in the version that made it";
            file = null;
            return false;
        }
        return true;
    }
}
