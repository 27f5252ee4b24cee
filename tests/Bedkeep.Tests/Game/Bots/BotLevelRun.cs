/*
 * Boots a level the way a player would, through stored progress and the start scene, and measures
 * how long bots go without changing state. The constructor does the whole start-up and returns
 * only when the countdown has ended, so Play can follow at once; Summary then puts the records
 * into words for the test output. The lists and arrays of bots, last changes, longest spans and
 * descriptions share one index per bot. Spans are in the world's time, which moves only when this
 * class ticks it, so a run does not depend on the speed of the machine.
 */
using Bedkeep.Content;
using Bedkeep.Game.Bots;
using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Levels;
using Bedkeep.Game.Shared;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Bots;

/// <summary>
/// A shipped level played headless with the hero idle at home: the start button is pressed once the level
/// stands, and from then on every bot's state changes and every wall and bed that falls are written down.
/// </summary>
internal sealed class BotLevelRun
{
    public const float Frame = 1f / 60f;

    private readonly List<BotController> _bots = new();
    /// <summary>
    /// World time of the bot's latest state change. It stays null until the constructor knows how
    /// many bots there are, which OnChanged has to allow for.
    /// </summary>
    private readonly double[] _lastChange;
    private readonly double[] _longestStill;
    /// <summary>
    /// What the bot was doing when Play last lengthened its longest span; OnChanged can raise the
    /// span too, but leaves this text alone.
    /// </summary>
    private readonly string[] _stillIn;

    public BotLevelRun(string scene, int seed)
    {
        var settings = new MemoryStoredSettings();
        var progress = new PlayerProgress(scene);
        progress.LevelData.LevelNumber = 1;
        progress.HeroStats.MovementSpeed = 4f;
        // The progress has to be in the settings before the world is made with them, so that the
        // game starts from it.
        settings.SetString(SaveLoadService.ProgressKey, progress.ToJson());
        World = new World(seed, settings: settings, log: new MemoryLog());
        ContentCatalog.Register(World, testedLevel: scene);
        World.Scenes.LoadScene(ContentCatalog.StartScene);
        var machine = (GameStateMachine?)null;
        // The state machine is looked up again after each tick because it may not exist at first.
        // The limit of 600 ticks, ten seconds of game time, keeps a start-up that hangs from
        // looping for ever.
        for (int i = 0; i < 600 && (machine == null || machine.ActiveStateName != "GameLoopState"); i++)
        {
            World.Tick(Frame);
            machine = GameStateMachine.Of(World);
        }
        Level = machine!.LoadLevelState.Level!;
        World.Tick(Frame); // the bases start, and with them their bots
        foreach (var b in Level.GetAllBases())
        {
            var team = b.BaseNameType;
            // The level and the time are read when the wall falls, not when the handler is
            // attached, so a wall upgraded meanwhile is named by its level at that moment.
            // CurrentLevel counts from 0, hence the + 1.
            if (b.WallController is { } wall) wall.Died += () => Falls.Add((World.Time - StartTime, $"{team} wall level {wall.CurrentLevel + 1}"));
            b.Bed.BedDied += () => Falls.Add((World.Time - StartTime, $"{team} bed"));
            for (int i = 0; i < b.BotControllers.Count; i++)
            {
                // The slot in _bots, not i, which starts again at 0 for each base: after a base
                // with two bots, the next base's first bot has i = 0 but index 2. The local copy
                // gives each handler its own number.
                int index = _bots.Count;
                var bot = b.BotControllers[i];
                _bots.Add(bot);
                bot.BotAIHandler.StateMachine!.StateChanged += s => OnChanged(index, s);
            }
        }
        _lastChange = new double[_bots.Count];
        _longestStill = new double[_bots.Count];
        _stillIn = new string[_bots.Count];
        var panel = World.FindObjectOfType<StartGamePanel>()!;
        // Attached before the click so the end of the countdown can't be missed. A StartTime of 0
        // means "not ended yet", which works because the world's clock has already moved past 0 by
        // now.
        panel.TimerEnded += () => StartTime = World.Time;
        panel.StartGameButton.Click();
        while (StartTime == 0) World.Tick(Frame);
        // Starts the spans afresh, so that waiting through the countdown is not part of the first
        // one Play measures.
        for (int i = 0; i < _lastChange.Length; i++) _lastChange[i] = World.Time;
    }

    public World World { get; }
    public Level Level { get; }
    public double StartTime { get; private set; }
    public IReadOnlyList<BotController> Bots => _bots;

    /// <summary>Times (seconds after the countdown) and names of the walls and beds that fell.</summary>
    public List<(double At, string What)> Falls { get; } = new();

