/*
 * Puts one kind of thing at the settings path, opens FileStoredSettings over it and checks the
 * outcome: a stop with StoredFileUnusableException, an opening that warns and keeps the readable
 * entries, or a silent opening. The Cases table feeds one theory that checks all three. The facts
 * after it follow single behaviours further, through a later save or a second opening: file
 * permissions, symbolic links and damage that was kept before. Links, file modes, /dev/zero and
 * the mkfifo program tie these tests to Unix.
 */
using System.Diagnostics;
using System.Text;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Storage;

/// <summary>What opening the stored settings does with each kind of thing found at the settings path.</summary>
public sealed class SettingsFileKindsTests : IDisposable
{
    /// <summary>
    /// Clock and Aside state the same moment twice, as a time and as the suffix the store builds
    /// from it, so they must be changed together.
    /// </summary>
    private static readonly DateTime Clock = new(2031, 4, 5, 6, 7, 8, DateTimeKind.Utc);
    private const string Aside = ".damaged-20310405T060708Z";

    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Holds the lines of the opening under test. The theory's later openings use logs of their
    /// own, so they cannot add to what is compared.
    /// </summary>
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// One kind of settings path. <c>{F}</c> in the message stands for the settings file, <c>{D}</c> for the data
    /// directory. A case with an error stops the opening; the others open and keep <see cref="Keys"/>.
    /// </summary>
    /// <param name="Progress">When given, the value the progress key holds once the file is opened again.</param>
    public sealed record Case(string Name, Action<string, string> Arrange, string? Error, string? Warning, string[] Keys, string? Progress = null)
    {
        /// <summary>
        /// xUnit uses this text for the argument in the test's name; the text a record generates
        /// would spell out the messages as well.
        /// </summary>
        public override string ToString() => Name;
    }

    private static void Text(string path, string text) => File.WriteAllText(path, text);

