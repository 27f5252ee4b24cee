using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>Picks and prepares the run's data directory: --data-dir when given, else the platform's default place.</summary>
internal static class DataDirectoryChoice
{
    /// <summary>The directory as a full path, created if needed; false with one line saying why it cannot be used.</summary>
    public static bool TryPrepare(string? flag, Func<string, string?> environment, out string path, out string? error)
    {
        path = "";
        try
        {
            path = !string.IsNullOrEmpty(flag)
                ? Path.GetFullPath(flag)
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
