using Bedkeep.Desktop.Headless;
using Bedkeep.Desktop.Launch;
using Bedkeep.Desktop.Replay;
using Bedkeep.Desktop.Sdk;
using Bedkeep.Desktop.Simulation;
using Bedkeep.Game.Data;
using Bedkeep.Game.Pilot;
using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Tests.EndToEnd;

/// <summary>Whole runs of the game with the pilot at the controls, headless, as the program makes them.</summary>
internal static class PilotRuns
{
    /// <summary>Game time a level may take before the run gives up on it.</summary>
    public const float LevelSeconds = 15 * 60;

    /// <summary>Stored settings holding a progress at <paramref name="levelNumber"/>, as a player who got there has.</summary>
    public static MemoryStoredSettings ProgressAt(int levelNumber)
    {
        var settings = new MemoryStoredSettings();
        var progress = NewProgress.Create();
        progress.LevelData.LevelNumber = levelNumber;
        settings.SetString(SaveLoadService.ProgressKey, progress.ToJson());
        return settings;
    }

    /// <summary>
    /// Plays <paramref name="levels"/> levels (or for the game time given) and returns what the program printed;
    /// <paramref name="idle"/> leaves the hero at home, as the balance runs do.
    /// </summary>
    public static string Play(int seed, IStoredSettings settings, string dataDirectory, int levels = 1, float seconds = LevelSeconds,
        string? record = null, string? testedLevel = null, MemoryLog? log = null, bool idle = false)
    {
        var output = new StringWriter();
        var launch = new GameLaunch(seed, settings, log ?? new MemoryLog(), dataDirectory, testedLevel);
        HeadlessRunner.Run(new LevelGameStarter(), launch, new HeadlessPlan(seconds, Autoplay: !idle, Levels: levels, RecordPath: record, Idle: idle), output);
        return output.ToString();
    }

    /// <summary>
    /// A recorded run with no one at the controls that opens on the first screen, as the window's does: the test
    /// chooses levels and leaves them through the session, and takes the steps.
    /// </summary>
    public sealed class FirstScreenRun
    {
        public readonly World World;
        public readonly RunRecording Recording;
        public readonly PlaySession Session;
        private readonly SimulationStep _step;

        public FirstScreenRun(int seed, int storedLevel, string dataDirectory)
        {
            var launch = new GameLaunch(seed, ProgressAt(storedLevel), new MemoryLog(), dataDirectory, FirstScreen: true);
            var starter = new LevelGameStarter();
            Recording = RunRecording.Begin(launch, HeadlessRunner.Screen);
            World = starter.Start(launch);
            var sdks = DesktopSdks.Attach(World, launch.Log, dataDirectory, _ => null);
            _step = new SimulationStep(World, sdks, null, Recording, starter.Content);
            Session = starter.Content!.Session;
        }

        public void Steps(int count)
        {
            for (int i = 0; i < count; i++) _step.Take();
        }

        /// <summary>Steps until <paramref name="done"/>, twenty seconds at most.</summary>
        public void Until(Func<bool> done)
        {
            for (int i = 0; i < 1200 && !done(); i++) _step.Take();
        }
    }

    /// <summary>
    /// A run as the window keeps it: the pilot plays from stored level <paramref name="storedLevel"/> while
    /// <paramref name="goOn"/> says so, every level whose scene goes is kept in the data directory's replays, and
    /// the one in play at the end is kept as it stands, as when the program closes.
    /// </summary>
    public static World KeepLevels(int seed, int storedLevel, string dataDirectory, Func<Autopilot, World, bool> goOn)
    {
        var launch = new GameLaunch(seed, ProgressAt(storedLevel), new MemoryLog(), dataDirectory);
        var recording = RunRecording.Begin(launch, HeadlessRunner.Screen);
        var starter = new LevelGameStarter();
        var world = starter.Start(launch);
        var sdks = DesktopSdks.Attach(world, launch.Log, dataDirectory, _ => null, autoCloseAdverts: HeadlessRunner.AdvertSeconds);
        var pilot = new Autopilot();
        var step = new SimulationStep(world, sdks, new PilotInput(pilot), recording, starter.Content);
        var keeper = new RunKeeper(recording, world, dataDirectory, launch.Log);
        while (goOn(pilot, world)) step.Take();
        keeper.KeepCurrent();
        return world;
    }
}
