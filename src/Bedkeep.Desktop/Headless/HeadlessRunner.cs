using System.Diagnostics;
using System.Globalization;
using Bedkeep.Desktop.Launch;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Headless;

/// <summary>Runs a world without a window at a fixed 1/60 s step and prints one line about the run.</summary>
internal static class HeadlessRunner
{
    public const float Step = 1f / 60f;
    /// <summary>No one is at the keys: a full-screen house advert closes itself after this long.</summary>
    public const float AdvertSeconds = 3f;

    public static int Run(IGameStarter starter, GameLaunch launch, float seconds, TextWriter output)
    {
        var world = starter.Start(launch);
        var sdks = DesktopSdks.Attach(world, launch.Log, launch.DataDirectory, Environment.GetEnvironmentVariable, autoCloseAdverts: AdvertSeconds);
        int frames = (int)MathF.Round(seconds / Step);
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            sdks.Update(Step);
            world.Tick(Step);
        }
        var elapsed = Stopwatch.GetElapsedTime(started);

        var census = SceneCensus.Count(world);
        string line = string.Format(CultureInfo.InvariantCulture,
            "headless {0}: seed {1}, {9}{2} frames, {3:0.00} s game time in {4:0.0} ms ({5:0.000} ms/frame), {6} objects ({7} active), {8} components",
            starter.Name, launch.Seed, frames, world.Time, elapsed.TotalMilliseconds,
            frames == 0 ? 0 : elapsed.TotalMilliseconds / frames, census.Objects, census.ActiveObjects, census.Components, Status(starter, world));
        output.WriteLine(line);
        launch.Log.Info(line);
        return 0;
    }

    private static string Status(IGameStarter starter, World world)
    {
        string status = starter.Status(world);
        return status.Length == 0 ? "" : status + ", ";
    }
}
