using System.Diagnostics;
using Bedkeep.Content;
using Bedkeep.Platform;

namespace Bedkeep.Bench;

/// <summary>
/// The shipped levels: how long reading and checking every level file takes, how long the level build's
/// frame takes (the median of five loads, each played at level 0, so with the tutorial), and what one frame of
/// play costs on each map (time and bytes) once it runs.
/// </summary>
internal sealed class LevelBenchmarks : IBenchmark
{
    private const float Step = 1f / 60f;

    public string Name => "levels";

    /// <summary>Loads of each level, whose longest loading frames give the median: the first pays for compiling the code.</summary>
    private const int Loads = 5;

    public void Run(Report report)
    {
        var longest = new double[Loads];
        foreach (var scene in new[] { "Level1", "Level2", "Level3", "Level4" })
        {
            World world = null!;
            double contentMs = 0;
            for (int i = 0; i < Loads; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world = new World(seed: 1);
                ContentCatalog.Register(world, testedLevel: scene);
                contentMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                world.Scenes.LoadScene(ContentCatalog.StartScene);
                longest[i] = GameLoopStart.TickUntilPlaying(world, Step);
            }
            world.Run(2f);
            Array.Sort(longest);
            report.Figure($"levels.{scene}.content_load", contentMs, "ms");
            report.Figure($"levels.{scene}.longest_loading_frame_median_of_{Loads}_loads", longest[Loads / 2], "ms");
            report.Figure($"levels.{scene}.play_frame", Measure.MedianMicros(() => world.Tick(Step), samples: 600, warmup: 120), "us");
            report.Figure($"levels.{scene}.play_frame_alloc", Measure.BytesPerCall(() => world.Tick(Step)), "B");
        }
    }
}