    /// <summary>How often each state was entered, over all bots.</summary>
    public Dictionary<string, int> StatesEntered { get; } = new();

    /// <summary>The longest time a bot spent without a state change while it could still come back, per bot.</summary>
    public IReadOnlyList<double> LongestStill => _longestStill;

    /// <summary>
    /// Measures open spans after each tick, so a bot that never changes state again is still
    /// caught. With a last change at 100 s and a record of 25 s, the record starts to grow at 125 s
    /// and stands at 30 s by 130 s, its description renewed each time.
    /// </summary>
    public void Play(double seconds)
    {
        double end = World.Time + seconds;
        while (World.Time < end)
        {
            World.Tick(Frame);
            for (int i = 0; i < _bots.Count; i++)
            {
                // A bot that can't return has no state left to change to; its record stays as it
                // was.
                if (IsDownForGood(_bots[i])) continue;
                if (World.Time - _lastChange[i] <= _longestStill[i]) continue;
                _longestStill[i] = World.Time - _lastChange[i];
                _stillIn[i] = Describe(_bots[i]);
            }
        }
    }

    /// <summary>
    /// States are sorted by ordinal name so that two runs compare line by line, and descriptions
    /// are added only for spans over 60 seconds. Needs at least one bot, since Max throws on an
    /// empty list.
    /// </summary>
    public string Summary()
    {
        var states = string.Join(", ", StatesEntered.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"));
        var falls = string.Join(", ", Falls.Select(f => $"{f.What} at {f.At:0}s"));
        var still = string.Join(" | ", Enumerable.Range(0, _bots.Count).Where(i => _longestStill[i] > 60).Select(i => $"{_longestStill[i]:0}s {_stillIn[i]}"));
        return $"states: {states}; fell: {(falls.Length == 0 ? "nothing" : falls)}; longest without a change: {LongestStill.Max():0.0}s {still}";
    }

    /// <summary>
    /// The goal depends on the state's type and is empty for states not listed. Targets may be
    /// null, so each is read with ?. and simply leaves a gap in the text.
    /// </summary>
    private static string Describe(BotController bot)
    {
        var machine = bot.BotAIHandler.StateMachine!;
        var state = machine.CurrentState;
        string goal = state switch
        {
            AttackRandomEnemyBaseState a => "bed of " + a.AttackingBed?.Base?.BaseNameType,
            AttackRandomEnemyCrossbowState c => "crossbow " + c.AttackingCrossbow?.SceneObject.Name + " of " + c.AttackingCrossbow?.CurrentCrossbowView.CrossbowDamageableHolder.Base?.BaseNameType,
            AttackDamageableTargetState t => "target " + t.CurrentTarget?.Transform.SceneObject.Name + " at " + t.CurrentTarget?.Transform.Position,
            RepairCrossbowState r => "repair " + r.RecoveringCrossbow?.SceneObject.Name,
            AttackRandomResourceState n => "node " + n.AttackingResource + " health " + n.AttackingResource?.ResourcesDamageableHolder.CurrentHealth + " died " + n.AttackingResource?.ResourcesDamageableHolder.IsDead,
            _ => "",
        };
        var target = bot._attackingController.CurrentTarget;
        return $"{bot.BotBase!.BaseNameType} bot in {state?.GetType().Name} ({goal}) at {bot.Transform.Position} hitting {target?.Transform.SceneObject.Name} {target?.DamageableType} dead {bot.IsDead} swinging {bot._attackingController.IsAttackingAnimationPlaying} anim {bot.BotCharacter.CharacterViewController.SceneObject.GetComponentInChildren<Bedkeep.Platform.Animator>()?.CurrentState} enabled {bot._attackingController.Enabled} listed {bot._targetSetterController.CurrentAvailableTargets.Count}";
    }

    /// <summary>
    /// Being dead is not enough: while the bed stands and respawning is allowed, the bot is
    /// expected back and its waiting time counts.
    /// </summary>
    private static bool IsDownForGood(BotController bot) =>
        bot.IsDead && (bot.BotBase!.Bed.IsDead || bot.IsForbiddenToRespawn);

    /// <summary>
    /// Closes the span that ends with this change. Play samples only between ticks, so the last
    /// stretch of a span is recorded here: a change at 140 s after one at 100 s gives 40 s, kept if
    /// it beats the record.
    /// </summary>
    private void OnChanged(int index, IUpdatableState state)
    {
        var name = state.GetType().Name;
        StatesEntered[name] = StatesEntered.GetValueOrDefault(name) + 1;
        // The entry above is counted even when no times can be kept yet.
        if (_lastChange == null) return;
        _longestStill[index] = Math.Max(_longestStill[index], World.Time - _lastChange[index]);
        _lastChange[index] = World.Time;
    }
}
