namespace Bedkeep.Platform;

/// <summary>String values by key that outlive the program (the player's progress lives here).</summary>
public interface IStoredSettings
{
    bool HasKey(string key);
    /// <summary>The stored text, or null when the key is absent.</summary>
    string? GetString(string key);
    void SetString(string key, string value);
    void DeleteKey(string key);
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>Writes anything a failed save left behind; true when permanent storage holds what memory holds.</summary>
    bool Flush() => true;

    /// <summary>True while a save that failed waits in memory for the next write (a full or read-only disk).</summary>
    bool HasUnsavedChanges => false;
}

/// <summary>Stored settings that live only as long as the object (tests, headless runs).</summary>
public sealed class MemoryStoredSettings : IStoredSettings
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);
    public string? GetString(string key) => _values.TryGetValue(key, out var v) ? v : null;
    public void SetString(string key, string value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);
    public IReadOnlyCollection<string> Keys => _values.Keys;
}
