namespace Bedkeep.Platform;

/// <summary>
/// A file the game was asked to read is not one it can read safely: not a regular file (a named pipe would
/// block the read for ever, a device would never end), or larger than its kind may be. <see cref="Reason"/>
/// says which, without the path, so each reader can name the file its own way.
/// </summary>
public sealed class FileRefusedException(string path, string reason) : IOException($"{path}: {reason}")
{
    public string FilePath { get; } = path;
    public string Reason { get; } = reason;
}
