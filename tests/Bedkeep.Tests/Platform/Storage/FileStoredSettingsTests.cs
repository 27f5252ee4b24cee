/*
 * Tests the file-backed string store mostly by writing through one FileStoredSettings and reading
 * through another opened on the same directory, so the assertions rest on what reached the disk.
 * xUnit builds a new instance of the class for each test case, which gives each case its own
 * directory and log. Several tests put damaged text, a leftover file or a directory in the store's
 * way, then check what is kept, what is logged and what the next opening finds. The last two tests
 * cover DataDirectory, which takes its environment values as arguments and so needs no real
 * environment.
 */
using System.Text;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Storage;

public sealed class FileStoredSettingsTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call builds a new store, so calling it again after a write stands for a restart of the
    /// game. Both stores share _log, so an empty log at the end covers them all.
    /// </summary>
    private FileStoredSettings Open(string? directory = null) => new(directory ?? _dir.Path, _log);

    private string SettingsPath => _dir.Combine(FileStoredSettings.DefaultFileName);

    [Theory]
    [InlineData("{\"WorldData\":{\"Level\":\"Level1\"},\"Speed\":4.0}")]
    [InlineData("")]
    [InlineData("line\nbreak \"quoted\" back\\slash \t tab")]
    [InlineData("grün ✓ 😀 \u0001")]
    public void A_value_set_in_one_instance_is_read_by_the_next(string value)
    {
        Open().SetString("Progress", value);

        var reopened = Open();

        Assert.True(reopened.HasKey("Progress"));
        Assert.Equal(value, reopened.GetString("Progress"));
        Assert.Equal(["Progress"], reopened.Keys);
    }

    [Fact]
    public void Deleting_and_replacing_keys_persists_and_absent_keys_read_as_null()
    {
        var settings = Open();
        settings.SetString("a", "1");
        settings.SetString("b", "2");
        settings.SetString("a", "3");
        settings.DeleteKey("b");
        // Deleting a key that was not stored must neither throw nor log; the empty log below
        // checks the second part.
        settings.DeleteKey("never there");

        var reopened = Open();

        Assert.Equal("3", reopened.GetString("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Null(reopened.GetString("b"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_missing_directory_is_created_and_a_missing_file_is_an_empty_store()
    {
        string nested = _dir.Combine("deeper", "bedkeep");

        var settings = Open(nested);

        Assert.True(Directory.Exists(nested));
        Assert.Empty(settings.Keys);
        // Opening creates the directory but no file; the file appears with the first SetString.
        Assert.False(File.Exists(settings.FilePath));
        settings.SetString("k", "v");
        Assert.True(File.Exists(settings.FilePath));
    }

    [Fact]
    public void A_crash_between_writing_the_new_file_and_the_rename_leaves_the_old_file_whole()
    {
        Open().SetString("Progress", "old");
        var settings = Open();
        string? newTextOnDisk = null;
        // The hook runs after the temporary file is written and before it takes the settings
        // file's place, so throwing here leaves the disk as a crash at that moment would.
        settings.BeforeReplace = () =>
        {
            // The new text is complete on disk before anything touches the old file.
            string temp = Directory.GetFiles(_dir.Path, "*.tmp").Single();
            // Single also throws InvalidOperationException when it finds no file or several.
            // Assert.Throws would accept that, but newTextOnDisk would stay null and the Contains
            // check below would fail.
            newTextOnDisk = File.ReadAllText(temp);
            throw new InvalidOperationException("power cut");
        };

        Assert.Throws<InvalidOperationException>(() => settings.SetString("Progress", "new"));

        Assert.Contains("\"new\"", newTextOnDisk);
        Assert.Equal("old", Open().GetString("Progress"));
    }

    [Fact]
    public void A_half_written_temporary_file_left_by_a_crash_is_ignored_and_removed()
    {
        Open().SetString("Progress", "old");
        // The settings path, a dot, hex digits and ".tmp": the opening has to recognise such a
        // leftover by its name and delete it without a warning.
        string leftover = SettingsPath + ".0123456789abcdef.tmp";
        File.WriteAllText(leftover, "{\"Progress\":\"ne");

        var settings = Open();

        Assert.Equal("old", settings.GetString("Progress"));
        Assert.False(File.Exists(leftover));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// No case holds an entry with a string value that can be saved, so the store must start empty
    /// for each. They are bytes, not text, so that the kept copy can be compared exactly.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles => new()
    {
        Encoding.UTF8.GetBytes("{\"Progress\":\"cut sh"),
        Encoding.UTF8.GetBytes("not json at all"),
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("[\"Progress\"]"),
        Encoding.UTF8.GetBytes("{\"Progress\":4}"),
        new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'"', (byte)'x', (byte)'"', (byte)'}' },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_untouched_logged_once_and_the_store_starts_empty(byte[] contents)
    {
        File.WriteAllBytes(SettingsPath, contents);
        // A fixed clock makes the kept file's name known in advance: 6:07:08 UTC on 5 April 2031
        // becomes 20310405T060708Z.
        var clock = new DateTime(2031, 4, 5, 6, 7, 8, DateTimeKind.Utc);

        var settings = new FileStoredSettings(_dir.Path, _log, FileStoredSettings.DefaultFileName, () => clock);

        string keptAside = SettingsPath + ".damaged-20310405T060708Z";
        Assert.Empty(settings.Keys);
        Assert.Equal(contents, File.ReadAllBytes(keptAside));
        // The settings path stays free after the damage is moved away; the save below creates a
        // new file there and must leave the kept one alone.
        Assert.False(File.Exists(SettingsPath));
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith("warning: ", line);
        Assert.Contains(keptAside, line);

        settings.SetString("Progress", "fresh");
        Assert.Equal("fresh", Open().GetString("Progress"));
        Assert.Equal(contents, File.ReadAllBytes(keptAside));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        // Both openings see the same second and want the same name, so the second has to take the
        // suffix "-2" or it would overwrite "first".
        var clock = new DateTime(2031, 4, 5, 6, 7, 8, DateTimeKind.Utc);
        File.WriteAllText(SettingsPath, "first");
        _ = new FileStoredSettings(_dir.Path, _log, FileStoredSettings.DefaultFileName, () => clock);
        File.WriteAllText(SettingsPath, "second");

        _ = new FileStoredSettings(_dir.Path, _log, FileStoredSettings.DefaultFileName, () => clock);

        Assert.Equal("first", File.ReadAllText(SettingsPath + ".damaged-20310405T060708Z"));
        Assert.Equal("second", File.ReadAllText(SettingsPath + ".damaged-20310405T060708Z-2"));
    }

    [Fact]
    public void A_failed_write_is_logged_kept_in_memory_and_written_once_the_disk_accepts_it()
    {
        var settings = Open();
        // The store must be open before this, because an opening that finds a directory at the
        // settings path stops with an error.
        Directory.CreateDirectory(SettingsPath); // the rename cannot replace a directory

        settings.SetString("Progress", "kept");

        Assert.Equal("kept", settings.GetString("Progress"));
        Assert.True(settings.HasUnsavedChanges);
        Assert.Contains(SettingsPath, Assert.Single(_log.Lines));
        // Flush tries the write again and reports failure through its result. The next line checks
        // that neither failed attempt left a temporary file.
        Assert.False(settings.Flush());
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));

        Directory.Delete(SettingsPath);

        // Nothing is set again here, so the value written comes from the store's memory.
        Assert.True(settings.Flush());
        Assert.False(settings.HasUnsavedChanges);
        Assert.Equal("kept", Open().GetString("Progress"));
    }

    /// <summary>
    /// An absolute first argument wins; null, empty or relative falls back to .local/share under
    /// the home directory. Either way "bedkeep" is added at the end.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/u", "/data/xdg/bedkeep")]
    [InlineData(null, "/home/u", "/home/u/.local/share/bedkeep")]
    [InlineData("", "/home/u", "/home/u/.local/share/bedkeep")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/bedkeep")]
    public void The_default_data_directory_follows_the_desktop_conventions(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, DataDirectory.Resolve(xdgDataHome, home));
    }

    [Fact]
    public void Without_any_home_the_data_directory_asks_for_an_explicit_one()
    {
        var error = Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(null, ""));
        var onWindows = Assert.Throws<InvalidOperationException>(() => DataDirectory.ResolveOnWindows(null));

        Assert.Contains("--data-dir", error.Message);
        Assert.Contains("--data-dir", onWindows.Message);
        // Path.Combine builds the expected value because the separator differs between systems.
        Assert.Equal(Path.Combine("/users/u/appdata/local", "bedkeep"), DataDirectory.ResolveOnWindows("/users/u/appdata/local"));
    }
}
