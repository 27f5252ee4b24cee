using System.Diagnostics;
using System.Runtime.InteropServices;
using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

/// <summary>
/// The real program on a data directory of its own small disk, which the test fills while the pilot plays:
/// the game plays on, says in one line and its exit code that progress was not saved, keeps the last save that
/// reached the disk, and once the space is back the next save goes through.
/// </summary>
public sealed class FullDiskTests
{
    [SmallDiskFact]
    public void A_disk_that_fills_during_play_costs_the_save_not_the_run_and_the_next_save_goes_through()
    {
        // The program plays on while the test acts on its line, so a machine that keeps the test waiting can see
        // level 1 won and saved too before the disk fills; then the scenario never happened, and runs again.
        for (int attempt = 1; ; attempt++)
        {
            using var disk = SmallDisk.Mount();
            if (FillsBetweenTheWins(disk)) return;
            Assert.True(attempt < 4, "the program won both levels before the test could fill the disk, four times");
        }
    }

    /// <summary>False when the program had saved level 1's win as well before it could be stopped to fill the disk.</summary>
    private static bool FillsBetweenTheWins(SmallDisk disk)
    {
        string data = Path.Combine(disk.Path, "data");
        string settings = Path.Combine(data, FileStoredSettings.DefaultFileName);

        // Level 0 is won and saved; the program is held while the disk fills, so the win of level 1 cannot be saved.
        using (var run = Start(disk, "--headless", "--autoplay", "--levels", "2", "--seed", "1", "--seconds", "3000", "--data-dir", data))
        {
            Assert.StartsWith("level 0 Level1: won", run.NextLine());
            run.Hold();
            int stored = StoredLevel(disk);
            if (stored == 2) return false;
            Assert.Equal(1, stored);
            disk.Fill();
            run.Release();
            Assert.StartsWith("level 1 Level2: won", run.NextLine());
            var (exit, output, errors) = run.Finish();

            Assert.Equal($"bedkeep: progress not saved: the settings file '{settings}' could not be written (No space left on device); "
                + "the next start goes on from the last save that reached the disk", errors.TrimEnd('\n'));
            Assert.Equal(4, exit);
            Assert.DoesNotContain("Exception", output);
            Assert.Equal(1, StoredLevel(disk));
        }

        // With the space back, the next run goes on from the last save that reached the disk, and saves.
        disk.Free();
        using (var again = Start(disk, "--headless", "--autoplay", "--levels", "1", "--seed", "1", "--seconds", "3000", "--data-dir", data))
        {
            Assert.StartsWith("level 1 Level2: won", again.NextLine());
            var (exit, _, errors) = again.Finish();
            Assert.Equal("", errors);
            Assert.Equal(0, exit);
        }
        Assert.Equal(2, StoredLevel(disk));
        return true;
    }

    [SmallDiskFact]
    public void A_failed_save_is_written_again_as_it_was_made_not_as_the_progress_stands_now()
    {
        using var disk = SmallDisk.Mount();
        var log = new MemoryLog();
        var settings = new FileStoredSettings(disk.Outside("data"), log);
        var game = new Game.Data.ProgressFixture(settings);
        game.ProgressService.Progress = NewProgress.Create();
        game.SaveLoad.SaveProgress();
        string saved = settings.GetString(SaveLoadService.ProgressKey)!;

        disk.Fill();
        game.ProgressService.Progress.LevelData.CountWin();
        game.SaveLoad.SaveProgress();
        string failed = settings.GetString(SaveLoadService.ProgressKey)!;
        Assert.True(settings.HasUnsavedChanges);
        Assert.Equal(saved, Stored(disk));
        // Play goes on after the failed save; nothing of it is saved at the end.
        game.ProgressService.Progress.LevelData.CountWin();

        disk.Free();
        Assert.True(settings.Flush());

        Assert.Equal(failed, Stored(disk));
        Assert.Contains("\"LevelNumber\":1", failed);
        Assert.False(settings.HasUnsavedChanges);
        Assert.Equal(
            $"warning: Could not save stored settings to '{settings.FilePath}': No space left on device. The change is kept in memory and written again at the next save and at exit.\n"
            + $"Stored settings saved to '{settings.FilePath}' again after a failed save.", string.Join("\n", log.Lines));
    }

    [SmallDiskFact]
    public void A_log_line_the_full_disk_refuses_is_counted_and_the_next_one_says_so()
    {
        using var disk = SmallDisk.Mount();
        Directory.CreateDirectory(disk.Outside("data"));
        using (var log = Bedkeep.Desktop.Launch.FileLog.Open(disk.Outside("data")))
        {
            log.Info("before");
            disk.Fill();
            // A page of the file is taken already; lines long enough to need another are refused.
            for (int i = 0; i < 3; i++) log.Warning(new string('x', 8192));
            disk.Free();
            log.Info("after");
        }
        var lines = File.ReadAllLines(disk.Outside(Path.Combine("data", Bedkeep.Desktop.Launch.FileLog.FileName)));
        Assert.Equal(["info: before", "warning: 3 log lines could not be written (is the disk full?)", "info: after"], lines.Select(l => l[13..]));
    }

    private static string Stored(SmallDisk disk) =>
        new FileStoredSettings(disk.Outside("data"), new MemoryLog()).GetString(SaveLoadService.ProgressKey)!;

    private static int StoredLevel(SmallDisk disk)
    {
        var stored = new FileStoredSettings(disk.Outside("data"), new MemoryLog());
        using var progress = System.Text.Json.JsonDocument.Parse(stored.GetString(SaveLoadService.ProgressKey)!);
        return progress.RootElement.GetProperty(nameof(PlayerProgress.LevelData)).GetProperty(nameof(LevelData.LevelNumber)).GetInt32();
    }

    private static ProgramRun Start(SmallDisk disk, params string[] args) => new(Process.Start(disk.Program(args))!);

    /// <summary>A running program whose output is read a line at a time, so the test can act between its levels.</summary>
    private sealed class ProgramRun(Process process) : IDisposable
    {
        private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
        private readonly Task<string> _errors = process.StandardError.ReadToEndAsync();
        private readonly List<string> _lines = new();

        public string NextLine()
        {
            var line = process.StandardOutput.ReadLineAsync();
            Assert.True(line.Wait(Patience), "the program printed nothing more");
            Assert.NotNull(line.Result);
            _lines.Add(line.Result);
            return line.Result;
        }

        /// <summary>Stops the program where it is (it takes no step until <see cref="Release"/>).</summary>
        public void Hold() => Signal(SignalStop);

        public void Release() => Signal(SignalContinue);

        // A program that has ended already has nothing to hold.
        private void Signal(int signal) =>
            Assert.True(kill(process.Id, signal) == 0 || Marshal.GetLastPInvokeError() == NoSuchProcess, $"signal {signal} not sent (errno {Marshal.GetLastPInvokeError()})");

        private const int SignalContinue = 18, SignalStop = 19, NoSuchProcess = 3;

        [DllImport("libc", SetLastError = true)]
        private static extern int kill(int pid, int signal);

        public (int Exit, string Output, string Errors) Finish()
        {
            var rest = process.StandardOutput.ReadToEndAsync();
            Assert.True(process.WaitForExit(Patience), "the program did not stop");
            return (process.ExitCode, string.Join("\n", _lines) + "\n" + rest.Result, _errors.Result);
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }
}
