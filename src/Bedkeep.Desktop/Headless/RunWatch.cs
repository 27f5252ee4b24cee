/*
 * Samples a running world at intervals and gathers findings for one closing line. The run's loop
 * calls AfterTick after each simulation step; most calls only advance a counter, and a look
 * records the fullest pool and walks the scene tree from its roots. The findings build up in the
 * properties until Summary formats them, so it belongs after the last step.
 */
using System.Diagnostics;
using System.Globalization;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Headless;

/// <summary>
/// Keeps an eye on a long run once a game second: the largest object pool (pools must stay bounded), any
/// object whose position is not a number, and at the end the process's peak memory.
/// </summary>
internal sealed class RunWatch
{
    public const int FramesBetweenLooks = 60;

    private int _frames;

    public int LargestPool { get; private set; }
    public string LargestPoolKind { get; private set; } = "";
    public int NaNPositions { get; private set; }
    public string? FirstNaN { get; private set; }

    public void AfterTick(World world)
    {
        // The counter goes up before the test, so the first look comes on call 60, and a run of 59
        // steps reports nothing found.
        if (++_frames % FramesBetweenLooks != 0) return;
        if (world.Services.TryGetSingle<IObjectsPoolService>(out var service) && service is ObjectsPoolService pools)
        {
            var (kind, count) = pools.Largest();
            // Strictly greater: on a tie the earlier kind stays, and empty pools leave the kind
            // blank, which Summary prints as "none".
            if (count > LargestPool)
            {
                LargestPool = count;
                LargestPoolKind = kind;
            }
        }
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Look(roots[i], world.Time);
    }

    private void Look(SceneObject obj, double time)
    {
        // Skips the children too, since the walk stops here.
        if (obj.IsDestroyed) return;
        var p = obj.Transform.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            // Counts sightings, not objects: one object left at NaN or infinity for three looks
            // adds three.
            NaNPositions++;
            FirstNaN ??= string.Format(CultureInfo.InvariantCulture, "{0} at {1:0.0} s", obj.Name, time);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Look(children[i].SceneObject, time);
    }

    public string Summary() => string.Format(CultureInfo.InvariantCulture,
        "watch: largest pool {0} ({1}), {2} positions not a number{3}, peak memory {4:0} MB",
        LargestPool, LargestPoolKind.Length > 0 ? LargestPoolKind : "none", NaNPositions,
        FirstNaN != null ? $" (first: {FirstNaN})" : "", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0));
}
