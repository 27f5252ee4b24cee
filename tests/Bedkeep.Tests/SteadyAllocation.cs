namespace Bedkeep.Tests;

/// <summary>
/// What a warmed-up piece of work allocates on the test's thread. The runtime's own work (its compiler
/// replacing a method with a faster version, loading what a method first needs) now and then lands a few
/// kilobytes on that thread in a window where the game's code allocates nothing; this was seen once in many
/// runs. So a window that allocated is run again, up to <see cref="Windows"/> times, and the least is
/// reported: code that allocates by itself does so in every window and still fails.
/// </summary>
internal static class SteadyAllocation
{
    public const int Windows = 4;

    /// <summary>The fewest bytes one run of <paramref name="window"/> allocated, and how many runs it took.</summary>
    public static (long Bytes, int Runs) Measure(Action window)
    {
        long least = long.MaxValue;
        int runs = 0;
        while (runs < Windows && least > 0)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            runs++;
        }
        return (least, runs);
    }
}
