using Bedkeep.Game.Services;

namespace Bedkeep.Game.Infrastructure;

public sealed partial class LoadLevelState
{
    /// <summary>
    /// The level's advert timer: shows the banner as the level starts and, after the tutorial, announces a
    /// full-screen advert through the HUD's warning panel every 45 s of play. It reads the level number from
    /// the progress with the other readers.
    /// </summary>
    partial void InitInterstitialActivator()
    {
        if (_headUpDisplay == null || !_world.Templates.TryGet(AssetPath.InterstitialActivator, out var template)) return;
        var activatorObject = _world.Instantiate(template);
        activatorObject.GetComponent<InterstitialActivator>()?.Construct(_adsService, _headUpDisplay);
        _gameFactory.RegisterProgressWatchers(activatorObject);
    }
}
