using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bedkeep.Desktop.Diagnostics;

/// <summary>
/// The processor time the calling thread has used, for the frame figures: unlike the wall clock it leaves out
/// the time the thread sat descheduled or blocked in the graphics driver, so it shows what the update and the
/// drawing cost rather than how busy the machine was. Falls back to the wall clock where the system gives no
/// per-thread time (<see cref="IsThreadTime"/> false).
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int LinuxThreadCpuClock = 3;
    private const int MacThreadCpuClock = 16;

    public static bool IsThreadTime { get; } = Probe();

    /// <summary>The thread's processor time so far, in milliseconds (or wall milliseconds, see <see cref="IsThreadTime"/>).</summary>
    public static double NowMs()
    {
        if (IsThreadTime)
        {
            if (OperatingSystem.IsWindows())
            {
                GetThreadTimes(GetCurrentThread(), out _, out _, out long kernel, out long user);
                return (kernel + user) / 10_000.0;
            }
            clock_gettime(OperatingSystem.IsMacOS() ? MacThreadCpuClock : LinuxThreadCpuClock, out var t);
            return t.Seconds * 1000.0 + t.Nanoseconds / 1_000_000.0;
        }
        return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
    }

    private static bool Probe()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return GetThreadTimes(GetCurrentThread(), out _, out _, out _, out _);
            if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
                return clock_gettime(OperatingSystem.IsMacOS() ? MacThreadCpuClock : LinuxThreadCpuClock, out _) == 0;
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

    [LibraryImport("kernel32", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetThreadTimes(nint thread, out long creation, out long exit, out long kernel, out long user);
}
