using Bedkeep.Desktop.Headless;
using Bedkeep.Desktop.Launch;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Desktop.Simulation;
using Bedkeep.Game.Data;
using Bedkeep.Game.Replay;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Replay;

/// <summary>
/// A replay file made ready to play, headless (--replay) or in the window (--watch): the file read whole and of
/// this game's version, a world built from the recorded start (the stored progress kept in memory, so the
/// player's own saves are never touched; a level file played from the copy the file keeps), and the step that
/// hands the recorded input back before the tick it preceded.
/// </summary>
internal sealed class ReplayStart
{
    private ReplayStart(string path, ReplayFile file, World world, DesktopSdks sdks, LevelGameStarter starter, ReplayInput input, SimulationStep step)
    {
        Sdks = sdks;
        Starter = starter;
        Path = path;
        File = file;
        World = world;
        Input = input;
        Step = step;
    }

    public string Path { get; }
    public ReplayFile File { get; }
    public DesktopSdks Sdks { get; }
    /// <summary>The starter that built the world, which tells when it is in play.</summary>
    public LevelGameStarter Starter { get; }
    public World World { get; }
    public ReplayInput Input { get; }
    public SimulationStep Step { get; }

    /// <summary>The replay at <paramref name="path"/> ready to play, or null with one line saying why not.</summary>
    public static ReplayStart? TryOpen(string path, string dataDirectory, ILog log, out string? problem)
    {
        if (!TryLoad(path, out var file, out problem)) return null;
        var settings = new MemoryStoredSettings();
        if (file!.Progress.Length > 0) settings.SetString(SaveLoadService.ProgressKey, file.Progress);
        var starter = new LevelGameStarter();
        World? world = null;
        try
        {
            string? level = file.LevelFile != null ? null : file.TestedLevel ? file.Scene : null;
            world = starter.Start(new GameLaunch(file.Seed, settings, log, dataDirectory, level, file.Difficulty, file.LevelFile,
                FirstScreen: file.OpensOnFirstScreen));
        }
        catch (DataAssetException e) when (file.LevelFile != null)
        {
            problem = $"{path}: the level file the replay keeps cannot be played: {e.Message}";
            return null;
        }
        catch (DataAssetException) when (file.TestedLevel)
        {
            // The level tried out in the recording is not there to try out now; said below in the replay's words.
        }
        if (world == null || (file.Scene.Length > 0 && starter.Content?.Levels.ContainsKey(file.Scene) != true))
        {
            problem = $"{path}: the replay plays the level scene '{file.Scene}', which is no longer one of the game's levels";
            return null;
        }
        // Adverts close where the recording closed them, never by themselves (but as they did in the older files);
        // what the run reported to analytics then was reported once, and is not the player's doing now.
        var sdks = DesktopSdks.Attach(world, log, dataDirectory, Environment.GetEnvironmentVariable,
            autoCloseAdverts: file.AdvertsCloseThemselves ? HeadlessRunner.AdvertSeconds : null, reportsAnalytics: false);
        var input = new ReplayInput(file.Events, sdks, starter.Content?.Session);
        return new ReplayStart(path, file, world, sdks, starter, input, new SimulationStep(world, sdks, input));
    }

    /// <summary>
    /// The replay at <paramref name="path"/> ready to play, or null once the reason it cannot be played has been
    /// said in one line on <paramref name="errors"/> and warned of in the log.
    /// </summary>
    public static ReplayStart? OpenOrSay(string path, string dataDirectory, ILog log, TextWriter errors)
    {
        var replay = TryOpen(path, dataDirectory, log, out var problem);
        if (replay != null) return replay;
        errors.WriteLine($"bedkeep: {problem}");
        log.Warning(problem!);
        return null;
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
