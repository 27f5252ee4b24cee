using System.Diagnostics;
using Bedkeep.Content;
using Bedkeep.Game.Bots;
using Bedkeep.Game.Data;
using Bedkeep.Game.Pilot;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Bench;

/// <summary>
/// The looped levels in play: one 1/60 s step of a level with every bot out (time and bytes), and the pilot
/// playing each level from its start to its end, in game seconds per wall-clock second.
/// </summary>
internal sealed class PlayBenchmarks : IBenchmark
{
    private const float Step = 1f / 60f;
    private static readonly (int Number, string Scene)[] Looped = [(1, "Level2"), (2, "Level3"), (3, "Level4")];

    public string Name => "play";

    public void Run(Report report)
    {
        foreach (var (number, scene) in Looped)
        {
            var world = LevelInPlay(number, seed: 1);
            // The start button pressed as a player would: the countdown, then every bot sets off.
            world.FindObjectOfType<StartGamePanel>()!.StartGameButton.Click();
            world.Run(20f);
            report.Figure($"play.{scene}.bots_active", ActiveBots(world), "bots");
            report.Figure($"play.{scene}.step", Measure.MedianMicros(() => world.Tick(Step), samples: 1200, warmup: 240), "us/step");
            report.Figure($"play.{scene}.step_alloc", Measure.BytesPerCall(() => world.Tick(Step), calls: 1200), "B/step");
        }
        foreach (var (number, scene) in Looped)
        {
            var world = LevelInPlay(number, seed: 1);
            var pilot = new Autopilot();
            double startedAt = world.Time;
            long t0 = Stopwatch.GetTimestamp();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long steps = 0;
            while (world.Time - startedAt < 15 * 60)
            {
                pilot.Act(world);
                world.Tick(Step);
                steps++;
                if (pilot.Outcome != LevelVerdict.Playing) break;
            }
            double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            double bytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)steps;
            report.Figure($"play.{scene}.autoplay_won", pilot.Outcome == LevelVerdict.Won ? 1 : 0, "(1 = won)");
            report.Figure($"play.{scene}.autoplay_game_time", world.Time - startedAt, "s");
            report.Figure($"play.{scene}.autoplay_speed", (world.Time - startedAt) / wall, "game s/wall s");
            report.Figure($"play.{scene}.autoplay_alloc", bytesPerStep, "B/step (pilot and game, whole level)");
        }
    }

    /// <summary>A world past its level build on <paramref name="scene"/>'s level number, so the level is looped, not the tutorial.</summary>
    private static World LevelInPlay(int levelNumber, int seed)
    {
        var settings = new MemoryStoredSettings();
        var progress = NewProgress.Create();
        progress.LevelData.LevelNumber = levelNumber;
        settings.SetString(SaveLoadService.ProgressKey, progress.ToJson());
        var world = new World(seed, settings);
        ContentCatalog.Register(world);
        world.Scenes.LoadScene(ContentCatalog.StartScene);
        GameLoopStart.TickUntilPlaying(world, Step);
        world.Run(1f);
        return world;
    }

    private static int ActiveBots(World world)
    {
        int count = 0;
        foreach (var bot in world.FindObjectsOfType<BotController>())
            if (!bot.IsDead && !bot.IsParked) count++;
        return count;
    }
}
