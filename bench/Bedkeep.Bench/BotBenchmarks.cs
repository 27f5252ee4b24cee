using Bedkeep.Content;
using Bedkeep.Game.Bots;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Bench;

/// <summary>
/// A looped level with every bot at work: the start button pressed, the countdown over and three minutes of play
/// behind it, then the cost of one 1/60 s step (time and bytes), and the same level with its bots parked,
/// which shows the bots' own share.
/// </summary>
internal sealed class BotBenchmarks : IBenchmark
{
    private const float Step = 1f / 60f;

    public string Name => "bots";

    public void Run(Report report)
    {
        // A first level played and dropped, so the figures are taken from code the runtime has optimised.
        var (warm, _) = Started("Level3");
        Measure.WarmUp(() => warm.Tick(Step), 1200);
        foreach (var scene in new[] { "Level2", "Level4" })
        {
            var (world, bots) = Started(scene);
            report.Figure($"bots.{scene}.bots", bots.Count, "bots");
            report.Figure($"bots.{scene}.step_all_bots_active", Measure.MedianMicros(() => world.Tick(Step), samples: 1200, warmup: 600), "us/step");
            report.Figure($"bots.{scene}.bytes_per_step_steady_state", Measure.BytesPerCall(() => world.Tick(Step), calls: 1200, warmup: 600), "bytes/step");
            report.Figure($"bots.{scene}.steps_allocating", Measure.AllocatingCalls(() => world.Tick(Step), calls: 1200), "of 1200 steps");
            for (int i = 0; i < bots.Count; i++) bots[i].Deactivate();
            report.Figure($"bots.{scene}.step_bots_parked", Measure.MedianMicros(() => world.Tick(Step), samples: 1200, warmup: 600), "us/step");
            report.Figure($"bots.{scene}.bytes_per_step_bots_parked", Measure.BytesPerCall(() => world.Tick(Step), calls: 1200, warmup: 600), "bytes/step");
        }
    }

    private static (World World, List<BotController> Bots) Started(string scene)
    {
        var world = GameLoopStart.CountdownOver(scene, seed: 5, Step, out _);
        // Three minutes of play: every bot has chosen, walked, fought, died and come back, and the pools have
        // grown to what play needs (the pools grow by one piece whenever all are out, and after one minute the
        // piles of pieces on the biggest level were still growing).
        world.Run(180f);
        var bots = new List<BotController>();
        foreach (var b in world.FindObjectsOfType<Base>())
            bots.AddRange(b.BotControllers);
        return (world, bots);
    }
}
