using Bedkeep.Game.Data;
using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Infrastructure;

/// <summary>Reads the stored progress, or starts a new one, and moves on to building the level.</summary>
public sealed class LoadProgressState : IState
{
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
        if (progress == null) progress = NewProgress.Create();
        else progress.CompleteFrom(NewProgress.Create());
        _progressService.Progress = progress;
    }
}
