namespace Bedkeep.Platform;

/// <summary>The reason a file operation failed, in the few words a message needs ("No space left on device").</summary>
public static class FileErrors
{
    /// <summary>
    /// .NET words a refused file as "Access to the path '...' is denied." and a system error as
    /// "No space left on device : '/path'"; the caller names the file itself, so only the reason is kept.
    /// </summary>
    public static string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException) return "permission denied";
        string message = e.Message;
        int quoted = message.LastIndexOf(" : '", StringComparison.Ordinal);
        return quoted > 0 && message.EndsWith('\'') ? message[..quoted] : message;
    }
}
