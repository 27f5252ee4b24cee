using Bedkeep.Game.Data;
using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Tutorial;

/// <summary>
/// The guided first level: the lock-down, then ten steps in a fixed order, then free play. Like the game's
/// own machine it keeps each state by type and exits the active one before entering the next.
/// </summary>
public sealed class TutorialStateMachine : StateMachine, IGameStateMachine
{
    private readonly TutorialData _tutorialData;

    /// <summary>The names of the tutorial's states in the order it runs them (what --screenshot-step may name).</summary>
    public static readonly IReadOnlyList<string> Steps =
    [
        nameof(InitializeMapState), nameof(FirstGetResourcesState), nameof(FirstHeroUpgradeEquipmentState), nameof(UpgradeCrossbowsState),
        nameof(FirstUpgradeWallState), nameof(MoveToCenterState), nameof(FirstSpawnBotState), nameof(FirstAttackBotState),
        nameof(FirstCrossbowsAttack), nameof(FirstWallAttack), nameof(FirstBedAttack), nameof(GameLoopState),
    ];

    public TutorialStateMachine(TutorialData tutorialData, ITutorialLevel level, ITutorialHero hero, ITutorialTrader heroTrader,
        PathArrow pathArrow, ResourcesData resourcesData, HeroCenterPositionChecker heroCenterPositionChecker)
    {
        _tutorialData = tutorialData;
        AddState(new InitializeMapState(this, level, heroTrader));
        AddState(new FirstGetResourcesState(this, level, hero, pathArrow, resourcesData));
        AddState(new FirstHeroUpgradeEquipmentState(this, hero, pathArrow, heroTrader));
        AddState(new UpgradeCrossbowsState(this, hero, pathArrow, level));
        AddState(new FirstUpgradeWallState(this, hero, pathArrow, level));
        AddState(new MoveToCenterState(this, hero, pathArrow, heroCenterPositionChecker));
        AddState(new FirstSpawnBotState(this, hero, pathArrow, level));
        AddState(new FirstAttackBotState(this, hero, pathArrow, level));
        AddState(new FirstCrossbowsAttack(this, hero, pathArrow, level));
        AddState(new FirstWallAttack(this, hero, pathArrow, level));
        AddState(new FirstBedAttack(this, hero, pathArrow, level));
        AddState(new GameLoopState(this));
    }

    /// <summary>Nothing of the tutorial is kept between runs; an unfinished tutorial starts again.</summary>
    public TutorialData TutorialData => _tutorialData;

    /// <summary>The state running now; null before the lock-down.</summary>
    public IExitableState? CurrentState => ActiveState;

    /// <summary>Whether the guided part is over and the level plays freely.</summary>
    public bool IsFinished => ActiveState is GameLoopState;

    /// <summary>The hint of the step running now, empty outside the guided steps.</summary>
    public string CurrentHint => ActiveState is TutorialStep step ? step.Hint : "";
}
