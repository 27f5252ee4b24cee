using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Bedkeep.Platform;

/// <summary>
/// The one way the game reads a file from disk (levels, replays, settings, content): only a regular file is
/// read, found out without an open that could wait (a named pipe) and checked again on the opened file, and
/// never more than its <see cref="FileLimit"/>, so a link to <c>/dev/zero</c> or a file of gigabytes is refused
/// at once, naming the file, instead of filling the memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>The whole file.</summary>
    /// <exception cref="FileNotFoundException">Nothing is at <paramref name="path"/>.</exception>
    /// <exception cref="FileRefusedException">It is not a regular file, or larger than <paramref name="limit"/>.</exception>
    /// <exception cref="IOException">It could not be read.</exception>
    public static byte[] ReadAllBytes(string path, FileLimit limit)
    {
        using var handle = Open(path, limit, out long length);
        // The length is a hint (the file may change while it is read); the read itself stops past the limit.
        var buffer = new byte[Math.Min(length, limit.Bytes) + 1];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > limit.Bytes) throw TooLarge(path, limit, null);
                Array.Resize(ref buffer, (int)Math.Min(limit.Bytes + 1, Math.Max(4096, (long)buffer.Length * 2)));
            }
            int read = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
            if (read == 0) break;
            filled += read;
        }
        if (filled > limit.Bytes) throw TooLarge(path, limit, null);
        return filled == buffer.Length ? buffer : buffer[..filled];
    }

    /// <summary>A stream over the file that refuses to read past <paramref name="limit"/>.</summary>
    /// <inheritdoc cref="ReadAllBytes" path="/exception"/>
    public static Stream OpenRead(string path, FileLimit limit)
    {
        var handle = Open(path, limit, out _);
        return new LimitedStream(new FileStream(handle, FileAccess.Read, bufferSize: 4096), path, limit);
    }

    /// <summary>Null when <paramref name="path"/> is a regular file or nothing, else what it is ("a directory", "a named pipe").</summary>
    public static string? NotARegularFile(string path)
    {
        var kind = NativeFiles.KindOf(path, followLinks: true);
        return kind is FileKind.Regular or FileKind.Missing ? null : Describe(path, kind);
    }

    private static SafeFileHandle Open(string path, FileLimit limit, out long length)
    {
        // A look first, so a named pipe or a device is never opened at all; the check on the opened file below
        // covers a path swapped in between.
        var kind = NativeFiles.KindOf(path, followLinks: true);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"'{path}' does not exist", path);
        if (kind != FileKind.Regular) throw NotRegular(path, kind);
        var handle = NativeFiles.OpenForReading(path, out kind, out length);
        if (kind != FileKind.Regular)
        {
            handle.Dispose();
            throw NotRegular(path, kind);
        }
        if (length > limit.Bytes)
        {
            handle.Dispose();
            throw TooLarge(path, limit, length);
        }
        return handle;
    }

    private static FileRefusedException NotRegular(string path, FileKind kind) =>
        new(path, $"it is {Describe(path, kind)}, not a regular file");

    private static FileRefusedException TooLarge(string path, FileLimit limit, long? length) =>
        new(path, length is long bytes
            ? string.Create(CultureInfo.InvariantCulture, $"it is {bytes} bytes, more than the {FileLimit.Size(limit.Bytes)} {limit.What} may hold")
            : $"it holds more than the {FileLimit.Size(limit.Bytes)} {limit.What} may hold");

    private static string Describe(string path, FileKind kind)
    {
        string what = FileKinds.Describe(kind);
        return NativeFiles.KindOf(path) == FileKind.SymbolicLink ? "a symbolic link to " + what : what;
    }

    /// <summary>Reads its stream up to the limit and refuses the byte after it.</summary>
    private sealed class LimitedStream(Stream inner, string path, FileLimit limit) : Stream
    {
        private long _read;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _read; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            int read = inner.Read(buffer);
            _read += read;
            if (_read > limit.Bytes) throw TooLarge(path, limit, null);
            return read;
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
