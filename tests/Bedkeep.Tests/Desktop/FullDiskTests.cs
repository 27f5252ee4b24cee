using System.Diagnostics;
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
        using var disk = SmallDisk.Mount();
        string data = Path.Combine(disk.Path, "data");
        string settings = Path.Combine(data, FileStoredSettings.DefaultFileName);

        // Level 0 is won and saved; then the disk fills and the win of level 1 cannot be saved.
        using (var run = Start(disk, "--headless", "--autoplay", "--levels", "2", "--seed", "1", "--seconds", "3000", "--data-dir", data))
        {
            Assert.StartsWith("level 0 Level1: won", run.NextLine());
            Assert.Equal(1, StoredLevel(disk));
            disk.Fill();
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
    }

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
