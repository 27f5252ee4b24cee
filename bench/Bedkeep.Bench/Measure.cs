using System.Diagnostics;

namespace Bedkeep.Bench;

/// <summary>Timing and allocation helpers shared by the benchmarks.</summary>
internal static class Measure
{
    /// <summary>
    /// How long code runs before it is measured, so that caches, pools and lists have grown to what the work
    /// needs. (The project also turns tiered compilation off, so nothing is timed in a first, quick form.)
    /// </summary>
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(0.5);

    /// <summary>Runs <paramref name="action"/> at least <paramref name="calls"/> times and for at least the warm-up time.</summary>
    public static void WarmUp(Action action, int calls)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < calls || Stopwatch.GetElapsedTime(t0) < WarmUpTime; i++) action();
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

    /// <summary>Bytes allocated on this thread per call of <paramref name="action"/>, averaged over many calls.</summary>
    public static double BytesPerCall(Action action, int calls = 600, int warmup = 120)
    {
        WarmUp(action, warmup);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }
}
