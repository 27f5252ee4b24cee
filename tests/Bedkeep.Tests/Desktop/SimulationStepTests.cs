using Bedkeep.Desktop.Headless;
using Bedkeep.Desktop.Launch;
using Bedkeep.Desktop.Replay;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Desktop.Simulation;
using Bedkeep.Game.Pilot;
using Bedkeep.Platform;
using Bedkeep.Tests.EndToEnd;

namespace Bedkeep.Tests.Desktop;

/// <summary>
/// Every front end takes the same simulation step, so how the steps are paced (one after another headless, by
/// uneven real frames in a window) never changes the run: same input lines, same adverts, same end.
/// </summary>
public class SimulationStepTests : IDisposable
{
    // Far enough into level 1 for the first full-screen advert (45 s + its 1.3 s warning) to come and close.
    private const int Steps = 52 * 60;

    private readonly string _dir = Directory.CreateTempSubdirectory("bedkeep-step-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private sealed record Run(string[] Lines, int AdvertsShown, long Frames);

    /// <summary>The pilot plays level 1 for <see cref="Steps"/> steps; <paramref name="frameSeconds"/> paces them as a window's frames, or null takes them one by one.</summary>
    private Run Play(string name, Func<double>? frameSeconds)
    {
        string path = Path.Combine(_dir, name + ".replay");
        var launch = new GameLaunch(4, PilotRuns.ProgressAt(1), new MemoryLog(), _dir);
        var recording = RunRecording.Begin(launch, HeadlessRunner.Screen);
        var world = new LevelGameStarter().Start(launch);
        var sdks = DesktopSdks.Attach(world, launch.Log, _dir, _ => null, autoCloseAdverts: HeadlessRunner.AdvertSeconds);
        var step = new SimulationStep(world, sdks, new PilotInput(new Autopilot()), recording);
        if (frameSeconds == null)
            for (int i = 0; i < Steps; i++) step.Take();
        else
        {
            var pacer = new StepPacer(step, lastStep: Steps);
            while (!pacer.IsDone) pacer.Frame(frameSeconds(), held: false);
        }
        recording.FinishAndDescribe(world, path);
        // Every line but the one saying when it was written.
        var lines = File.ReadAllLines(path).Where(l => !l.StartsWith("recorded ", StringComparison.Ordinal)).ToArray();
        return new Run(lines, step.AdvertsShown, world.Clock.Frame);
    }

    [Fact]
    public void A_run_paced_by_uneven_window_frames_is_the_same_run_as_a_headless_one()
    {
        var headless = Play("headless", null);
        var random = new Random(9);
        // 5 to 45 ms frames, and now and then a stall the clock drops time for.
        var window = Play("window", () => random.Next(30) == 0 ? 0.25 : 0.005 + random.NextDouble() * 0.04);

        Assert.Equal(1, headless.AdvertsShown);
        Assert.Contains(headless.Lines, l => l.EndsWith(" advert-closed", StringComparison.Ordinal));
        Assert.Equal(Steps, window.Frames);
        Assert.Equal(headless.AdvertsShown, window.AdvertsShown);
        // The header, every input line, the end frame and the end hash.
        Assert.Equal(headless.Lines, window.Lines);
    }

    [Fact]
    public void A_held_window_takes_no_step_and_no_burst_of_steps_after()
    {
        var world = new World(1);
        var sdks = DesktopSdks.Attach(world, new MemoryLog(), _dir, _ => null);
        var pacer = new StepPacer(new SimulationStep(world, sdks));

        pacer.Frame(SimulationStep.Seconds * 2.5, held: false);
        Assert.Equal(2, world.Clock.Frame);
        Assert.Equal(0, pacer.Frame(5.0, held: true));
        Assert.Equal(1, pacer.Frame(SimulationStep.Seconds, held: false));
        Assert.Equal(3, world.Clock.Frame);
    }
}
