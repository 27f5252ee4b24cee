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
    public static Copy Keep(string path, byte[] bytes, DateTime utcNow, bool moveWhenPossible) =>
        Keep(path, bytes.Length, () => new MemoryStream(bytes, writable: false), utcNow, moveWhenPossible, copyAllowed: true)!.Value;

    /// <summary>The largest file <see cref="KeepUnread"/> copies when it cannot be moved: a copy of anything larger could fill the disk.</summary>
    public const long MaxCopiedBytes = 64L << 20;

    /// <summary>
    /// As <see cref="Keep(string, byte[], DateTime, bool)"/> for a file too large to be read into memory: it is
    /// moved aside as it lies (compared as a stream with the copies already kept), and copied only when it
    /// cannot be moved and is at most <see cref="MaxCopiedBytes"/>; null when it could be neither.
    /// </summary>
    public static Copy? KeepUnread(string path, DateTime utcNow)
    {
        long length = new FileInfo(path).Length;
        return Keep(path, length, () => File.OpenRead(path), utcNow, moveWhenPossible: true, copyAllowed: length <= MaxCopiedBytes);
    }

    private static Copy? Keep(string path, long length, Func<Stream> contents, DateTime utcNow, bool moveWhenPossible, bool copyAllowed)
    {
        string? same = FindSame(path, length, contents);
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
        if (!copyAllowed) return null;
        using (var source = contents())
        using (var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write))
        {
            source.CopyTo(stream);
            stream.Flush(flushToDisk: true);
        }
        return new Copy(target, AlreadyKept: false);
    }

    private static string? FindSame(string path, long length, Func<Stream> contents)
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
                if (new FileInfo(candidate).Length != length) continue;
                using var kept = File.OpenRead(candidate);
                using var damaged = contents();
                if (SameBytes(kept, damaged)) return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable old copy proves nothing; keep looking.
            }
        }
        return null;
    }

    private static bool SameBytes(Stream a, Stream b)
    {
        var left = new byte[64 * 1024];
        var right = new byte[left.Length];
        while (true)
        {
            int read = a.ReadAtLeast(left, left.Length, throwOnEndOfStream: false);
            if (b.ReadAtLeast(right, right.Length, throwOnEndOfStream: false) != read) return false;
            if (read == 0) return true;
            if (!left.AsSpan(0, read).SequenceEqual(right.AsSpan(0, read))) return false;
        }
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
