using System.Text;

namespace Bedkeep.Platform;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new contents, never a mix:
/// the text goes to a temporary file beside it, is flushed to the disk, and is then renamed over the old one;
/// last the directory itself is flushed, so that the rename, and with it the newest save, survives a power cut.
/// The new file keeps the permissions of the one it replaces.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    public static void WriteAllText(string path, string text, Action? beforeReplace = null)
    {
        string temp = $"{path}.{Guid.NewGuid():N}{TempSuffix}";
        bool replaced = false;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            KeepMode(path, temp);
            beforeReplace?.Invoke();
            File.Move(temp, path, overwrite: true);
            replaced = true;
            NativeFiles.FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        finally
        {
            if (!replaced) TryDelete(temp);
        }
    }

    /// <summary>The new file gets the old one's permissions: a file the player keeps private stays private.</summary>
    private static void KeepMode(string path, string temp)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        File.SetUnixFileMode(temp, File.GetUnixFileMode(path));
    }

    /// <summary>Temporary files left by a write that never reached its rename; the old file is still whole.</summary>
    public static void DeleteLeftovers(string path)
    {
        string? directory = Path.GetDirectoryName(path);
        if (directory == null || !Directory.Exists(directory)) return;
        foreach (var leftover in Directory.EnumerateFiles(directory, Path.GetFileName(path) + ".*" + TempSuffix))
            TryDelete(leftover);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
