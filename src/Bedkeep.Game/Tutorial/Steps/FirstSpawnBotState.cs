using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>
/// Step 6: show the enemy. The hero stands still while the camera flies to the bot, waits there and flies
/// back; then the hero may move again.
/// </summary>
public sealed class FirstSpawnBotState : LevelTutorialStep
{
    public const float FLIGHT_SECONDS = 1.5f;
    public const float PAUSE_AT_BOT_SECONDS = 1.2f;

    private BotBase? _currentBotBase;
    private Vector3 _cameraOffsetFromHero;

    public FirstSpawnBotState(TutorialStateMachine tutorialStateMachine, ITutorialHero hero, PathArrow pathArrow,
        ITutorialLevel level) : base(tutorialStateMachine, hero, pathArrow, level)
    {
    }

    public override string Hint => "An enemy! Its base lies beyond the bridge";

    public override void Enter()
    {
        _currentBotBase = _level.BotBase;
        _hero.DeactivateMovement();
        var bot = _level.TutorialBot;
        bot.Activate();
        var cameraTarget = _hero.CameraTargetTransform;
        _cameraOffsetFromHero = cameraTarget.Position - _hero.Transform.Position;
        cameraTarget.TweenMove(bot.Transform.Position, FLIGHT_SECONDS).SetEase(Ease.Linear).OnComplete(OnArrivedAtBot);
        bot.AttackArrowTarget?.Activate();
    }

    public override void Exit() => _currentBotBase = null;

    private void OnArrivedAtBot()
    {
        // Back to where the camera point sat on the hero, which has not moved since.
        var home = _hero.Transform.Position + _cameraOffsetFromHero;
        _hero.CameraTargetTransform.TweenMove(home, FLIGHT_SECONDS).SetDelay(PAUSE_AT_BOT_SECONDS).SetEase(Ease.Linear)
            .OnComplete(OnBackAtHero);
    }

    private void OnBackAtHero()
    {
        _hero.ActivateMovement();
        _tutorialStateMachine.Enter<FirstAttackBotState>();
    }
}
