using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>Picks and prepares the run's data directory: --data-dir when given, else the platform's default place.</summary>
internal static class DataDirectoryChoice
{
    /// <summary>
    /// The directory as a full path, created if needed and checked to take new files; false with one line
    /// naming the directory and saying why it cannot be used. A directory the game cannot write to would lose
    /// every save, so it stops the program before anything runs.
    /// </summary>
    public static bool TryPrepare(string? flag, Func<string, string?> environment, out string path, out string? error)
    {
        path = "";
        try
        {
            path = !string.IsNullOrEmpty(flag) ? Path.GetFullPath(flag)
                : OperatingSystem.IsWindows() ? DataDirectory.ResolveOnWindows(environment("LOCALAPPDATA"))
                : DataDirectory.Resolve(environment("XDG_DATA_HOME"), environment("HOME"));
        }
        catch (InvalidOperationException e)
        {
            error = e.Message;
            return false;
        }
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"cannot use data directory '{path}': {e.Message}";
            return false;
        }
        if (!DataDirectory.CanWrite(path, out string reason))
        {
            error = $"cannot write to data directory '{path}': {reason}";
            return false;
        }
        error = null;
        return true;
    }
}
