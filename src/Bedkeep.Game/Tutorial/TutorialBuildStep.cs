using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Levels;
using Bedkeep.Game.Shared;
using Bedkeep.Game.UI;

namespace Bedkeep.Game.Tutorial;

/// <summary>
/// Makes the guided tutorial on level number 0 (the level being played, which a level tried out on its own
/// plays at its own number), once the pools are filled, and hands it the level's parts. A
/// scene short of what it guides the player to (the trader, the HUD, the centre volume; the level check asks
/// for them on every scene played at level 0) is played without it rather than not at all.
/// </summary>
public sealed class TutorialBuildStep : ILevelBuildStep
{
    private readonly IAssets _assets;
    private readonly IProgressWatchers _progressWatchers;

    public TutorialBuildStep(IAssets assets, IProgressWatchers progressWatchers)
    {
        _assets = assets;
        _progressWatchers = progressWatchers;
    }

    public LevelBuildStep Step => LevelBuildStep.Tutorial;

    public bool IsPartOf(LevelContext level) => level.Get<PlayedLevel>().Number <= 0;

    public void Build(LevelContext level)
    {
        var headUpDisplay = level.Find<HeadUpDisplay>();
        var trader = level.Find<HeroTrader>();
        if (headUpDisplay == null || trader == null || level.World.FindObjectOfType<HeroCenterPositionChecker>() == null) return;
        var hero = level.Get<Hero>();
        var progress = level.Get<PlayerProgress>();
        var instance = _assets.Instantiate(AssetPath.Tutorial);
        _progressWatchers.RegisterProgressWatchers(instance);
        var handler = instance.GetComponent<TutorialHandler>()
            ?? throw new InvalidOperationException($"The template '{AssetPath.Tutorial}' has no {nameof(TutorialHandler)} at its root.");
        handler.Construct(progress.TutorialData, headUpDisplay, level.Get<Level>(), hero, trader, progress.ResourcesData,
            hero.CameraTargetHolder);
        level.Add(handler);
    }
}
