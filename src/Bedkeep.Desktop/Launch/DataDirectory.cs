namespace Bedkeep.Desktop.Launch;

/// <summary>Where the player's settings and the log live: --data-dir, else the XDG data home, else ~/.local/share.</summary>
internal static class DataDirectory
{
    public const string AppFolder = "bedkeep";

    /// <summary>The directory to use, as a full path; <paramref name="environment"/> reads environment variables.</summary>
    public static string Resolve(string? flag, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(flag)) return Path.GetFullPath(flag);
        // Relative XDG paths are invalid by the base-directory convention and are ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    /// <summary>Creates the directory if needed; false with a reason when that is impossible.</summary>
    public static bool TryCreate(string path, out string? error)
    {
        try
        {
            Directory.CreateDirectory(path);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"cannot use data directory '{path}': {e.Message}";
            return false;
        }
    }
}
