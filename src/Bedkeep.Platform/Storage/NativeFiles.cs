using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bedkeep.Platform;

/// <summary>What sits at a path, as far as the stored files care.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    NamedPipe,
    Socket,
    CharacterDevice,
    BlockDevice,
    Unknown,
}

internal static class FileKinds
{
    /// <summary>"a directory", "a named pipe": what sits at a path, in a message.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Socket => "a socket",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Missing => "nothing",
        _ => "something other than a file",
    };
}

/// <summary>
/// The few file-system calls .NET does not offer on its own: the type of a path without opening it (opening a
/// named pipe would wait for a writer), opening a file for reading that can never wait, flushing a directory
/// so a rename in it survives a power cut, and an advisory lock the kernel drops when the process ends,
/// however it ends. Off Linux they fall back to what .NET can tell, and the directory flush is skipped; so
/// they do on a Linux whose C library lacks a call.
/// </summary>
internal static class NativeFiles
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int StatxBufferSize = 256;
    private const int ModeTypeMask = 0xF000;

    private const int ORdOnly = 0;
    private const int ORdWr = 2;
    private const int OCreat = 0x40;
    private const int ONonBlock = 0x800;
    private const int OCloExec = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int ENoEnt = 2;
    private const int EWouldBlock = 11;
    private const int EInval = 22;
    private const int ENotSup = 95;

    private static bool _native = OperatingSystem.IsLinux();

    /// <summary>
    /// The kind of <paramref name="path"/> itself; a symbolic link is reported as a link, not followed, unless
    /// <paramref name="followLinks"/> asks for the kind of what the links finally lead to (missing when nothing).
    /// </summary>
    public static FileKind KindOf(string path, bool followLinks = false)
    {
        if (_native)
        {
            try
            {
                var buffer = new byte[StatxBufferSize];
                if (statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) == 0)
                    return FromMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
                int errno = Marshal.GetLastPInvokeError();
                if (errno == ENoEnt) return FileKind.Missing;
                throw new IOException($"cannot look at '{path}': {Marshal.GetPInvokeErrorMessage(errno)}");
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _native = false;
            }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null && !followLinks) return FileKind.SymbolicLink;
        if (Directory.Exists(path)) return FileKind.Directory;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading without ever waiting (a named pipe put there after a look at the
    /// path would otherwise block the open until a writer came), and tells what was opened and its size.
    /// </summary>
    public static SafeFileHandle OpenForReading(string path, out FileKind kind, out long length)
    {
        if (_native)
        {
            int fd = open(path, ORdOnly | ONonBlock | OCloExec, 0);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == ENoEnt) throw new FileNotFoundException($"'{path}' does not exist", path);
                throw new IOException($"cannot open '{path}': {Marshal.GetPInvokeErrorMessage(errno)}");
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            var buffer = new byte[StatxBufferSize];
            if (statx(fd, "", AtEmptyPath, StatxType | StatxSize, buffer) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                handle.Dispose();
                throw new IOException($"cannot look at '{path}': {Marshal.GetPInvokeErrorMessage(errno)}");
            }
            kind = FromMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
            length = (long)BitConverter.ToUInt64(buffer, StatxSizeOffset);
            return handle;
        }
        kind = KindOf(path, followLinks: true);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"'{path}' does not exist", path);
        if (kind != FileKind.Regular)
        {
            length = 0;
            return new SafeFileHandle();
        }
        var opened = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        length = RandomAccess.GetLength(opened);
        return opened;
    }

    /// <summary>
    /// Makes the entries of <paramref name="directory"/> durable, so a file just renamed into it is still
    /// there after a power cut. File systems that cannot flush a directory are left as they are.
    /// </summary>
    public static void FlushDirectory(string directory)
    {
        if (!_native) return;
        int fd = open(directory, ORdOnly | OCloExec, 0);
        if (fd < 0) throw Failure("cannot open the directory", directory);
        try
        {
            if (fsync(fd) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno != EInval && errno != ENotSup)
                    throw new IOException($"cannot flush the directory '{directory}': {Marshal.GetPInvokeErrorMessage(errno)}");
            }
        }
        finally
        {
            _ = close(fd);
        }
    }

    /// <summary>
    /// Takes an exclusive lock on <paramref name="path"/> (created if needed) and returns the open file that
    /// holds it; null when another process holds the lock. The lock ends when the file is closed or the
    /// process dies.
    /// </summary>
    public static IDisposable? TryLock(string path)
    {
        if (!_native)
        {
            // .NET locks a file opened for no sharing with the platform's own whole-file lock.
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (File.Exists(path))
            {
                return null;
            }
        }
        int fd = open(path, ORdWr | OCreat | OCloExec, Convert.ToInt32("644", 8));
        if (fd < 0) throw Failure("cannot open the lock file", path);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (flock(fd, LockExclusive | LockNonBlocking) == 0) return handle;
        int errno = Marshal.GetLastPInvokeError();
        handle.Dispose();
        if (errno == EWouldBlock) return null;
        throw new IOException($"cannot lock '{path}': {Marshal.GetPInvokeErrorMessage(errno)}");
    }

    private static FileKind FromMode(int mode) => (mode & ModeTypeMask) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.SymbolicLink,
        0x1000 => FileKind.NamedPipe,
        0xC000 => FileKind.Socket,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        _ => FileKind.Unknown,
    };

    private static IOException Failure(string what, string path)
    {
        int errno = Marshal.GetLastPInvokeError();
        string reason = Marshal.GetPInvokeErrorMessage(errno);
        return new IOException($"{what} '{path}': {reason}");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
