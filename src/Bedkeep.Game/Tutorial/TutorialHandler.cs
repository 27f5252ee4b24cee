using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Levels;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>
/// The root of the tutorial template. The level build hands it the level's parts; before its first frame it
/// locks the map down and starts the guided steps.
/// </summary>
public sealed class TutorialHandler : Component
{
    internal PathArrow _pathArrow = null!;
    internal TutorialHintLine? _hintLine;
    /// <summary>The marker put on things the tutorial points at whose templates carry none.</summary>
    internal ObjectTemplate? _markerTemplate;

    private TutorialData? _tutorialData;
    private TutorialStateMachine? _tutorialStateMachine;
    private HeroCenterPositionChecker? _heroCenterPositionChecker;
    private HeadUpDisplay? _headUpDisplay;

    public TutorialStateMachine? StateMachine => _tutorialStateMachine;
    public PathArrow PathArrow => _pathArrow;
    public ObjectTemplate? MarkerTemplate => _markerTemplate;
    public HeadUpDisplay? HeadUpDisplay => _headUpDisplay;

    /// <summary>Called by the factory on level 0 with the built level's parts.</summary>
    public void Construct(TutorialData tutorialData, HeadUpDisplay headUpDisplay, Level level, Hero hero, HeroTrader heroTrader,
        ResourcesData resourcesData, CameraTargetHolder cameraTargetHolder)
    {
        _headUpDisplay = headUpDisplay;
        var markers = _markerTemplate ?? throw new InvalidOperationException("The tutorial template has no marker template.");
        Construct(tutorialData, new LevelSeam(level, markers), new HeroSeam(hero, cameraTargetHolder), new TraderSeam(heroTrader), resourcesData);
    }

    /// <summary>The same with the level's parts seen the way the steps use them.</summary>
    public void Construct(TutorialData tutorialData, ITutorialLevel level, ITutorialHero hero, ITutorialTrader heroTrader,
        ResourcesData resourcesData)
    {
        _tutorialData = tutorialData;
        _heroCenterPositionChecker = World.FindObjectOfType<HeroCenterPositionChecker>()
            ?? throw new InvalidOperationException("The tutorial level has no centre volume (HeroCenterPositionChecker).");
        _heroCenterPositionChecker.Watch(hero.Transform.SceneObject);
        _tutorialStateMachine = new TutorialStateMachine(_tutorialData, level, hero, heroTrader, _pathArrow, resourcesData,
            _heroCenterPositionChecker);
        _hintLine?.Show(_tutorialStateMachine);
    }

    protected override void Start() => Given(_tutorialStateMachine).Enter<InitializeMapState>();
}
