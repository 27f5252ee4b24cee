/*
 * Checks where the desktop game keeps its files and what it leaves there: the choice of data
 * directory, the two log files, and the removal of stored progress from the settings. Each test
 * works on real files under the system's temporary folder and deletes them in a finally block, so
 * a failed assertion leaves nothing behind. Environment variables reach the directory choice
 * through a lookup function, so the tests pass in their own values and never touch those of the
 * process. Logs and settings are opened a second time to show what reached the disk, not what an
 * object still holds in memory.
 */
using Bedkeep.Desktop.Launch;
using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

public class DataDirectoryTests
{
    /// <summary>
    /// Only makes a name; nothing is created on disk. The GUID keeps tests that run side by side
    /// out of each other's directories.
    /// </summary>
    private static string NewTempPath() => Path.Combine(Path.GetTempPath(), "bedkeep-test-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_flag_wins_else_the_xdg_data_home_is_used_and_the_directory_is_created(bool withFlag, bool withXdg)
    {
        string root = NewTempPath();
        // HOME is set in all three cases, so the first two also show that the flag and
        // XDG_DATA_HOME each win over it. A null value reads the same as a missing variable
        // through GetValueOrDefault.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = withXdg ? Path.Combine(root, "xdg") : null, ["HOME"] = Path.Combine(root, "home") };
        string? flag = withFlag ? Path.Combine(root, "flag") : null;
        // The flag's path is used as it stands, while the other two get a bedkeep folder of their
        // own below the base directory.
        string expected = withFlag ? Path.Combine(root, "flag") : withXdg ? Path.Combine(root, "xdg", "bedkeep") : Path.Combine(root, "home", ".local", "share", "bedkeep");
        try
        {
            // Arguments are evaluated left to right, so error is already filled in by the call
            // when it is passed on as the assertion's message.
            Assert.True(DataDirectoryChoice.TryPrepare(flag, k => env.GetValueOrDefault(k), out string path, out var error), error);
            Assert.Equal(expected, path);
            Assert.True(Directory.Exists(path));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void No_way_to_find_a_directory_or_a_file_in_the_way_is_reported_not_thrown()
    {
        Assert.False(DataDirectoryChoice.TryPrepare(null, _ => null, out _, out var noHome));
        Assert.Equal("No data directory: neither XDG_DATA_HOME nor HOME is set to an absolute path. Pass --data-dir to choose one.", noHome);
        // A relative HOME, like a relative XDG_DATA_HOME, would put the saves under wherever the program was started.
        var relative = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "data", ["HOME"] = "home/player" };
        Assert.False(DataDirectoryChoice.TryPrepare(null, k => relative.GetValueOrDefault(k), out _, out var relativeHome));
        Assert.Equal(noHome, relativeHome);

        // GetTempFileName creates the file, so a directory below that path cannot be made.
        string file = Path.GetTempFileName();
        try
        {
            Assert.False(DataDirectoryChoice.TryPrepare(Path.Combine(file, "sub"), _ => null, out _, out var error));
            Assert.Contains("cannot use data directory", error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_log_starts_afresh_each_run_and_keeps_the_previous_one()
    {
        string dir = NewTempPath();
        Directory.CreateDirectory(dir);
        try
        {
            using (var log = FileLog.Open(dir)) log.Info("first run");
            // The first log must be disposed before this one opens: it is the second opening that
            // moves the first run's text to the previous file.
            using (var log = FileLog.Open(dir)) log.Warning("second run");
            Assert.Contains("warning: second run", File.ReadAllText(Path.Combine(dir, FileLog.FileName)));
            Assert.DoesNotContain("first run", File.ReadAllText(Path.Combine(dir, FileLog.FileName)));
            Assert.Contains("info: first run", File.ReadAllText(Path.Combine(dir, FileLog.PreviousFileName)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_long_run_s_log_moves_aside_past_its_limit_so_the_two_files_stay_small()
    {
        string dir = NewTempPath();
        Directory.CreateDirectory(dir);
        try
        {
            using (var log = FileLog.Open(dir, maxBytes: 1000))
                for (int i = 0; i < 200; i++) log.Info($"line {i:000}");
            string current = File.ReadAllText(Path.Combine(dir, FileLog.FileName));
            string previous = File.ReadAllText(Path.Combine(dir, FileLog.PreviousFileName));
            Assert.InRange(current.Length, 1, 1000);
            // The lower bound shows that a file is nearly full when it moves aside, the upper one
            // that it moves before passing the limit.
            Assert.InRange(previous.Length, 900, 1000);
            Assert.EndsWith("info: line 199\n", current);
            // Nothing between the two files is lost at the move.
            int last = int.Parse(previous.TrimEnd('\n').Split('\n')[^1][^3..]);
            Assert.Contains($"info: line {last + 1:000}\n", current.Split('\n')[0] + "\n");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Resetting_progress_removes_only_the_progress_from_the_settings_file()
    {
        string dir = NewTempPath();
        try
        {
            var log = new MemoryLog();
            var settings = SettingsStore.Open(dir, log);
            settings.SetString(SaveLoadService.ProgressKey, "{\"level\":3}");
            settings.SetString("Volume", "0.5");
            // The reset gets a newly opened store, so Removed also proves that the progress had
            // reached the file.
            Assert.Equal(ResetOutcome.Removed, SettingsStore.ResetProgress(SettingsStore.Open(dir, log), log));

            var reopened = SettingsStore.Open(dir, log);
            Assert.False(reopened.HasKey(SaveLoadService.ProgressKey));
            Assert.Equal("0.5", reopened.GetString("Volume"));
            Assert.Equal(ResetOutcome.NothingStored, SettingsStore.ResetProgress(reopened, log));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