    /// <summary>
    /// In each row, a null error and a null warning together mean a silent opening. Some expected
    /// numbers are worked out by hand. In the size cases the JSON around the run of p's takes 15
    /// characters, so a run of the limit less 14 gives 4194304 - 14 + 15 = 4194305 bytes, one too
    /// many. In the broken entry, the 4 that stands where a colon belongs is the 26th byte of the
    /// line.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("a sound file", (d, f) => Text(f, "{\"Progress\":\"p\",\"Volume\":\"0.5\"}"), null, null, ["Progress", "Volume"]),
        new("nothing there yet", (d, f) => { }, null, null, []),
        new("a directory", (d, f) => Directory.CreateDirectory(f),
            "The stored settings file '{F}' is a directory, not a regular file; move it out of the way.", null, []),
        new("a named pipe", (d, f) => MakeFifo(f),
            "The stored settings file '{F}' is a named pipe, not a regular file; move it out of the way.", null, []),
        new("a dangling link", (d, f) => File.CreateSymbolicLink(f, Path.Combine(d, "gone.json")),
            "The stored settings file '{F}' is a symbolic link to '{D}/gone.json', which does not exist; restore that file or remove the link.", null, []),
        new("a link to a directory", (d, f) => { Directory.CreateDirectory(Path.Combine(d, "sub")); File.CreateSymbolicLink(f, Path.Combine(d, "sub")); },
            "The stored settings file '{F}' is a symbolic link to '{D}/sub', which is a directory, not a regular file; point the link at a file or remove it.", null, []),
        new("links in a loop", (d, f) => { File.CreateSymbolicLink(f, Path.Combine(d, "other.json")); File.CreateSymbolicLink(Path.Combine(d, "other.json"), f); },
            "The stored settings file '{F}' is a symbolic link that never reaches a file (the links go round in a loop); remove the link.", null, []),
        new("a link to a sound file", (d, f) => { Text(Path.Combine(d, "real.json"), "{\"Progress\":\"p\"}"); File.CreateSymbolicLink(f, "real.json"); },
            null, null, ["Progress"]),
        new("one value that is not a string", (d, f) => Text(f, "{\"Progress\":\"p\",\"Volume\":4,\"Name\":\"n\"}"),
            null, "warning: Stored settings file '{F}' was read in part (the value of \"Volume\" is not a string); kept it as '{F}" + Aside + "' and kept the other 2 entries.", ["Name", "Progress"]),
        new("cut short after one entry", (d, f) => Text(f, "{\"Progress\":\"p\",\"Vol"),
            null, "warning: Stored settings file '{F}' was read in part (the text ends early (is it cut short?), after 1 readable entry); kept it as '{F}" + Aside + "' and kept the other entry.", ["Progress"]),
        new("a broken entry after a good one", (d, f) => Text(f, "{\"Progress\":\"p\",\"Volume\" 4}"),
            null, "warning: Stored settings file '{F}' was read in part (invalid JSON at line 1, byte 26, after 1 readable entry); kept it as '{F}" + Aside + "' and kept the other entry.", ["Progress"]),
        new("text after the object", (d, f) => Text(f, "{\"a\":\"b\"} trailing"),
            null, "warning: Stored settings file '{F}' was read in part (there is text after the object); kept it as '{F}" + Aside + "' and kept the other entry.", ["a"]),
        new("no value readable", (d, f) => Text(f, "{\"Progress\":4}"),
            null, "warning: Stored settings file '{F}' could not be read (the value of \"Progress\" is not a string); kept it as '{F}" + Aside + "' and started with empty settings.", []),
        new("a key stored twice", (d, f) => Text(f, "{\"Progress\":\"good\",\"Progress\":\"garbage\"}"),
            null, "warning: Stored settings file '{F}' was read in part (the key \"Progress\" appears more than once; its first value was kept); kept it as '{F}" + Aside + "' and kept the other entry.", ["Progress"], "good"),
        new("a key stored twice, first as no string", (d, f) => Text(f, "{\"Progress\":[1],\"Progress\":\"good\"}"),
            null, "warning: Stored settings file '{F}' was read in part (the value of \"Progress\" is not a string); kept it as '{F}" + Aside + "' and kept the other entry.", ["Progress"], "good"),
        new("one byte over the size limit", (d, f) => Text(f, "{\"Progress\":\"" + new string('p', (int)FileLimit.Settings.Bytes - 14) + "\"}"),
            null, "warning: Stored settings file '{F}' could not be read (it is 4194305 bytes, more than the 4 MiB a settings file may hold); kept it as '{F}" + Aside + "' and started with empty settings.", []),
        new("one byte over the size limit, behind a link", (d, f) => { Text(Path.Combine(d, "big.json"), "{\"Progress\":\"" + new string('p', (int)FileLimit.Settings.Bytes - 14) + "\"}"); File.CreateSymbolicLink(f, "big.json"); },
            null, "warning: Stored settings file '{F}' could not be read (it is 4194305 bytes, more than the 4 MiB a settings file may hold); kept it as '{D}/big.json" + Aside + "' and started with empty settings.", []),
        new("a link to /dev/zero", (d, f) => File.CreateSymbolicLink(f, "/dev/zero"),
            "The stored settings file '{F}' is a symbolic link to '/dev/zero', which is a character device, not a regular file; point the link at a file or remove it.", null, []),
        new("a read-only file", (d, f) => { Text(f, "{\"Progress\":\"p\"}"); SetMode(f, UnixFileMode.UserRead | UnixFileMode.GroupRead); },
            "The stored settings file '{F}' is read-only, so no save could be kept; make it writable (chmod u+w) or move it out of the way.", null, []),
        new("a megabyte key that is not a string", (d, f) => Text(f, "{\"" + new string('k', 1 << 20) + "\":[1]}"),
            null, "warning: Stored settings file '{F}' could not be read (the value of \"" + new string('k', 200) + "… (1048376 more characters)\" is not a string); kept it as '{F}" + Aside + "' and started with empty settings.", []),
    };

    /// <summary>
    /// An error case ends once its message is checked. The others go on to compare the keys and the
    /// log, then open the store again to see what the first opening left on disk.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Each_kind_of_settings_path_opens_or_stops_with_its_own_message(Case c)
    {
        string file = _dir.Combine(FileStoredSettings.DefaultFileName);
        c.Arrange(_dir.Path, file);
        // The temp directory's path is known only at run time, so the table holds placeholders
        // that are filled in here.
        string Fill(string text) => text.Replace("{F}", file).Replace("{D}", _dir.Path);

        // Opening must never wait (a named pipe would block a plain open until someone writes to it).
        var opening = Task.Run(() => new FileStoredSettings(_dir.Path, _log, FileStoredSettings.DefaultFileName, () => Clock));
        // WaitAsync gives up after ten seconds with a TimeoutException. ContinueWith hands back
        // the finished task itself, so this await does not throw and the failure can be examined
        // below.
        var settings = await opening.WaitAsync(TimeSpan.FromSeconds(10)).ContinueWith(t => t, TaskScheduler.Default);
        // Checked first, so that a blocked opening is reported as such and not as an exception of
        // the wrong type.
        Assert.False(settings.Exception?.InnerException is TimeoutException, "opening the settings blocked");

        if (c.Error != null)
        {
            // When the opening succeeds although an error was expected, the value here is null and
            // IsType fails.
            var error = Assert.IsType<StoredFileUnusableException>(settings.Exception?.InnerException);
            Assert.Equal(Fill(c.Error), error.Message);
            return;
        }
        // Awaiting the inner task rethrows whatever the opening threw, so an unexpected error
        // fails the test with its own message.
        var opened = await settings;
        // The keys are sorted before comparing, so a row must list them in ordinal order, not file
        // order: Progress, Volume, Name with Volume dropped is listed as Name, Progress.
        Assert.Equal(c.Keys, opened.Keys.Order(StringComparer.Ordinal));
        // The whole log is compared, so a second line, or any line in a silent case, fails the
        // test.
        Assert.Equal(c.Warning == null ? "" : Fill(c.Warning), string.Join("\n", _log.Lines));
        // A key taken from the file must not flood the log: of the 1048576 characters in the
        // megabyte key, 200 are shown and the other 1048376 are counted.
        Assert.True(_log.Lines.All(l => l.Length < 1000));
        if (c.Warning != null && c.Keys.Length > 0)
            Assert.Equal(c.Keys, new FileStoredSettings(_dir.Path, new MemoryLog()).Keys.Order(StringComparer.Ordinal)); // rewritten whole
        // For a key stored twice, the first value that is a string wins: "good" before "garbage"
        // gives "good", and so does [1] before "good". Reading through a new store shows that this
        // choice reached the disk.
        if (c.Progress != null) Assert.Equal(c.Progress, new FileStoredSettings(_dir.Path, new MemoryLog()).GetString("Progress"));
        // Whatever was kept aside, what stands at the settings path opens again without a word.
        var again = new MemoryLog();
        // If the damaged text still stood at the settings path, this opening would warn again.
        _ = new FileStoredSettings(_dir.Path, again);
        Assert.Empty(again.Lines);
    }

    [Fact]
    public void A_save_keeps_the_permissions_of_the_file_it_replaces()
    {
        string file = _dir.Combine(FileStoredSettings.DefaultFileName);
        File.WriteAllText(file, "{\"Progress\":\"old\"}");
        // Read and write for the owner alone. A save puts a new file in the old one's place, and
        // that file would get default permissions unless the store carried the mode over.
        var mode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        SetMode(file, mode);

        new FileStoredSettings(_dir.Path, _log).SetString("Progress", "new");

        Assert.Equal(mode, ModeOf(file));
        Assert.Equal("new", new FileStoredSettings(_dir.Path, _log).GetString("Progress"));
    }

    [Fact]
    public void A_save_through_a_link_replaces_the_target_in_its_own_directory_and_keeps_the_link()
    {
        // The link and its target live in separate directories, so listing each one shows where
        // the save put its files.
        string elsewhere = _dir.Combine("synced");
        Directory.CreateDirectory(elsewhere);
        string target = Path.Combine(elsewhere, "bedkeep-settings.json");
        File.WriteAllText(target, "{\"Progress\":\"old\"}");
        string data = _dir.Combine("data");
        Directory.CreateDirectory(data);
        string link = Path.Combine(data, FileStoredSettings.DefaultFileName);
        File.CreateSymbolicLink(link, target);

        var settings = new FileStoredSettings(data, _log);
        // The hook runs just before the replacement and expects one temporary file beside the
        // target. A rename is atomic only within one file system, and the link's directory may be
        // on a different one.
        settings.BeforeReplace = () => Assert.Single(Directory.GetFiles(elsewhere, "*.tmp"));
        settings.SetString("Progress", "new");

        // LinkTarget is null for an ordinary file, so this fails if the save replaced the link
        // itself.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Contains("\"new\"", File.ReadAllText(target));
        Assert.Equal("new", new FileStoredSettings(data, _log).GetString("Progress"));
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));
        // The data directory holds the link and nothing else, so no temporary or extra file was
        // left beside it.
        Assert.Equal([FileStoredSettings.DefaultFileName], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_damaged_file_behind_a_link_is_copied_aside_and_the_link_keeps_working()
    {
        string target = _dir.Combine("real.json");
        File.WriteAllText(target, "not json");
        string link = _dir.Combine(FileStoredSettings.DefaultFileName);
        File.CreateSymbolicLink(link, target);

        var settings = new FileStoredSettings(_dir.Path, _log, FileStoredSettings.DefaultFileName, () => Clock);
        settings.SetString("Progress", "fresh");

        // The copy is named after the target and lies next to it, not next to the link.
        Assert.Equal("not json", File.ReadAllText(target + Aside));
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        // The save went through the link to a target whose text had been unreadable, and a new
        // opening finds the value there.
        Assert.Equal("fresh", new FileStoredSettings(_dir.Path, new MemoryLog()).GetString("Progress"));
    }

    [Fact]
    public void The_same_damaged_text_found_again_is_not_kept_a_second_time()
    {
        string file = _dir.Combine(FileStoredSettings.DefaultFileName);
        byte[] damaged = Encoding.UTF8.GetBytes("{\"Progress\":\"p\",\"Volume\":4}");
        File.WriteAllBytes(file, damaged);
        // This opening keeps the damaged text aside and rewrites the settings file with the one
        // good entry, which is why the damaged bytes have to be put back below.
        _ = new FileStoredSettings(_dir.Path, _log, FileStoredSettings.DefaultFileName, () => Clock);
        // A file that could not be replaced (immutable, restored from a backup) is found just as damaged next time.
        File.WriteAllBytes(file, damaged);

        // An hour later a new copy would get a different name, ending in T070708Z, so the file
        // list below would show it. The store must therefore recognise the text by its content,
        // not by the name.
        _ = new FileStoredSettings(_dir.Path, _log, FileStoredSettings.DefaultFileName, () => Clock.AddHours(1));

        Assert.Equal([FileStoredSettings.DefaultFileName, FileStoredSettings.DefaultFileName + Aside], _dir.FileNames());
        Assert.Equal(damaged, File.ReadAllBytes(file + Aside));
        // The last line belongs to the second opening; it points to the copy made by the first,
        // and the good entry is still kept.
        Assert.Equal($"warning: Stored settings file '{file}' was read in part (the value of \"Volume\" is not a string); it was already kept as '{file}{Aside}' and kept the other entry.", _log.Lines[^1]);
    }

    /// <summary>
    /// The system check comes first because File.SetUnixFileMode is not supported on Windows; a
    /// clear exception says so before the call is reached.
    /// </summary>
    internal static void SetMode(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("file modes are a Unix matter");
        File.SetUnixFileMode(path, mode);
    }

    private static UnixFileMode ModeOf(string path) =>
        OperatingSystem.IsWindows() ? throw new PlatformNotSupportedException("file modes are a Unix matter") : File.GetUnixFileMode(path);

    /// <summary>
    /// Runs the mkfifo program and waits for it, since ExitCode can be read only after the process
    /// has ended. A failure stops the test here, before a missing pipe could pass for an empty
    /// settings path.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
