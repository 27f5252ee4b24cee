using Bedkeep.Game.Tutorial;

namespace Bedkeep.Game.Infrastructure;

public sealed partial class LoadLevelState
{
    private TutorialHandler? _tutorial;

    /// <summary>The tutorial of the level being played; null on levels without one.</summary>
    public TutorialHandler? Tutorial => _tutorial is { SceneObject.IsDestroyed: false } ? _tutorial : null;

    /// <summary>
    /// The tutorial is built once the pools are filled. A scene short of what it guides the player to (the
    /// trader, the HUD, the centre volume; the level check asks for them on every scene played at level 0)
    /// is played without it rather than not at all.
    /// </summary>
    partial void InitTutorial(Level level, Heroes.Hero hero)
    {
        _tutorial = null;
        if (_headUpDisplay == null || _trader == null || _world.FindObjectOfType<HeroCenterPositionChecker>() == null) return;
        _tutorial = _gameFactory.CreateTutorial(_headUpDisplay, level, hero, _trader, hero.CameraTargetHolder);
    }
}
