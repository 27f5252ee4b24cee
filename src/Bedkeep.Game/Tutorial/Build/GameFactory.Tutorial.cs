/*
 * Instantiates the tutorial asset, takes its TutorialHandler and constructs it before returning,
 * so the caller never holds one without its dependencies.
 */
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Tutorial;
using Bedkeep.Game.UI;

namespace Bedkeep.Game.Infrastructure;

public sealed partial class GameFactory
{
    public TutorialHandler CreateTutorial(HeadUpDisplay headUpDisplay, Level level, Hero hero, HeroTrader heroTrader,
        CameraTargetHolder cameraTargetHolder)
    {
        var handler = Take<TutorialHandler>(InstantiateRegistered(AssetPath.Tutorial), AssetPath.Tutorial);
        // Tutorial and resource data come from the same progress object.
        var progress = _progressService.Progress;
        handler.Construct(progress.TutorialData, headUpDisplay, level, hero, heroTrader, progress.ResourcesData, cameraTargetHolder);
        return handler;
    }
}
