using System.Diagnostics;
using System.Globalization;
using Bedkeep.Desktop.Launch;
using Bedkeep.Desktop.Replay;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Desktop.Simulation;
using Bedkeep.Game.Pilot;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Headless;

/// <summary>
/// What a headless run does: how long, whether the pilot plays (or only presses the buttons, the hero idle), when
/// to stop, where to record.
/// </summary>
internal sealed record HeadlessPlan(float Seconds, bool Autoplay = false, int? Levels = null, string? RecordPath = null, bool Idle = false);

/// <summary>
/// Runs a world without a window, one simulation step after another, and prints one line about the run. With
/// the pilot on, it plays level after level and prints a line for each level it leaves.
/// </summary>
internal static class HeadlessRunner
{
    /// <summary>No one is at the keys: a full-screen house advert closes itself after this long.</summary>
    public const float AdvertSeconds = 3f;
    /// <summary>The screen size a headless run's pointer positions are given in.</summary>
    public static readonly System.Numerics.Vector2 Screen = new(1280, 720);

    public static int Run(IGameStarter starter, GameLaunch launch, float seconds, TextWriter output) =>
        Run(starter, launch, new HeadlessPlan(seconds), output);

    public static int Run(IGameStarter starter, GameLaunch launch, HeadlessPlan plan, TextWriter output)
    {
        var recording = plan.RecordPath != null ? RunRecording.Begin(launch, Screen) : null;
        var world = starter.Start(launch);
        var sdks = DesktopSdks.Attach(world, launch.Log, launch.DataDirectory, Environment.GetEnvironmentVariable, autoCloseAdverts: AdvertSeconds);
        var pilot = plan.Autoplay || plan.Idle ? new Autopilot(idleHero: plan.Idle) : null;
        var watch = pilot != null ? new RunWatch() : null;
        if (pilot != null) pilot.LevelFinished += result => Say(output, launch.Log, result.ToString());
        var step = new SimulationStep(world, sdks, pilot != null ? new PilotInput(pilot) : null, recording, starter.Content);

        int frames = (int)MathF.Round(plan.Seconds / SimulationStep.Seconds);
        long started = Stopwatch.GetTimestamp();
        int ran = 0;
        for (; ran < frames; ran++)
        {
            step.Take();
            watch?.AfterTick(world);
            if (pilot != null && plan.Levels is int levels && pilot.Finished.Count >= levels) { ran++; break; }
        }
        var elapsed = Stopwatch.GetElapsedTime(started);
        if (pilot != null)
        {
            // The level in play when the time ran out (a run stopped after --levels levels has none to tell).
            bool levelsDone = plan.Levels is int wanted && pilot.Finished.Count >= wanted;
            if (!levelsDone && pilot.CurrentAt(world.Time) is { } playing) Say(output, launch.Log, playing.ToString());
            pilot.Stop(world);
        }
        if (watch != null) Say(output, launch.Log, watch.Summary());

        var census = SceneCensus.Count(world);
        Say(output, launch.Log, string.Format(CultureInfo.InvariantCulture,
            "headless {0}: seed {1}, {9}{2} frames, {3:0.00} s game time in {4:0.0} ms ({5:0.000} ms/frame), {6} objects ({7} active), {8} components",
            starter.Name, launch.Seed, ran, world.Time, elapsed.TotalMilliseconds,
            ran == 0 ? 0 : elapsed.TotalMilliseconds / ran, census.Objects, census.ActiveObjects, census.Components, Status(starter, world)));
        if (recording != null)
        {
            Say(output, launch.Log, recording.FinishAndDescribe(world, plan.RecordPath!));
            Say(output, launch.Log, step.AdvertsLine);
        }
        return 0;
    }

    private static void Say(TextWriter output, ILog log, string line)
    {
        output.WriteLine(line);
        log.Info(line);
    }

    private static string Status(IGameStarter starter, World world)
    {
        string status = starter.Status(world);
        return status.Length == 0 ? "" : status + ", ";
    }
}
