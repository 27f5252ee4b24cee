using System.Globalization;

namespace Bedkeep.Platform;

/// <summary>
/// Stored settings kept in one file in the data directory. Every change is written at once (the game writes
/// rarely) and atomically, so a crash mid-save leaves the previous file whole. A file that cannot be read is
/// moved aside as <c>&lt;name&gt;.damaged-&lt;UTC time&gt;</c>, never deleted, with one log line naming it, and the
/// settings start empty.
/// </summary>
public sealed class FileStoredSettings : IStoredSettings
{
    public const string DefaultFileName = "settings.json";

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
        AtomicFile.DeleteLeftovers(FilePath);
        _values = Load();
    }

    public string DirectoryPath { get; }
    public string FilePath { get; }

    /// <summary>True when the last write failed; the next change or <see cref="Flush"/> tries again.</summary>
    public bool HasUnsavedChanges { get; private set; }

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
            AtomicFile.WriteAllText(FilePath, SettingsFileFormat.Format(_values), BeforeReplace);
            HasUnsavedChanges = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game; the values stay in memory and the next change retries.
            HasUnsavedChanges = true;
            _log.Warning($"Could not save stored settings to '{FilePath}': {e.Message}. The change is kept in memory and will be written with the next one.");
        }
    }

    private Dictionary<string, string> Load()
    {
        if (!File.Exists(FilePath)) return new Dictionary<string, string>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Starting empty here would overwrite the player's file on the next save.
            throw new IOException($"Could not read the stored settings file '{FilePath}': {e.Message}", e);
        }
        if (SettingsFileFormat.TryParse(bytes, out var values, out string problem)) return values;

        string keptAs = KeepAside();
        _log.Warning($"Stored settings file '{FilePath}' could not be read ({problem}); kept it as '{keptAs}' and started with empty settings.");
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    private string KeepAside()
    {
        string stamp = _utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{FilePath}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{FilePath}.damaged-{stamp}-{n}";
        File.Move(FilePath, target);
        return target;
    }
}
