using System.Diagnostics;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Bench;

/// <summary>Brings a world whose start scene is loading up to a level in its game loop.</summary>
internal static class GameLoopStart
{
    /// <summary>Ticks until the world's game is in its game loop; the longest of those ticks, in milliseconds.</summary>
    public static double TickUntilPlaying(World world, float step)
    {
        double longestMs = 0;
        while (GameStateMachine.Of(world)?.ActiveStateName != nameof(GameLoopState))
        {
            long t = Stopwatch.GetTimestamp();
            world.Tick(step);
            longestMs = Math.Max(longestMs, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return longestMs;
    }
}
