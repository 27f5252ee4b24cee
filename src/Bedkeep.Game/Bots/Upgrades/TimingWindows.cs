using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>Timing windows are (from, to) pairs of seconds; each upgrade's delay is drawn inside the first one left.</summary>
public static class TimingWindows
{
    /// <summary>A delay drawn from the first window (both ends possible); 0 when none is left.</summary>
    public static float DrawFirst(List<Vector2> windows, RandomSource random) =>
        windows.Count == 0 ? 0f : random.Range(windows[0].X, windows[0].Y);
}
