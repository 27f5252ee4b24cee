using System.Diagnostics;
using System.Runtime;

namespace Bedkeep.Bench;

/// <summary>Timing and allocation helpers shared by the benchmarks.</summary>
internal static class Measure
{
    /// <summary>
    /// How long code runs at least before it is measured, so that caches, pools and lists have grown to what the
    /// work needs and the runtime has recompiled the hot methods optimised.
    /// </summary>
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(0.5);
    /// <summary>
    /// The runtime recompiles hot methods optimised in the background, later on a busy machine: warming goes
    /// on until no method has been compiled for this long (or <see cref="WarmUpLimit"/> has passed).
    /// </summary>
    private static readonly TimeSpan CompilerQuiet = TimeSpan.FromSeconds(0.3);
    private static readonly TimeSpan WarmUpLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Runs <paramref name="action"/> at least <paramref name="calls"/> times and for at least the warm-up time,
    /// then until the runtime has stopped compiling, so that nothing is timed in its first, quick form.
    /// </summary>
    public static void WarmUp(Action action, int calls)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < calls || Stopwatch.GetElapsedTime(t0) < WarmUpTime; i++) action();
        long compiled = JitInfo.GetCompiledMethodCount();
        long quietSince = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(quietSince) < CompilerQuiet && Stopwatch.GetElapsedTime(t0) < WarmUpLimit)
        {
            action();
            long now = JitInfo.GetCompiledMethodCount();
            if (now == compiled) continue;
            compiled = now;
            quietSince = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Median microseconds of <paramref name="action"/> over <paramref name="samples"/> runs after a warm-up.</summary>
    public static double MedianMicros(Action action, int samples = 200, int warmup = 50)
    {
        WarmUp(action, warmup);
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(times);
        return times[samples / 2];
    }

    /// <summary>
    /// How many of <paramref name="calls"/> calls of <paramref name="action"/> allocate at all: a mean of bytes is
    /// swayed by one list or pool growing once, this count shows whether allocating is the rule or the exception.
    /// </summary>
    public static int AllocatingCalls(Action action, int calls)
    {
        int allocating = 0;
        for (int i = 0; i < calls; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }
        return allocating;
    }

    /// <summary>Bytes allocated on this thread per call of <paramref name="action"/>, averaged over many calls.</summary>
    public static double BytesPerCall(Action action, int calls = 600, int warmup = 120)
    {
        WarmUp(action, warmup);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }
}
