using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Bots;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Combat;
using Bedkeep.Tests.Game.Economy;
using Bedkeep.Tests.Game.Equipment;

namespace Bedkeep.Tests.Game.Bots;

/// <summary>A start countdown the test ends by hand.</summary>
public sealed class RaisedCountdown : IStartCountdown
{
    public event Action? TimerStarted { add { } remove { } }
    public event Action? TimerEnded;
    public void End() => TimerEnded?.Invoke();
}

/// <summary>What an arena is made of.</summary>
public sealed record ArenaOptions
{
    public int Enemies { get; init; } = 1;
    public int BotsAtHome { get; init; } = 1;
    public int GoldNodes { get; init; } = 1;
    public int CrystalNodes { get; init; } = 1;
    public BotSettings Bot { get; init; } = new();
    public BotBaseSettings Growth { get; init; } = new();
    public int BedHealth { get; init; } = 30;
    public int Seed { get; init; } = 1414;
    public IReadOnlyList<string> Items { get; init; } = Array.Empty<string>();
    /// <summary>The home crossbows upgrade when the test says so instead of on timers.</summary>
    public bool ScriptedHomeCrossbows { get; init; }
}

/// <summary>
/// A walkable field with the bot's own base (Red, at the origin, wall towards +Z) and up to three enemy bases
/// 40 units away, resource nodes between them, and the bots of the home base, all started (one frame).
/// </summary>
public sealed class BotArena
{
    public const float Frame = CombatFixture.Frame;
    private static readonly (BaseNameType Team, Vector3 At, float Yaw)[] EnemySpots =
    {
        (BaseNameType.Blue, new Vector3(0, 0, 40), 180f),
        (BaseNameType.Green, new Vector3(40, 0, 20), 270f),
        (BaseNameType.Yellow, new Vector3(-40, 0, 20), 90f),
    };

    public World World { get; }
    public Base Home { get; }
    public List<Base> Bases { get; } = new();
    public List<Base> Enemies { get; } = new();
    public RaisedCountdown Countdown { get; } = new();
    public Bedkeep.Game.Pool.ObjectsPoolService Pool { get; }
    public List<GoldHolder> Gold { get; } = new();
    public List<CrystalHolder> Crystal { get; } = new();

    public BotArena(ArenaOptions? options = null)
    {
        options ??= new ArenaOptions();
        World = new World(seed: options.Seed);
        World.Navigation.Bake(new Vector2(-60, -20), new Vector2(60, 70), cellSize: 0.5f, agentRadius: 0.4f);
        var poolConfig = new Bedkeep.Game.Pool.PoolConfig();
        PieceTemplates.Register(World.Templates, poolConfig);
        BoltTemplates.Register(World.Templates, poolConfig);
        Pool = new Bedkeep.Game.Pool.ObjectsPoolService(World, poolConfig);
        Pool.Initialize();
        var botsAtHome = Enumerable.Range(0, options.BotsAtHome)
            .Select(i => (options.Bot with { Items = EquipmentFixture.ItemIds }, new Vector3(-1f + i, 0, -2f))).ToArray();
        Home = World.Construct(() =>
        {
            var b = BaseAssembly.Build(World, new BaseAssemblySettings
            {
                Team = BaseNameType.Red, BedHealth = options.BedHealth,
                CrossbowUpgraders = options.ScriptedHomeCrossbows ? new ICrossbowUpgrader?[] { new ScriptedCrossbowUpgrader(), new ScriptedCrossbowUpgrader() } : null,
            });
            BotBaseParts.Attach(World, b, options.Growth with { Bots = botsAtHome });
            return b;
        });
        Bases.Add(Home);
        for (int i = 0; i < options.Enemies; i++)
        {
            var spot = EnemySpots[i];
            var enemy = World.Construct(() => BaseAssembly.Build(World, new BaseAssemblySettings
            {
                Team = spot.Team, Position = spot.At, YawDegrees = spot.Yaw, BedHealth = options.BedHealth,
            }));
            Bases.Add(enemy);
            Enemies.Add(enemy);
        }
        for (int i = 0; i < options.GoldNodes; i++)
            Gold.Add((GoldHolder)EconomyFixture.Node(World, Pool, new Vector3(8f + 3f * i, 0, 18f), new NodeSettings { Type = ResourceType.Gold }));
        for (int i = 0; i < options.CrystalNodes; i++)
            Crystal.Add((CrystalHolder)EconomyFixture.Node(World, Pool, new Vector3(-8f - 3f * i, 0, 18f), new NodeSettings { Type = ResourceType.Crystal }));
        var storages = EquipmentFixture.Storages(World);
        foreach (var b in Bases)
            b.Construct(Pool, storages, new PersistentProgressService(), new List<string>(options.Items), Bases, Gold, Crystal, Countdown);
        World.Tick(Frame);
        Machine.StateChanged += s => Entered.Add(s.GetType().Name);
    }

    public TState StateOf<TState>() where TState : class, IUpdatableState => Machine.StateOf<TState>();

    public NavAgent Agent => Bot.BotMovement._agent;

    /// <summary>Names of the states the first bot entered, in order, from the end of the build on.</summary>
    public List<string> Entered { get; } = new();

    public BotController Bot => Home.BotControllers[0];
    public BotStateMachine Machine => Bot.BotAIHandler.StateMachine!;
    public IUpdatableState? State => Machine.CurrentState;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Tick(Frame);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Runs until <paramref name="done"/> holds, at most <paramref name="seconds"/>; true when it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        int frames = (int)(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            World.Tick(Frame);
        }
        return done();
    }

    /// <summary>An enemy character of <paramref name="of"/> standing at <paramref name="position"/>.</summary>
    public CharacterBody Intruder(Base of, Vector3 position) => CombatFixture.Character(World, of, position);

    private CharacterBody? _stranger;

    /// <summary>One enemy character of the first enemy base, standing between the bases; made on first use.</summary>
    public CharacterBody Stranger => _stranger ??= Intruder(Enemies[0], new Vector3(0, 0, 12f));

    /// <summary>
    /// How many handlers listen to the events the behaviours subscribe to: beds, crossbows, nodes, characters
    /// and the bot's movement. A behaviour that leaves one behind on exit makes this grow.
    /// </summary>
    public int Listeners()
    {
        var owners = new List<object> { Bot.BotMovement };
        foreach (var b in Bases)
        {
            owners.Add(b.Bed);
            owners.AddRange(b.CrossbowControllers);
        }
        owners.AddRange(Gold.Select(g => (object)g.ResourcesDamageableHolder));
        owners.AddRange(Crystal.Select(c => (object)c.ResourcesDamageableHolder));
        owners.AddRange(World.FindObjectsOfType<CharacterDamageableHolder>(includeInactive: true));
        int count = 0;
        foreach (var owner in owners)
            foreach (var field in owner.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public))
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) && field.GetValue(owner) is Delegate d)
                    count += d.GetInvocationList().Length;
        return count;
    }

    public static void KillCrossbow(CrossbowController crossbow) =>
        crossbow.CurrentCrossbowView.CrossbowDamageableHolder.TakeDamage(1e6f);
}
