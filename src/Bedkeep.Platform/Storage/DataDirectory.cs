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
    /// desktop conventions ask, because it would depend on wherever the program happened to be started.
    /// </summary>
    public static string Resolve(string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.Combine(xdgDataHome, FolderName);
        if (!string.IsNullOrWhiteSpace(home))
            return Path.Combine(home, ".local", "share", FolderName);
        throw new InvalidOperationException(
            "No data directory: neither XDG_DATA_HOME nor HOME is set. Pass --data-dir to choose one.");
    }
}
