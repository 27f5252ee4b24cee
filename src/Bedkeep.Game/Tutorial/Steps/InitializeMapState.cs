using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Tutorial;

/// <summary>
/// Locks the map down before the first guided step: the trader and every upgrade point of the hero's base are
/// closed, the enemy base stops upgrading, its bot is hidden for good until it is shown, and the bridge to
/// its side is barred.
/// </summary>
public sealed class InitializeMapState : IState
{
    private readonly TutorialStateMachine _tutorialStateMachine;
    private readonly ITutorialLevel _level;
    private readonly ITutorialTrader _heroTrader;

    public InitializeMapState(TutorialStateMachine tutorialStateMachine, ITutorialLevel level, ITutorialTrader heroTrader)
    {
        _tutorialStateMachine = tutorialStateMachine;
        _level = level;
        _heroTrader = heroTrader;
    }

    public void Enter()
    {
        _heroTrader.DeactivateCollector();

        var heroBase = _level.HeroBase;
        for (int i = 0; i < heroBase.CrossbowControllers.Count; i++) heroBase.CrossbowControllers[i].DeactivateUpgrading();
        heroBase.WallController?.DeactivateUpgrading();

        var botBase = _level.BotBase;
        for (int i = 0; i < botBase.CrossbowControllers.Count; i++) botBase.CrossbowControllers[i].DeactivateUpgrading();
        botBase.WallController?.DeactivateUpgrading();
        _level.TutorialBot.Deactivate();
        _level.TutorialBot.ForbidToRespawn();

        _level.BridgeWallTransform.SceneObject.SetActive(true);
        _tutorialStateMachine.Enter<FirstGetResourcesState>();
    }

    public void Exit()
    {
    }
}
