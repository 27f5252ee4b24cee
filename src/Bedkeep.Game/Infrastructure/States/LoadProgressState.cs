using Bedkeep.Game.Data;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// Reads the stored progress, or starts a new one, and moves on: to the first screen when it is due, else to
/// building the level being played (the stored one, unless one was chosen or claimed; a level tried out plays
/// at its own number).
/// </summary>
public sealed class LoadProgressState : IState
{
    private readonly GameStateMachine _gameStateMachine;
    private readonly IPersistentProgressService _progressService;
    private readonly ISaveLoadService _saveLoadService;
    private readonly PlaySession _session;
    private readonly LevelsConfig _levelsConfig;

    public LoadProgressState(GameStateMachine gameStateMachine, IPersistentProgressService progressService,
        ISaveLoadService saveLoadService, PlaySession session, LevelsConfig levelsConfig)
    {
        _gameStateMachine = gameStateMachine;
        _progressService = progressService;
        _saveLoadService = saveLoadService;
        _session = session;
        _levelsConfig = levelsConfig;
    }

    public void Enter()
    {
        LoadProgressOrInitNew();
        if (_session.FirstScreenDue && !_session.TriesOut)
        {
            _gameStateMachine.Enter<FirstScreenState>();
            return;
        }
        _session.StartAtStored(_session.TriesOut ? _levelsConfig.TestedLevelNumber() : _progressService.Progress.LevelData.LevelNumber);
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
