namespace Bedkeep.Platform;

/// <summary>
/// The place of a stored file cannot be used as a file: it is a directory, a named pipe, a device, or a
/// symbolic link that leads nowhere. The program stops with this one-line message rather than start with
/// settings it could never save.
/// </summary>
public sealed class StoredFileUnusableException(string message) : IOException(message);
