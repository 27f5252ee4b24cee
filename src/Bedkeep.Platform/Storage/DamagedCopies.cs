using System.Globalization;

namespace Bedkeep.Platform;

/// <summary>
/// Keeps a damaged stored file beside itself as <c>&lt;name&gt;.damaged-&lt;UTC time&gt;</c> so nothing the player
/// had is ever thrown away, and keeps each damaged text once: a file that cannot be replaced (an immutable
/// file, a read-only copy) is found damaged again on every run, and must not fill the directory with copies.
/// </summary>
internal static class DamagedCopies
{
    public readonly record struct Copy(string Path, bool AlreadyKept);

    /// <summary>
    /// Keeps <paramref name="bytes"/>, the damaged contents of <paramref name="path"/>. With
    /// <paramref name="moveWhenPossible"/> the file itself is moved aside (nothing in it is still used);
    /// otherwise it is copied and stays for the caller to rewrite.
    /// </summary>
    public static Copy Keep(string path, byte[] bytes, DateTime utcNow, bool moveWhenPossible)
    {
        string? same = FindSame(path, bytes);
        if (same != null)
        {
            if (moveWhenPossible) TryDelete(path);
            return new Copy(same, AlreadyKept: true);
        }
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        if (moveWhenPossible)
        {
            try
            {
                File.Move(path, target);
                return new Copy(target, AlreadyKept: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The file cannot be moved (it is immutable, or its directory is); a copy keeps it just as well.
            }
        }
        using (var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        return new Copy(target, AlreadyKept: false);
    }

    private static string? FindSame(string path, byte[] bytes)
    {
        string directory = Path.GetDirectoryName(path)!;
        var candidates = new List<string>(Directory.EnumerateFiles(directory, Path.GetFileName(path) + ".damaged-*"));
        candidates.Sort(StringComparer.Ordinal);
        foreach (var candidate in candidates)
        {
            // Only regular files are read: opening a named pipe left here would wait for ever.
            if (NativeFiles.KindOf(candidate) != FileKind.Regular) continue;
            try
            {
                if (new FileInfo(candidate).Length == bytes.Length && File.ReadAllBytes(candidate).AsSpan().SequenceEqual(bytes))
                    return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable old copy proves nothing; keep looking.
            }
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
