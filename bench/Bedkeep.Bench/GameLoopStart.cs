using System.Diagnostics;
using Bedkeep.Content;
using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Shared;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Bench;

/// <summary>Brings a world whose start scene is loading up to a level in its game loop.</summary>
internal static class GameLoopStart
{
    /// <summary>
    /// Ticks until the world's game is in its game loop; the longest of those ticks, in milliseconds. The level
    /// is built as the window builds its first: the garbage of reading the content (and here of the worlds
    /// measured before this one) is collected first, with the window's own full collection before its first
    /// frame, so a loading frame pays for the level's build and not for collecting what an earlier run left.
    /// </summary>
    public static double TickUntilPlaying(World world, float step)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        double longestMs = 0;
        while (GameStateMachine.Of(world)?.ActiveStateName != nameof(GameLoopState))
        {
            long t = Stopwatch.GetTimestamp();
            world.Tick(step);
            longestMs = Math.Max(longestMs, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return longestMs;
    }

    /// <summary>
    /// A world playing <paramref name="level"/> (a scene name, or a level file) as a looped level: built, the start
    /// button pressed as a player would and the countdown over, so every bot has set off.
    /// </summary>
    /// <param name="longestLoadingMs">The longest tick of the level's build.</param>
    public static World CountdownOver(string level, int seed, float step, out double longestLoadingMs)
    {
        var settings = new MemoryStoredSettings();
        var progress = new PlayerProgress(Path.GetFileNameWithoutExtension(level));
        progress.LevelData.LevelNumber = 1;
        progress.HeroStats.MovementSpeed = 4f;
        settings.SetString(SaveLoadService.ProgressKey, progress.ToJson());
        var world = new World(seed, settings: settings, log: new MemoryLog());
        ContentCatalog.Register(world, testedLevel: level);
        world.Scenes.LoadScene(ContentCatalog.StartScene);
        longestLoadingMs = TickUntilPlaying(world, step);
        world.Tick(step);
        world.FindObjectOfType<StartGamePanel>()!.StartGameButton.Click();
        world.Run(4f);
        return world;
    }
}
