/*
 * Checks that the headless runner steps a world at a fixed rate for the game time asked and
 * reports the run in one line. One test uses a starter whose world holds a single recording
 * component, so each step's length can be looked at; the other plays the real game twice with one
 * seed and compares the outcomes. Both runs write to a temporary directory that lives as long as
 * the test.
 */
using System.Text.RegularExpressions;
using Bedkeep.Desktop.Headless;
using Bedkeep.Desktop.Launch;
using Bedkeep.Platform;
using Bedkeep.Tests.Platform;

namespace Bedkeep.Tests.Desktop;

public sealed class HeadlessRunnerTests : IDisposable
{
    // The run writes its analytics file into the data directory: each test has its own.
    private readonly TempDirectory _data = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so the
    /// directory goes even when an assertion fails.
    /// </summary>
    public void Dispose() => _data.Dispose();

    /// <summary>A starter whose world writes down every step it is given.</summary>
    private sealed class RecordingStarter : IGameStarter
    {
        public readonly List<float> Steps = new();
        public string Name => "recording";

        public World Start(GameLaunch launch)
        {
            var world = new World(launch.Seed, launch.Settings, launch.Log);
            // The component gets the starter's own list, so the steps can still be read after the
            // run is over.
            world.CreateObject("Recorder").AddComponent(new StepRecorder(Steps));
            return world;
        }
    }

    private sealed class StepRecorder(List<float> steps) : Component
    {
        protected internal override void Update() => steps.Add(World.DeltaTime);
    }

    private GameLaunch Launch(int seed, MemoryLog? log = null) => new(seed, new MemoryStoredSettings(), log ?? new MemoryLog(), _data.Path);

    [Fact]
    public void The_world_runs_at_a_fixed_sixtieth_for_the_game_time_asked()
    {
        var starter = new RecordingStarter();
        var output = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Run(starter, Launch(3), 1.5f, output));
        // 1.5 s at 60 steps a second makes 90.
        Assert.Equal(90, starter.Steps.Count);
        Assert.All(starter.Steps, s => Assert.Equal(1f / 60f, s));
        Assert.Matches(@"^headless recording: seed 3, 90 frames, 1\.50 s game time in .* ms .*, 1 objects \(1 active\), 1 components\r?\n$", output.ToString());
    }

    [Fact]
    public void The_game_runs_headlessly_into_play_the_same_way_for_the_same_seed_and_logs_its_line()
    {
        var log = new MemoryLog();
        var first = new StringWriter();
        var second = new StringWriter();
        HeadlessRunner.Run(new LevelGameStarter(), Launch(7, log), 3f, first);
        HeadlessRunner.Run(new LevelGameStarter(), Launch(7), 3f, second);
        Assert.Equal(Census(first.ToString()), Census(second.ToString()));
        Assert.Contains("level Level1 (number 0), state GameLoopState, 180 frames, 3.00 s game time", first.ToString());
        Assert.Contains(log.Lines, l => l.StartsWith("headless game: seed 7", StringComparison.Ordinal));
    }

    /// <summary>
    /// Keeps the line from the object count onwards. The elapsed milliseconds stand before it and
    /// differ between two equal runs.
    /// </summary>
    private static string Census(string line) => Regex.Match(line, @"\d+ objects.*$").Value;
}
