using Bedkeep.Game.Data;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// The first screen: the level scene goes (behind the curtain), a quiet scene stands in its place, and the
/// game waits for the player's choice of a level from 0 up to the stored one, which it then builds.
/// </summary>
public sealed class FirstScreenState : IState
{
    /// <summary>The scene behind the first screen's menu.</summary>
    public const string Scene = "FirstScreen";

    private readonly GameStateMachine _stateMachine;
    private readonly SceneLoader _sceneLoader;
    private readonly LoadingCurtain _curtain;
    private readonly PlaySession _session;
    private readonly IPersistentProgressService _progressService;
    private readonly LevelsConfig _levelsConfig;
    private bool _active;

    public FirstScreenState(GameStateMachine stateMachine, SceneLoader sceneLoader, LoadingCurtain curtain, PlaySession session,
        IPersistentProgressService progressService, LevelsConfig levelsConfig)
    {
        _stateMachine = stateMachine;
        _sceneLoader = sceneLoader;
        _curtain = curtain;
        _session = session;
        _progressService = progressService;
        _levelsConfig = levelsConfig;
    }

    public void Enter()
    {
        _active = true;
        _session.FirstScreenDue = false;
        _session.LevelChosen += OnLevelChosen;
        _curtain.Show(LoadBehindCurtain);
    }

    public void Exit()
    {
        _active = false;
        _session.IsOnFirstScreen = false;
        _session.LevelChosen -= OnLevelChosen;
    }

    private void LoadBehindCurtain()
    {
        if (_active) _sceneLoader.Load(Scene, OnShown);
    }

    private void OnShown()
    {
        if (!_active) return;
        _session.IsOnFirstScreen = true;
        _curtain.Hide();
    }

    /// <summary>A level up to the stored number; a higher one (never offered) plays the stored level.</summary>
    private void OnLevelChosen(int number)
    {
        var progress = _progressService.Progress;
        _session.PlayNext(Math.Min(number, progress.LevelData.LevelNumber));
        _stateMachine.Enter<LoadLevelState, string>(_levelsConfig.GetLevelOnNumber(_session.PlayingNumber));
    }
}
