namespace Bedkeep.Platform;

/// <summary>Where the game keeps the files that outlive a run (stored settings, analytics lines).</summary>
public static class DataDirectory
{
    public const string FolderName = "bedkeep";

    /// <summary><c>$XDG_DATA_HOME/bedkeep</c>, else <c>~/.local/share/bedkeep</c>, read from this process's environment.</summary>
    public static string Default() =>
        Resolve(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"));

    /// <summary>
    /// The data directory for the given environment values. A relative XDG_DATA_HOME is ignored, as the
    /// desktop conventions ask, and so is a relative HOME: either would put the saves wherever the program
    /// happened to be started, and the next start from elsewhere would not find them.
    /// </summary>
    public static string Resolve(string? xdgDataHome, string? home)
    {
        if (IsAbsolute(xdgDataHome)) return Path.Combine(xdgDataHome!, FolderName);
        if (IsAbsolute(home)) return Path.Combine(home!, ".local", "share", FolderName);
        throw new InvalidOperationException(
            "No data directory: neither XDG_DATA_HOME nor HOME is set to an absolute path. Pass --data-dir to choose one.");
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);

    /// <summary>
    /// <c>%LOCALAPPDATA%\bedkeep</c>: where a Windows program keeps what is this machine's own (Windows sets no
    /// HOME, and no XDG_DATA_HOME).
    /// </summary>
    public static string ResolveOnWindows(string? localAppData)
    {
        if (!string.IsNullOrWhiteSpace(localAppData) && Path.IsPathFullyQualified(localAppData))
            return Path.Combine(localAppData, FolderName);
        throw new InvalidOperationException("No data directory: LOCALAPPDATA is not set. Pass --data-dir to choose one.");
    }

    /// <summary>
    /// Whether files can be made, written and replaced in <paramref name="directory"/>, which is what every
    /// save does; false with the reason ("Permission denied", "Read-only file system") when not.
    /// </summary>
    public static bool CanWrite(string directory, out string reason)
    {
        string probe = Path.Combine(directory, $".write-check-{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = FileErrors.Reason(e);
            return false;
        }
    }
}
