using Bedkeep.Platform;

namespace Bedkeep.Desktop.Replay;

/// <summary>
/// Where --record writes its replay file, checked before the run starts: a run that finds out at its end that the
/// file cannot be written has played for nothing.
/// </summary>
internal static class RecordTarget
{
    /// <summary>Null when a replay can be written to <paramref name="path"/>, else one line saying why not.</summary>
    public static string? Problem(string path)
    {
        string full = Path.GetFullPath(path);
        string directory = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(directory))
            return File.Exists(directory)
                ? $"cannot record to '{path}': '{directory}' is a file, not a directory"
                : $"cannot record to '{path}': the directory '{directory}' does not exist";
        if (BoundedFile.NotARegularFile(full) is string inTheWay) return $"cannot record to '{path}': it is {inTheWay}, not a file";
        if (!DataDirectory.CanWrite(directory, out string reason)) return $"cannot record to '{path}': the directory '{directory}' cannot be written to ({reason})";
        return null;
    }
}
