using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bedkeep.Desktop.Diagnostics;

/// <summary>
/// Processor time for the frame figures: the calling thread's (<see cref="ThreadMs"/>) and the whole process's,
/// every thread together (<see cref="ProcessMs"/>). Unlike the wall clock they leave out the time spent
/// descheduled or blocked, so they show what the work costs rather than how busy the machine was; the process's
/// figure takes in what a software rasteriser's own threads spend on the pixels. Both fall back to the wall
/// clock where the system gives no such time (<see cref="IsProcessorTime"/> false).
/// </summary>
internal static partial class CpuClock
{
    private const int LinuxProcessCpuClock = 2;
    private const int LinuxThreadCpuClock = 3;
    private const int MacProcessCpuClock = 12;
    private const int MacThreadCpuClock = 16;

    public static bool IsProcessorTime { get; } = Probe();

    /// <summary>The calling thread's processor time so far, in milliseconds (or wall milliseconds, see <see cref="IsProcessorTime"/>).</summary>
    public static double ThreadMs()
    {
        if (!IsProcessorTime) return WallMs();
        if (OperatingSystem.IsWindows())
        {
            GetThreadTimes(GetCurrentThread(), out _, out _, out long kernel, out long user);
            return (kernel + user) / 10_000.0;
        }
        return Read(OperatingSystem.IsMacOS() ? MacThreadCpuClock : LinuxThreadCpuClock);
    }

    /// <summary>The processor time of every thread of the process so far, in milliseconds (or wall milliseconds).</summary>
    public static double ProcessMs()
    {
        if (!IsProcessorTime) return WallMs();
        if (OperatingSystem.IsWindows())
        {
            GetProcessTimes(GetCurrentProcess(), out _, out _, out long kernel, out long user);
            return (kernel + user) / 10_000.0;
        }
        return Read(OperatingSystem.IsMacOS() ? MacProcessCpuClock : LinuxProcessCpuClock);
    }

    private static double Read(int clock)
    {
        clock_gettime(clock, out var t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1_000_000.0;
    }

    private static double WallMs() => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    private static bool Probe()
    {
        try
        {
            if (OperatingSystem.IsWindows())
                return GetThreadTimes(GetCurrentThread(), out _, out _, out _, out _) && GetProcessTimes(GetCurrentProcess(), out _, out _, out _, out _);
            if (OperatingSystem.IsLinux())
                return clock_gettime(LinuxThreadCpuClock, out _) == 0 && clock_gettime(LinuxProcessCpuClock, out _) == 0;
            if (OperatingSystem.IsMacOS())
                return clock_gettime(MacThreadCpuClock, out _) == 0 && clock_gettime(MacProcessCpuClock, out _) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return false;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [LibraryImport("kernel32")]
    private static partial nint GetCurrentThread();

    [LibraryImport("kernel32")]
    private static partial nint GetCurrentProcess();

    [LibraryImport("kernel32", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetThreadTimes(nint thread, out long creation, out long exit, out long kernel, out long user);

    [LibraryImport("kernel32", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetProcessTimes(nint process, out long creation, out long exit, out long kernel, out long user);
}
