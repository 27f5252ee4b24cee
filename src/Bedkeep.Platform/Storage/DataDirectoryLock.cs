namespace Bedkeep.Platform;

/// <summary>
/// Keeps a second copy of the game off a data directory that a running copy uses, since the two would
/// overwrite each other's saves. The lock is the kernel's lock on a file in the directory: it ends with the
/// process, however the process ends, so a crash never leaves the directory locked.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "bedkeep.lock";

    private readonly IDisposable _handle;

    private DataDirectoryLock(IDisposable handle) => _handle = handle;

    /// <summary>The lock on <paramref name="directory"/>, or null and one line saying why it cannot be had.</summary>
    public static DataDirectoryLock? TryTake(string directory, out string? error)
    {
        string path = Path.Combine(directory, FileName);
        try
        {
            var handle = NativeFiles.TryLock(path);
            if (handle != null)
            {
                error = null;
                return new DataDirectoryLock(handle);
            }
            error = $"the data directory '{directory}' is in use by another running copy of the game";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot lock the data directory '{directory}': {e.Message}";
        }
        return null;
    }

    public void Dispose() => _handle.Dispose();
}
