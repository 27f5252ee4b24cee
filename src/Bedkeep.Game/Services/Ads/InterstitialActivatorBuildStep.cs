using Bedkeep.Game.Data;
using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Services;

/// <summary>
/// The level's advert timer, made at the end of the build: it shows the banner as the level starts and,
/// after the tutorial level, announces a full-screen advert through the HUD's warning panel every 45 s of
/// play. The level number it goes by is the one played (a player replaying the tutorial sees no adverts).
/// </summary>
public sealed class InterstitialActivatorBuildStep : ILevelBuildStep
{
    private readonly IAdsService _adsService;
    private readonly IProgressWatchers _progressWatchers;

    public InterstitialActivatorBuildStep(IAdsService adsService, IProgressWatchers progressWatchers)
    {
        _adsService = adsService;
        _progressWatchers = progressWatchers;
    }

    public LevelBuildStep Step => LevelBuildStep.InterstitialActivator;

    public void Build(LevelContext level)
    {
        if (!level.World.Templates.TryGet(AssetPath.InterstitialActivator, out var template)) return;
        var activatorObject = level.World.Instantiate(template);
        activatorObject.GetComponent<InterstitialActivator>()?.Construct(_adsService, level.Find<AdWarningPanel>(), level.Get<PlayedLevel>().Number);
        _progressWatchers.RegisterProgressWatchers(activatorObject);
    }
}
