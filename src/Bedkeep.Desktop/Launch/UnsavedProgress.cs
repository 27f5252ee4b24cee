using Bedkeep.Platform;

namespace Bedkeep.Desktop.Launch;

/// <summary>
/// The last word on the run's saves. A save that failed during the run (a full or read-only disk) is written
/// once more at exit; if it still does not reach the disk the player is told in one line, and the exit code
/// says so, rather than a run that lost its wins ending as if all were well.
/// </summary>
internal static class UnsavedProgress
{
    /// <summary>The exit code of a run whose saves did not all reach the disk (1 to 3 keep their own meanings).</summary>
    public const int ExitCode = 4;

    /// <returns><paramref name="code"/>, or <see cref="ExitCode"/> for a run that otherwise went well but lost a save.</returns>
    public static int Check(FileStoredSettings settings, int code, TextWriter errors, ILog log)
    {
        if (settings.Flush()) return code;
        string line = $"progress not saved: the settings file '{settings.FilePath}' could not be written ({settings.UnsavedReason}); "
            + "the next start goes on from the last save that reached the disk";
        log.Warning(line);
        errors.WriteLine($"bedkeep: {line}");
        return code == 0 ? ExitCode : code;
    }
}
