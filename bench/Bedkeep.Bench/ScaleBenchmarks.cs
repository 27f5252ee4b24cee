using Bedkeep.Content.Levels;
using Bedkeep.Platform;

namespace Bedkeep.Bench;

/// <summary>
/// The game at one, two and four times Level4's content (<see cref="ScaledLevel"/>: nodes, obstacles and bots
/// times the factor on a ground that many times the area), played with every bot out: the level's longest
/// loading frame, the colliders, one 1/60 s step (time and bytes), and the step at four times against one.
/// The level files are written to bedkeep-scale/ in the system's temp folder, where `--level` can play them;
/// tools/scale-pilot.sh has the pilot play the four-times level there.
/// </summary>
internal sealed class ScaleBenchmarks : IBenchmark
{
    private const float Step = 1f / 60f;
    private const string Source = "Level4";

    public string Name => "scale";

    public void Run(Report report)
    {
        var files = WriteSeries();
        var stepUs = new double[ScaledLevel.Factors.Length];
        for (int i = 0; i < files.Length; i++)
        {
            string scene = Path.GetFileNameWithoutExtension(files[i]);
            var world = GameLoopStart.CountdownOver(files[i], seed: 5, Step, out double loadingMs);
            // A minute of play: every bot has chosen, walked and fought, and the pools have grown.
            world.Run(60f);
            report.Figure($"scale.{scene}.longest_loading_frame", loadingMs, "ms");
            report.Figure($"scale.{scene}.colliders", world.Physics.ColliderCount, "colliders");
            stepUs[i] = Measure.MedianMicros(() => world.Tick(Step), samples: 1200, warmup: 600);
            report.Figure($"scale.{scene}.step", stepUs[i], "us/step");
            report.Figure($"scale.{scene}.step_alloc", Measure.BytesPerCall(() => world.Tick(Step), calls: 1200), "B/step");
            report.Figure($"scale.{scene}.steps_allocating", Measure.AllocatingCalls(() => world.Tick(Step), calls: 1200), "of 1200 steps");
        }
        report.Figure("scale.step_ratio_4x_over_1x", stepUs[^1] / stepUs[0], "ratio");
    }

    /// <summary>Writes Scale1, Scale2 and Scale4 grown from the shipped source level; their paths, in factor order.</summary>
    public static string[] WriteSeries()
    {
        string folder = Path.Combine(Path.GetTempPath(), "bedkeep-scale");
        Directory.CreateDirectory(folder);
        string source = File.ReadAllText(Path.Combine(DataAssets.DefaultRoot, "levels", Source + DataAssets.Extension));
        var files = new string[ScaledLevel.Factors.Length];
        for (int i = 0; i < files.Length; i++)
        {
            int factor = ScaledLevel.Factors[i];
            files[i] = Path.Combine(folder, $"Scale{factor}{DataAssets.Extension}");
            File.WriteAllText(files[i], ScaledLevel.Scale(source, factor, $"Scale{factor}"));
        }
        return files;
    }
}
