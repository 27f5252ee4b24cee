using System.Numerics;
using Bedkeep.Desktop.Launch;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Pilot;
using Bedkeep.Game.Shared;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Showcase;

/// <summary>
/// Runs the game with a scripted look at the economy (<c>--showcase economy</c>): once the level plays, the
/// start is pressed and the hero walks by the joystick to the crystal node nearest the trader and mines it
/// out, then, handed some more crystals and gold as if it had mined them, pays at the nearest crossbow point
/// and at the trader, so pieces fly, prices count down and the trader's board changes. For screenshots and
/// for watching the economy without playing.
/// </summary>
internal sealed class EconomyShowcaseStarter : IGameStarter
{
    public const string ShowcaseName = "economy";
    private const string FIRST_SCENE = "Level1";

    private readonly IGameStarter _game;

    public EconomyShowcaseStarter(IGameStarter game) => _game = game;

    public string Name => _game.Name + " (economy showcase)";

    /// <summary>
    /// The show plays from settings of its own, in memory, at the first level after the tutorial: the
    /// player's stored progress is neither read nor written.
    /// </summary>
    public World Start(GameLaunch launch)
    {
        var settings = new MemoryStoredSettings();
        var progress = new PlayerProgress(FIRST_SCENE);
        progress.LevelData.LevelNumber = 1;
        settings.SetString(SaveLoadService.ProgressKey, progress.ToJson());
        var world = _game.Start(launch with { Settings = settings });
        var driver = world.CreateObject("EconomyShowcase");
        driver.SurvivesSceneLoads = true;
        driver.AddComponent<EconomyShowcase>();
        return world;
    }

    public string Status(World world) => _game.Status(world);

    public bool IsPlaying(World world) => _game.IsPlaying(world);
}

/// <summary>The script of the economy showcase, a step per stage.</summary>
internal sealed class EconomyShowcase : Component
{
    private const int GIVEN_CRYSTALS = 250;
    private const int GIVEN_GOLD = 20;
    private const float ARRIVED = 0.3f;
    private const float NODE_REACH = 1.6f;

    // The consent notice is accepted (in the show's own settings) and the level started.
    private readonly PilotButtons _start = new("Accept", "START");
    private readonly PilotRoute _route = new();
    private readonly List<Vector3> _stops = new();
    private ResourceHolder? _node;
    private int _stage;
    private double _arrivedAt = double.NaN;
    private double? _minedAt;

    protected override void Update()
    {
        var machine = GameStateMachine.Of(World);
        if (machine?.ActiveStateName != nameof(GameLoopState)) return;
        var build = machine.LoadLevelState;
        var hero = build.Hero;
        if (hero == null || build.Level == null) return;
        switch (_stage)
        {
            case 0:
                Prepare(build);
                _stage = 1;
                break;
            case 1:
                _start.PressNext(World);
                if (_start.Pressed.Contains("START") || World.FindObjectOfType<StartGamePanel>() == null) _stage = 2;
                break;
            default:
                _start.PressNext(World);
                WalkTheStops(hero.Transform.Position);
                break;
        }
    }

    private void Prepare(LoadLevelState build)
    {
        var heroPosition = build.Hero!.Transform.Position;
        var trader = World.FindObjectOfType<HeroTrader>();
        var near = trader?.Transform.Position ?? heroPosition;
        foreach (var node in build.Level!.CrystalSpawners)
            if (_node == null || Vector3.Distance(node.Transform.Position, near) < Vector3.Distance(_node.Transform.Position, near)) _node = node;
        if (_node != null) _stops.Add(_node.Transform.Position);
        // The nearest crossbow point on the way, then the trader's pad.
        Transform? nearest = null;
        foreach (var crossbow in build.Level!.HeroBase.CrossbowControllers)
        {
            var point = crossbow.UpgradePointTransform;
            if (point != null && (nearest == null || Vector3.Distance(point.Position, heroPosition) < Vector3.Distance(nearest.Position, heroPosition))) nearest = point;
        }
        if (nearest != null) _stops.Add(nearest.Position);
        if (trader != null) _stops.Add(trader.CollectorPointTransform.Position);
    }

    /// <summary>
    /// Walks to each stop in turn: next to the node until it is mined out (and its pieces are gathered), two
    /// seconds on a point, and for good on the last one.
    /// </summary>
    private void WalkTheStops(Vector3 heroPosition)
    {
        var input = World.Input;
        if (_stops.Count == 0) return;
        var goal = _stops[0] with { Y = heroPosition.Y };
        bool atNode = _node != null && _stops[0] == _node.Transform.Position;
        float reach = atNode ? NODE_REACH : ARRIVED;
        if (Vector3.Distance(goal, heroPosition) > reach && double.IsNaN(_arrivedAt))
        {
            var camera = World.MainCamera;
            if (camera == null) return;
            if (input.HeldJoystick == null) input.PointerDown(new Vector2(300, 500));
            input.PointerDragAxis(PilotSteering.AxisTowards(camera.Transform.Rotation, _route.DirectionTowards(World, heroPosition, goal)));
            return;
        }
        if (input.HeldJoystick != null) input.PointerUp();
        if (double.IsNaN(_arrivedAt)) _arrivedAt = World.Time;
        if (atNode)
        {
            if (!_node!.ResourcesDamageableHolder.IsDead) return;
            if (_minedAt is not double minedAt)
            {
                _minedAt = World.Time;
                return;
            }
            if (World.Time - minedAt < 1.5) return;
            GiveMore();
        }
        // The last stop is where the show ends; earlier ones are left after a short payment.
        else if (_stops.Count == 1 || World.Time - _arrivedAt < 2.0) return;
        _stops.RemoveAt(0);
        _route.Forget();
        _arrivedAt = double.NaN;
    }

    private void GiveMore()
    {
        var resources = World.Services.Single<IPersistentProgressService>().Progress.ResourcesData;
        resources.AddResource(ResourceType.Crystal, GIVEN_CRYSTALS);
        resources.AddResource(ResourceType.Gold, GIVEN_GOLD);
    }
}
