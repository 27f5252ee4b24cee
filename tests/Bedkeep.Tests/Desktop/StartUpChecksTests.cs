/*
 * Starts the built program as a child process on a temporary data directory, and checks the exit
 * code and error output against a table of arranged states. A case creates the directory, arranges
 * it, runs the program briefly without a window and compares the result. Further tests look at
 * what a refused or failed start leaves on disk, or call the directory lock and the directory
 * check in-process. Read-only seals and locks that must outlast an arrange step go into a shared
 * list, which is released before the temporary directory is deleted.
 */
using System.Diagnostics;
using Bedkeep.Desktop.Launch;
using Bedkeep.Game.Data;
using Bedkeep.Platform;
using Bedkeep.Tests.Platform;
using Bedkeep.Tests.Platform.Storage;

namespace Bedkeep.Tests.Desktop;

/// <summary>The real program, started on a data directory it cannot use, stops at once with one line.</summary>
public sealed class StartUpChecksTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Resources in the order they were taken. The list owns them until Dispose, unless a test
    /// releases one early and removes it.
    /// </summary>
    private readonly List<IDisposable> _cleanup = new();

    public void Dispose()
    {
        // Newest first, and before the temporary directory goes: entries inside a directory that
        // is still sealed read-only could not be deleted.
        for (int i = _cleanup.Count - 1; i >= 0; i--) _cleanup[i].Dispose();
        _dir.Dispose();
    }

    private string Data => _dir.Combine("data");
    /// <summary>
    /// A path and nothing more: an arrange step may put a file, a directory, a pipe or a link
    /// there.
    /// </summary>
    private string SettingsFile => Path.Combine(Data, FileStoredSettings.DefaultFileName);

    /// <summary>
    /// One start of the program. <c>{D}</c> in the flags and the expected line stands for the data directory,
    /// <c>{S}</c> for the file the settings link leads to.
    /// </summary>
    public sealed record Case(string Name, Action<StartUpChecksTests> Arrange, string[] Flags, int ExitCode, string Stderr)
    {
        /// <summary>
        /// The generated record text would list the delegate and the arrays too; the name alone
        /// identifies a case in the test results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The table is static and so knows no test's temporary path; that is why texts carry {D} and
    /// Arrange receives the running test instance. An exit code of 0 can still go with an error
    /// line: a directory in the log's place costs the run its log but does not stop it.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("a usable directory", t => { }, [], 0, ""),
        new("a read-only directory", t => t.Hold(new ReadOnlyDirectory(t.Data).Seal()), [], 1,
            "bedkeep: cannot write to data directory '{D}': permission denied"),
        new("another copy running on it", t => t.Hold(DataDirectoryLock.TryTake(t.Data, out _)!), [], 1,
            "bedkeep: the data directory '{D}' is in use by another running copy of the game"),
        new("a directory at the settings path", t => Directory.CreateDirectory(t.SettingsFile), [], 1,
            "bedkeep: The stored settings file '{D}/settings.json' is a directory, not a regular file; move it out of the way."),
        new("a named pipe at the settings path", t => SettingsFileKindsTests.MakeFifo(t.SettingsFile), [], 1,
            "bedkeep: The stored settings file '{D}/settings.json' is a named pipe, not a regular file; move it out of the way."),
        new("a dangling settings link", t => File.CreateSymbolicLink(t.SettingsFile, "/nowhere/settings.json"), [], 1,
            "bedkeep: The stored settings file '{D}/settings.json' is a symbolic link to '/nowhere/settings.json', which does not exist; restore that file or remove the link."),
        new("a reset that cannot be written", t => t.StoreProgressBehindAReadOnlyLink(), ["--reset-progress"], 1,
            "bedkeep: could not reset progress: the settings file '{D}/settings.json' could not be written (details in {D}/bedkeep.log)"),
        new("a reset that is written", t => t.StoreProgress(t.SettingsFile), ["--reset-progress"], 0, ""),
        new("a read-only settings file", t => { t.StoreProgress(t.SettingsFile); SettingsFileKindsTests.SetMode(t.SettingsFile, UnixFileMode.UserRead); }, [], 1,
            "bedkeep: The stored settings file '{D}/settings.json' is read-only, so no save could be kept; make it writable (chmod u+w) or move it out of the way."),
        new("a directory where the log goes", t => Directory.CreateDirectory(Path.Combine(t.Data, FileLog.FileName)), [], 0,
            "bedkeep: the log '{D}/bedkeep.log' is a directory, not a file; this run keeps no log"),
        new("a recording into a missing directory", t => { }, ["--record", "{D}/missing/run.replay"], 1,
            "bedkeep: cannot record to '{D}/missing/run.replay': the directory '{D}/missing' does not exist"),
        new("a recording over a directory", t => Directory.CreateDirectory(Path.Combine(t.Data, "run.replay")), ["--record", "{D}/run.replay"], 1,
            "bedkeep: cannot record to '{D}/run.replay': it is a directory, not a file"),
        new("a level file that is a named pipe", t => SettingsFileKindsTests.MakeFifo(Path.Combine(t.Data, "Pipe.json")), ["--level", "{D}/Pipe.json"], 1,
            "bedkeep: stopped by an error: {D}/Pipe.json: it is a named pipe, not a regular file (details in {D}/bedkeep.log)"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_program_checks_its_data_directory_before_it_runs(Case c)
    {
        // Comes before Arrange, whose steps put entries into this directory, lock it or seal it.
        Directory.CreateDirectory(Data);
        c.Arrange(this);

        // A tenth of a second is enough, since the checks come before the run; the cases that are
        // let through then end by themselves.
        var (exit, stderr, _) = RunProgram(["--headless", "--seconds", "0.1", "--data-dir", Data, .. c.Flags.Select(f => f.Replace("{D}", Data))]);

        // The whole error output is compared, so an extra line fails the case too. Checking it
        // before the exit code lets a mismatch show the program's own message.
        Assert.Equal(c.Stderr.Replace("{D}", Data), stderr.TrimEnd('\n'));
        Assert.Equal(c.ExitCode, exit);
    }

    [Fact]
    public void A_failed_reset_leaves_the_progress_stored_and_a_written_one_removes_it()
    {
        Directory.CreateDirectory(Data);
        // The path behind the link, so the stored bytes can be read without going through the
        // settings path.
        string target = StoreProgressBehindAReadOnlyLink();

        Assert.Equal(1, RunProgram(["--headless", "--seconds", "0.1", "--data-dir", Data, "--reset-progress"]).Exit);
        Assert.Contains(SaveLoadService.ProgressKey, File.ReadAllText(target));

        // The seal was the last resource held, so it is the last entry. Lifting it makes the
        // target directory writable, and the same command can now succeed; removing the entry
        // keeps Dispose from releasing it a second time.
        _cleanup[^1].Dispose();
        _cleanup.RemoveAt(_cleanup.Count - 1);
        Assert.Equal(0, RunProgram(["--headless", "--seconds", "0.1", "--data-dir", Data, "--reset-progress"]).Exit);
        // A fresh settings object reads what is on disk, not what an earlier object remembered.
        Assert.False(new FileStoredSettings(Data, new MemoryLog()).HasKey(SaveLoadService.ProgressKey));
    }

    [Fact]
    public void A_second_copy_leaves_the_running_copy_s_log_and_settings_alone()
    {
        Directory.CreateDirectory(Data);
        StoreProgress(SettingsFile);
        string log = Path.Combine(Data, FileLog.FileName);
        File.WriteAllText(log, "the running copy's log\n");
        string settingsBefore = File.ReadAllText(SettingsFile);
        // This test process plays the running copy: it holds the lock until the method ends, while
        // the child process tries to start.
        using var running = DataDirectoryLock.TryTake(Data, out _);

        // The reset flag makes this a start that would change the settings if it got past the
        // lock, which gives the comparison below its force.
        Assert.Equal(1, RunProgram(["--headless", "--seconds", "0.1", "--data-dir", Data, "--reset-progress"]).Exit);

        Assert.Equal("the running copy's log\n", File.ReadAllText(log));
        // The refused start must not have moved the log aside under its previous-log name either.
        Assert.False(File.Exists(Path.Combine(Data, FileLog.PreviousFileName)));
        Assert.Equal(settingsBefore, File.ReadAllText(SettingsFile));
    }

    [Fact]
    public void The_lock_on_a_data_directory_is_one_holder_at_a_time_and_ends_with_its_holder()
    {
        Directory.CreateDirectory(Data);
        using (var first = DataDirectoryLock.TryTake(Data, out var error))
        {
            Assert.NotNull(first);
            // Even within one process a second attempt gets null and a reason while the first
            // holder lives.
            Assert.Null(DataDirectoryLock.TryTake(Data, out error));
            Assert.Equal($"the data directory '{Data}' is in use by another running copy of the game", error);
        }
        // Leaving the block above disposed the first holder, so the directory can be taken again.
        using var again = DataDirectoryLock.TryTake(Data, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_read_only_data_directory_is_refused_naming_it_and_the_reason()
    {
        string data = Data;
        Hold(new ReadOnlyDirectory(data).Seal());

        Assert.False(DataDirectoryChoice.TryPrepare(data, _ => null, out _, out var error));

        Assert.Equal($"cannot write to data directory '{data}': permission denied", error);
        // The failed check leaves no trial file behind in the directory.
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    /// <summary>
    /// Hands ownership to the test. Order matters: release runs backwards, and the reset test
    /// relies on the latest resource being last.
    /// </summary>
    private void Hold(IDisposable resource) => _cleanup.Add(resource);

    private void StoreProgress(string file)
    {
        // The path is split into directory and file name, so the same helper can write at the
        // settings path or at the target of a link.
        var settings = new FileStoredSettings(Path.GetDirectoryName(file)!, new MemoryLog(), Path.GetFileName(file));
        settings.SetString(SaveLoadService.ProgressKey, "{\"LevelData\":{\"LevelNumber\":3}}");
    }

    /// <summary>The settings file is a link into a directory that takes no new file, so no save can replace it.</summary>
    private string StoreProgressBehindAReadOnlyLink()
    {
        // The order is fixed: the progress is written while the directory still takes files, and
        // the seal comes last. The link itself lies in the data directory, which stays writable,
        // so the start passes the directory check and fails at the reset.
        var sealedDir = new ReadOnlyDirectory(_dir.Combine("sealed"));
        string target = Path.Combine(sealedDir.Path, "settings.json");
        StoreProgress(target);
        File.CreateSymbolicLink(SettingsFile, target);
        Hold(sealedDir.Seal());
        return target;
    }

    /// <summary>Runs the built program (as the JIT runs it) to its end.</summary>
    internal static (int Exit, string Stderr, string Stdout) RunProgram(string[] args, Action<ProcessStartInfo>? prepare = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // Runs before any argument is added, so arguments it adds come ahead of the program's path
        // and go to dotnet itself.
        prepare?.Invoke(start);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Bedkeep.dll"));
        // ArgumentList passes each entry as one argument, so a path with spaces needs no quoting.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Output is read in the background while the error stream is read to its end. Reading them
        // one after the other could block both processes once the unread pipe was full.
        var stdout = process.StandardOutput.ReadToEndAsync();
        string stderr = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the program did not stop");
        // The exit code can be read only after the process has ended, which the wait above has
        // established.
        return (process.ExitCode, stderr, stdout.Result);
    }
}
