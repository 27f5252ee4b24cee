using Bedkeep.Game.Data;

namespace Bedkeep.Game.Infrastructure;

/// <summary>Reads the stored progress, or starts a new one, and moves on to building the level.</summary>
public sealed class LoadProgressState : IState
{
    public const string InitialLevel = "Level1";
    public const float InitialMovementSpeed = 4.0f;

    private readonly GameStateMachine _gameStateMachine;
    private readonly IPersistentProgressService _progressService;
    private readonly ISaveLoadService _saveLoadService;

    public LoadProgressState(GameStateMachine gameStateMachine, IPersistentProgressService progressService,
        ISaveLoadService saveLoadService)
    {
        _gameStateMachine = gameStateMachine;
        _progressService = progressService;
        _saveLoadService = saveLoadService;
    }

    public void Enter()
    {
        LoadProgressOrInitNew();
        _gameStateMachine.Enter<LoadLevelState, string>(_progressService.Progress.WorldData.PositionOnLevel.Level);
    }

    public void Exit()
    {
    }

    private void LoadProgressOrInitNew()
    {
        var progress = _saveLoadService.LoadProgress();
        // A text written before some record existed is completed with new-progress values: the rest of the
        // game relies on every record being there.
        if (progress == null) progress = NewProgress();
        else progress.CompleteFrom(NewProgress());
        _progressService.Progress = progress;
    }

    /// <summary>What the game starts from when nothing usable is stored.</summary>
    public static PlayerProgress NewProgress()
    {
        var progress = new PlayerProgress(InitialLevel);
        progress.HeroStats.MovementSpeed = InitialMovementSpeed;
        return progress;
    }
}
