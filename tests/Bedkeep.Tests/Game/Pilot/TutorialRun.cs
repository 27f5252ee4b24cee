using Bedkeep.Content;
using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Pilot;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Pilot;

/// <summary>
/// The shipped game from a fresh progress, played by the scripted player: before every frame the pilot looks,
/// presses and steers, then the world steps at 1/60 s. It notes when each tutorial step begins.
/// </summary>
internal sealed class TutorialRun
{
    public const float Frame = 1f / 60f;

    public readonly MemoryStoredSettings Settings = new();
    public readonly MemoryLog Log = new();
    public readonly World World;
    public readonly TutorialPilot Pilot;
    public readonly List<(string Step, double At)> Steps = new();

    public TutorialRun(int seed)
    {
        World = new World(seed, Settings, Log);
        ContentCatalog.Register(World);
        World.Scenes.LoadScene(ContentCatalog.StartScene);
        Pilot = new TutorialPilot(World);
    }

    public GameStateMachine? Machine => GameStateMachine.Of(World);

    public string CurrentStep => Machine?.LoadLevelState.Tutorial?.StateMachine?.CurrentState?.GetType().Name ?? "";

    /// <summary>The level number the stored progress holds, or -1 while nothing is stored.</summary>
    public int StoredLevelNumber
    {
        get
        {
            var progress = Settings.GetString(SaveLoadService.ProgressKey).ToDeserialized<PlayerProgress>();
            return progress?.LevelData?.LevelNumber ?? -1;
        }
    }

    /// <summary>Plays until <paramref name="done"/> holds or the game time runs out; true when it held.</summary>
    public bool PlayUntil(Func<bool> done, float maxSeconds)
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Pilot.BeforeTick();
            World.Tick(Frame);
            string step = CurrentStep;
            if (step.Length > 0 && (Steps.Count == 0 || Steps[^1].Step != step)) Steps.Add((step, World.Time));
        }
        return done();
    }

    public string Timeline => string.Join(", ", Steps.Select(s => $"{s.Step}@{s.At:0.0}"));
}
