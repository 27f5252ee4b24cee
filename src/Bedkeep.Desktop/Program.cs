/*
 * Turns the command line into one run of the game and its result into the process's exit code.
 * Requests that need no stored data (help, version, the screenshot check, icon painting) are
 * answered first and return at once. The rest pass through a fixed order: data directory, record
 * target, directory lock, log, and only then Run, which opens the settings and hands over to a
 * replay, a watched replay, a headless run or the window. A bad command line gives 2, a failed
 * preparation or an escaping exception gives 1, and otherwise the chosen runner's code is
 * returned.
 */
using Bedkeep.Desktop.Headless;
using Bedkeep.Desktop.Launch;
using Bedkeep.Desktop.Replay;
using Bedkeep.Desktop.Window;
using Bedkeep.Platform;
using Raylib_cs;

namespace Bedkeep.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.IsError)
        {
            Console.Error.WriteLine($"bedkeep: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        // Relies on a parse without an error carrying options, so this must stay below the IsError
        // check.
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.Write(CommandLine.Help);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Line);
            return 0;
        }
        if (options.CheckScreenshotPath != null)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            return ScreenshotCheck.Run(options.CheckScreenshotPath, options.MinColours, Console.Out, Console.Error);
        }
        if (options.PaintIconPath != null) return Icons.AppIcon.Paint(options.PaintIconPath, Console.Out, Console.Error);

        if (!DataDirectoryChoice.TryPrepare(options.DataDir, Environment.GetEnvironmentVariable, out string dataDir, out var dirError))
        {
            Console.Error.WriteLine($"bedkeep: {dirError}");
            return 1;
        }
        // Problem returns null for a usable target, and the type pattern matches only a non-null
        // message.
        if (options.RecordPath != null && RecordTarget.Problem(options.RecordPath) is string recordError)
        {
            Console.Error.WriteLine($"bedkeep: {recordError}");
            return 1;
        }
        // Taken before the log is opened: a second copy must not even turn over the running copy's log.
        using var dirLock = DataDirectoryLock.TryTake(dataDir, out var lockError);
        if (dirLock == null)
        {
            Console.Error.WriteLine($"bedkeep: {lockError}");
            return 1;
        }
        // Declared after the lock, so it is disposed first: the log is closed before the directory
        // is released to another copy.
        using var log = FileLog.Open(dataDir);
        // A log problem is reported but does not stop the run.
        if (log.Problem != null) Console.Error.WriteLine($"bedkeep: {log.Problem}");
        try
        {
            return Run(options, dataDir, log);
        }
        catch (StoredFileUnusableException e)
        {
            log.Error(e.Message);
            Console.Error.WriteLine($"bedkeep: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            // The player gets one line; the log keeps the whole story.
            log.Error(e.ToString());
            Console.Error.WriteLine($"bedkeep: stopped by an error: {e.Message}" + (log.Path != null ? $" (details in {log.Path})" : ""));
            return 1;
        }
    }

    private static int Run(DesktopOptions options, string dataDir, FileLog log)
    {
        // The seed is logged below, so a run started without one can be repeated by passing the
        // logged number.
        int seed = options.Seed ?? Environment.TickCount;
        log.Info($"{GameVersion.Line} starting: data directory {dataDir}, seed {seed}");
        var settings = SettingsStore.Open(dataDir, log);
        // Done before the stored difficulty is loaded or a game is launched. Only a failed reset
        // ends the run; after the other outcomes it carries on.
        if (options.ResetProgress)
        {
            var reset = SettingsStore.ResetProgress(settings, log);
            if (reset == ResetOutcome.Failed)
            {
                Console.Error.WriteLine($"bedkeep: could not reset progress: the settings file '{settings.FilePath}' could not be written (details in {log.Path ?? "the log"})");
                return 1;
            }
            if (reset == ResetOutcome.Removed) Console.WriteLine("bedkeep: stored progress removed");
        }
        // Replays return here, before the launch and the unsaved-progress check; if both paths are
        // set, this one wins over watching.
        if (options.ReplayPath != null) return ReplayRunner.Run(options.ReplayPath, dataDir, log, Console.Out, Console.Error);
        if (options.WatchPath != null) return DesktopApp.Watch(options, options.WatchPath, dataDir, settings, log, Console.Out, Console.Error);
        // A run plays the difficulty the player chose in the settings, unless the command line names one.
        var difficulty = options.Difficulty ?? PlayerOptionsStore.Load(settings, log).Difficulty;
        var launch = new GameLaunch(seed, settings, log, dataDir, options.Level, difficulty, FirstScreen: options.OffersFirstScreen);
        // A HUD preview takes precedence over the showcase, which wraps the current starter
        // instead of replacing it.
        IGameStarter starter = options.HudPreview is { } stage ? new Ui.HudPreviewStarter(stage)
            : options.Showcase == null ? GameStarters.Current : new Showcase.EconomyShowcaseStarter(GameStarters.Current);
        // Stays 1 if the runner throws. The finally block still runs then, but its code is dropped
        // as the exception goes on to Main's handlers.
        int code = 1;
        try
        {
            code = options.Headless
                ? HeadlessRunner.Run(starter, launch, new HeadlessPlan(options.Seconds, options.Autoplay, options.Levels, options.RecordPath, options.Idle), Console.Out)
                : DesktopApp.Run(options, starter, launch, log, Console.Out, Console.Error);
        }
        finally
        {
            // Also on the way out of an error: a save that failed earlier is worth one more try.
            code = UnsavedProgress.Check(settings, code, Console.Error, log);
        }
        return code;
    }
}
