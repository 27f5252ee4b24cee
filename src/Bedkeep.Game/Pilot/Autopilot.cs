using Bedkeep.Game.Data;
using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Game.Pilot;

/// <summary>
/// Plays the game by itself the way a player does: through the joystick and the buttons on screen, never by
/// reaching into the game (it only reads the world to make up its mind). Call <see cref="Act"/> where live
/// input is applied, between ticks, so a recording of a pilot's run replays exactly.
/// On the first level it follows the tutorial; on the others it mines, buys, defends and attacks. With an idle
/// hero it only presses the level's buttons and leaves the hero standing at home: what the bots do against a
/// player who does nothing.
/// </summary>
public sealed class Autopilot
{
    /// <summary>How often the pilot makes up its mind; steering follows the route every frame.</summary>
    public const float DECIDE_SECONDS = 0.25f;
    /// <summary>The buttons it presses when they are on screen: start, claim a win or an item, retry, accept.</summary>
    public static readonly string[] ButtonNames = ["StartGameButton", "ClaimButton", "RetryButton", "AcceptButton"];

    private readonly PilotButtons _buttons = new(ButtonNames);
    private readonly bool _idleHero;
    private readonly PilotLevelView _view = new();
    private readonly LevelTactics _tactics = new();
    private TutorialPilot? _tutorialPilot;
    private readonly PilotRoute _route = new();
    private readonly PilotStick _stick = new();
    private readonly LevelScore _score = new();
    private bool _scoring;
    private double _lastDecision = double.NegativeInfinity;

    /// <param name="idleHero">Press the buttons only; never steer the hero.</param>
    public Autopilot(bool idleHero = false) => _idleHero = idleHero;

    public PilotGoal Goal { get; private set; } = PilotGoal.Wait;

    /// <summary>Every level left so far, in order.</summary>
    public List<LevelResult> Finished { get; } = new();

    /// <summary>Raised when a level is left (its scene goes), with how it went.</summary>
    public event Action<LevelResult>? LevelFinished;

    /// <summary>How the level in view stands: playing (also while no level is in view), won or lost.</summary>
    public LevelVerdict Outcome => _scoring ? _score.Outcome : LevelVerdict.Playing;

    /// <summary>The level being played now, as far as it has got at <paramref name="now"/>.</summary>
    public LevelResult? CurrentAt(double now) => _scoring ? _score.Result(now) : null;

    public void Act(World world)
    {
        if (_view.Refresh(world)) OnLevelChanged(world);
        if (_view.HasLevel) _score.Update(world.Time);
        if (_idleHero)
        {
            _buttons.PressNext(world);
            return;
        }
        if (_view.HasLevel && IsTutorialRunning())
        {
            // The guided level is walked by the tutorial's own scripted player.
            _tutorialPilot ??= new TutorialPilot(world, _buttons);
            _tutorialPilot.BeforeTick();
            return;
        }
        if (_tutorialPilot != null)
        {
            _tutorialPilot = null;
            if (world.Input.HeldJoystick != null) world.Input.PointerUp();
        }
        _buttons.PressNext(world);
        if (!_view.HasLevel)
        {
            _stick.Release(world.Input);
            return;
        }
        if (world.Time - _lastDecision >= DECIDE_SECONDS)
        {
            _lastDecision = world.Time;
            Goal = Decide(world);
        }
        Steer(world);
    }

    private void OnLevelChanged(World world)
    {
        if (_scoring)
        {
            var result = _score.Result(world.Time);
            _score.End();
            _scoring = false;
            Finished.Add(result);
            LevelFinished?.Invoke(result);
        }
        _route.Forget();
        _tactics.Reset();
        Goal = PilotGoal.Wait;
        _lastDecision = double.NegativeInfinity;
        if (!_view.HasLevel) return;
        // The level being played: the stored one, unless an earlier one was chosen or one is tried out.
        _score.Begin(_view, world.Services.Single<PlaySession>().PlayingNumber, world.Scenes.ActiveSceneName, world.Time);
        _scoring = true;
    }

    private bool IsTutorialRunning()
    {
        var tutorial = _view.Tutorial;
        return tutorial != null && !tutorial.SceneObject.IsDestroyed && tutorial.StateMachine is { IsFinished: false };
    }

    private PilotGoal Decide(World world)
    {
        var hero = _view.Hero!;
        if (hero.HeroDamageableHolder.IsDead) _tactics.HeroFell(_score.Upgrades, world.Time - _score.StartedAt);
        if (_score.Outcome != LevelVerdict.Playing || !hero.HeroMovement.IsCanMove) return PilotGoal.Wait;
        _view.RefreshPieces(world);
        var at = hero.Transform.Position;
        var carried = world.Services.Single<IPersistentProgressService>().Progress.ResourcesData;
        return _tactics.Choose(_view, carried, world.Time - _score.StartedAt, _score.Upgrades);
    }

    private void Steer(World world)
    {
        var goal = Goal;
        var camera = world.MainCamera;
        if (goal.Task == PilotTask.Wait || camera == null)
        {
            _stick.Release(world.Input);
            return;
        }
        var at = _view.Hero!.Transform.Position;
        var offset = goal.Position - at;
        if (offset.X * offset.X + offset.Z * offset.Z <= goal.ArriveDistance * goal.ArriveDistance)
        {
            _stick.Release(world.Input);
            return;
        }
        var direction = _route.DirectionTowards(world, at, goal.Position);
        var axis = PilotSteering.AxisTowards(camera.Transform.Rotation, direction);
        _stick.Push(world.Input, axis);
    }

    /// <summary>Lets go of the joystick (the run is over).</summary>
    public void Stop(World world)
    {
        _stick.Release(world.Input);
        _score.End();
    }
}
