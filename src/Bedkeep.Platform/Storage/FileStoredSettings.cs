using System.Globalization;

namespace Bedkeep.Platform;

/// <summary>
/// Stored settings kept in one file in the data directory. Every change is written at once (the game writes
/// rarely) and atomically, so a crash mid-save leaves the previous file whole. A settings path that is a
/// symbolic link is saved through to the link's target. A file that cannot be read in full keeps every entry
/// that can be read; the whole damaged file is kept beside it as <c>&lt;name&gt;.damaged-&lt;UTC time&gt;</c>
/// (once: the same damaged text is never kept twice), with one log line naming it and what was left out.
/// </summary>
public sealed class FileStoredSettings : IStoredSettings
{
    public const string DefaultFileName = "settings.json";
    private const string What = "The stored settings file";

    private readonly Dictionary<string, string> _values;
    private readonly ILog _log;
    private readonly Func<DateTime> _utcNow;

    public FileStoredSettings(string directory, ILog log, string fileName = DefaultFileName)
        : this(directory, log, fileName, () => DateTime.UtcNow)
    {
    }

    internal FileStoredSettings(string directory, ILog log, string fileName, Func<DateTime> utcNow)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrWhiteSpace(fileName) || Path.GetFileName(fileName) != fileName)
            throw new ArgumentException("The settings file name must be a plain file name.", nameof(fileName));
        _log = log;
        _utcNow = utcNow;
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, fileName);
        Directory.CreateDirectory(DirectoryPath);
        TargetPath = StoredFileTarget.Resolve(FilePath, What);
        RefuseReadOnly();
        AtomicFile.DeleteLeftovers(TargetPath);
        _values = Load(out bool rewrite);
        // A damaged file still in place is rewritten with what was kept, so the next run reads it whole.
        if (rewrite) Save();
    }

    public string DirectoryPath { get; }
    public string FilePath { get; }

    /// <summary>The file that is read and replaced: <see cref="FilePath"/>, or the final target of its links.</summary>
    public string TargetPath { get; }

    /// <summary>
    /// True when the last write failed; the next change or <see cref="Flush"/> writes again what memory holds,
    /// which is the text of the saves made so far, never anything newer.
    /// </summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Why the last write failed ("No space left on device"); null once a write went through.</summary>
    public string? UnsavedReason { get; private set; }

    /// <summary>Runs after the new text is safely on disk and before it replaces the old file (tests stop here to act out a crash).</summary>
    internal Action? BeforeReplace { get; set; }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string? GetString(string key) => _values.TryGetValue(key, out var value) ? value : null;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old) && old == value && !HasUnsavedChanges) return;
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key) || HasUnsavedChanges) Save();
    }

    /// <summary>Writes anything a failed save left behind; true when the file holds what memory holds.</summary>
    public bool Flush()
    {
        if (HasUnsavedChanges) Save();
        return !HasUnsavedChanges;
    }

    private void Save()
    {
        try
        {
            AtomicFile.WriteAllText(TargetPath, SettingsFileFormat.Format(_values), BeforeReplace);
            if (HasUnsavedChanges) _log.Info($"Stored settings saved to '{FilePath}' again after a failed save.");
            HasUnsavedChanges = false;
            UnsavedReason = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game; the values stay in memory and the next change retries.
            HasUnsavedChanges = true;
            UnsavedReason = FileErrors.Reason(e);
            _log.Warning($"Could not save stored settings to '{FilePath}': {UnsavedReason}. The change is kept in memory and written again at the next save and at exit.");
        }
    }

    private Dictionary<string, string> Load(out bool rewrite)
    {
        rewrite = false;
        if (!File.Exists(TargetPath)) return new Dictionary<string, string>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(TargetPath, FileLimit.Settings);
        }
        catch (FileRefusedException e)
        {
            // Too large to be a file the game wrote: moved aside whole, like any damaged file, and never read.
            // Behind a link the new file is written at once, so the link leads somewhere again.
            var aside = DamagedCopies.KeepUnread(TargetPath, _utcNow())
                ?? throw new StoredFileUnusableException($"{What} '{FilePath}' could not be read ({e.Reason}) and cannot be moved aside; move it out of the way.");
            rewrite = TargetPath != FilePath;
            _log.Warning($"Stored settings file '{FilePath}' could not be read ({e.Reason}); {Kept(aside)} and started with empty settings.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Starting empty here would overwrite the player's file on the next save.
            throw new IOException($"Could not read the stored settings file '{FilePath}': {e.Message}", e);
        }
        var problems = new List<string>();
        var values = SettingsFileFormat.Read(bytes, problems);
        if (problems.Count == 0) return values;

        string problem = string.Join("; ", problems);
        // A file with nothing left to keep is moved aside whole, unless a link leads to it: the link would
        // then lead nowhere, so the target is copied and rewritten instead.
        bool move = values.Count == 0 && TargetPath == FilePath;
        var copy = DamagedCopies.Keep(TargetPath, bytes, _utcNow(), moveWhenPossible: move);
        rewrite = !move;
        if (values.Count == 0)
            _log.Warning($"Stored settings file '{FilePath}' could not be read ({problem}); {Kept(copy)} and started with empty settings.");
        else
            _log.Warning($"Stored settings file '{FilePath}' was read in part ({problem}); {Kept(copy)} and kept the other {Entries(values.Count)}.");
        return values;
    }

    /// <summary>
    /// A settings file without its owner's write permission is the player's word that it must not change; a
    /// save would replace it all the same (a rename needs only the directory), so the game does not start on it.
    /// </summary>
    private void RefuseReadOnly()
    {
        if (OperatingSystem.IsWindows() || !File.Exists(TargetPath)) return;
        if ((File.GetUnixFileMode(TargetPath) & UnixFileMode.UserWrite) != 0) return;
        string link = TargetPath == FilePath ? "" : $" (through its link, '{TargetPath}')";
        throw new StoredFileUnusableException($"{What} '{FilePath}'{link} is read-only, so no save could be kept; make it writable (chmod u+w) or move it out of the way.");
    }

    private static string Kept(DamagedCopies.Copy copy) =>
        copy.AlreadyKept ? $"it was already kept as '{copy.Path}'" : $"kept it as '{copy.Path}'";

    private static string Entries(int count) => count == 1 ? "entry" : $"{count} entries";
}
