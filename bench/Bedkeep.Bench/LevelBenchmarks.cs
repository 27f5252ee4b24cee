using System.Diagnostics;
using Bedkeep.Content;
using Bedkeep.Platform;

namespace Bedkeep.Bench;

/// <summary>
/// The shipped levels: how long reading and checking every level file takes, how long the level build's
/// frame takes, and what one frame of play costs on each map (time and bytes) once it runs.
/// </summary>
internal sealed class LevelBenchmarks : IBenchmark
{
    private const float Step = 1f / 60f;

    public string Name => "levels";

    public void Run(Report report)
    {
        foreach (var scene in new[] { "Level1", "Level2", "Level3", "Level4" })
        {
            long t0 = Stopwatch.GetTimestamp();
            var world = new World(seed: 1);
            ContentCatalog.Register(world, testedLevel: scene);
            double contentMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            world.Scenes.LoadScene(ContentCatalog.StartScene);

            double buildMs = GameLoopStart.TickUntilPlaying(world, Step);
            world.Run(2f);
            report.Figure($"levels.{scene}.content_load", contentMs, "ms");
            report.Figure($"levels.{scene}.longest_loading_frame", buildMs, "ms");
            report.Figure($"levels.{scene}.play_frame", Measure.MedianMicros(() => world.Tick(Step), samples: 600, warmup: 120), "us");
            report.Figure($"levels.{scene}.play_frame_alloc", Measure.BytesPerCall(() => world.Tick(Step)), "B");
        }
    }
}
