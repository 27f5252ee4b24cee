/*
 * Builds a small tutorial level out of fakes and real parts, so that tests can drive the tutorial
 * without playing the game. The fakes hold simple switches that the steps flip and tests read, and
 * they raise their events when a test calls Upgrade, SellNext or Die. TutorialFixture creates the
 * upgrade points first, then the bases, the hero and the level around them, and last the handler
 * that receives them all. Tests call Started to run the handler's first frame, then advance with
 * Frames or Seconds and read Machine, State and Arrow.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Tutorial;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Combat;

namespace Bedkeep.Tests.Game.Tutorial;

/// <summary>An upgrade point the test completes by hand; it remembers whether it is switched on.</summary>
public sealed class SwitchableUpgrader : IWallUpgrader, ICrossbowUpgrader
{
    /// <summary>
    /// One bare object stands for both kinds of point, so the wall and crossbow transforms are the
    /// same place.
    /// </summary>
    public SwitchableUpgrader(World world, string name) => Point = world.CreateObject(name).Transform;

    public Transform Point { get; }
    public Transform UpgradeWallTransform => Point;
    public Transform UpgradePointTransform => Point;
    public bool IsActive { get; private set; } = true;
    public event Action? Upgraded;
    /// <summary>
    /// Raises the event whether or not the point is active; IsActive is only a record of what was
    /// last switched, so a test must assert it separately.
    /// </summary>
    public void Upgrade() => Upgraded?.Invoke();
    public void Initialize(Bed bed) { }
    public void Activate() => IsActive = true;
    public void Deactivate() => IsActive = false;
}

/// <summary>The hero as the steps see it: an object with a camera point on it and a movement switch.</summary>
public sealed class FakeHero : ITutorialHero
{
    public FakeHero(World world, Vector3 position) : this(world.CreateObject("Hero", position).Transform)
    {
    }

    /// <summary>The steps' view of a hero body made elsewhere.</summary>
    public FakeHero(Transform body)
    {
        Transform = body;
        // Made as a child of the body, one unit up, so it moves along with the hero.
        CameraTargetTransform = body.SceneObject.World.CreateObject("CameraTarget", new Vector3(0, 1, 0), body.SceneObject).Transform;
    }

    public Transform Transform { get; }
    public Transform CameraTargetTransform { get; }
    /// <summary>
    /// Only remembers the switch. Tests move the hero by setting its position, which works even
    /// while movement is off.
    /// </summary>
    public bool CanMove { get; private set; } = true;
    public void ActivateMovement() => CanMove = true;
    public void DeactivateMovement() => CanMove = false;
}

public sealed class FakeTrader : ITutorialTrader
{
    private readonly List<string> _items;

    public FakeTrader(World world, params string[] items)
    {
        // Copied into a list of its own, because SellNext removes items and must not depend on the
        // caller's array.
        _items = items.ToList();
        CollectorPointTransform = world.CreateObject("TraderPoint", new Vector3(-6, 0, 0)).Transform;
    }

    public IReadOnlyList<string> ItemsProgression => _items;
    public Transform CollectorPointTransform { get; }
    public bool IsOpen { get; private set; } = true;
    public event Action<string>? NewItemOpened;
    public void ActivateCollector() => IsOpen = true;
    public void DeactivateCollector() => IsOpen = false;

    /// <summary>Sells the current offer, the way the trader does once its price is paid.</summary>
    public void SellNext()
    {
        // The item leaves the list before the event goes out, so a listener that looks at
        // ItemsProgression already sees the next offer first. Selling with nothing left throws.
        var id = _items[0];
        _items.RemoveAt(0);
        NewItemOpened?.Invoke(id);
    }
}

public sealed class FakeBot : ITutorialBot
{
    public FakeBot(World world, Vector3 position)
    {
        // The marker is built and kept inside the construction callback, and the object the
        // callback returns becomes the bot's root.
        var root = world.Construct(() =>
        {
            var obj = world.CreateObject("Bot", position);
            AttackArrowTarget = AttackMarker.Build(world, obj, 2.5f);
            return obj;
        });
        Transform = root.Transform;
    }

    public Transform Transform { get; }
    public AttackArrowTarget? AttackArrowTarget { get; private set; }
    public bool IsDead { get; private set; }
    public bool IsShown { get; private set; } = true;
    public bool MayRespawn { get; private set; } = true;
    public event Action<IDamageable>? Died;
    public void Activate() => IsShown = true;
    public void Deactivate() => IsShown = false;
    public void ForbidToRespawn() => MayRespawn = false;

    public void Die()
    {
        // Set before the event, so a listener that checks IsDead gets true. The event carries
        // null, so listeners here must not use its argument. The bot stays dead, and a second call
        // would raise the event again.
        IsDead = true;
        Died?.Invoke(null!);
    }
}

/// <summary>A resource node as far as the tutorial cares: somewhere to stand, with a marker.</summary>
public sealed class FakeNode : IAttackArrowTarget
{
    public FakeNode(World world, Vector3 position)
    {
        Transform = world.Construct(() =>
        {
            var obj = world.CreateObject("Node", position);
            AttackArrowTarget = AttackMarker.Build(world, obj, 1.5f);
            return obj;
        }).Transform;
    }

    public Transform Transform { get; }
    public AttackArrowTarget? AttackArrowTarget { get; private set; }
}

/// <summary>
/// Carries what the fixture builds and shows it through the interface the steps use. Bot, Crystals
/// and Golds keep their fake types, so tests can reach members such as Die that the interface
/// properties do not offer.
/// </summary>
public sealed class FakeLevel : ITutorialLevel
{
    public HeroBase HeroBase { get; init; } = null!;
    public BotBase BotBase { get; init; } = null!;
    public ITutorialBot TutorialBot => Bot;
    public FakeBot Bot { get; init; } = null!;
    public List<FakeNode> Crystals { get; init; } = new();
    public List<FakeNode> Golds { get; init; } = new();
    public IReadOnlyList<IAttackArrowTarget> CrystalNodes => Crystals;
    public IReadOnlyList<IAttackArrowTarget> GoldNodes => Golds;
    /// <summary>
    /// Needs at least one gold node, since an empty list throws here.
    /// </summary>
    public Transform FirstGoldNodeTransform => Golds[0].Transform;
    public Transform BridgeWallTransform { get; init; } = null!;
    /// <summary>
    /// Filled after the level is created, because each seam needs the marker template, which is
    /// registered later in the fixture's constructor.
    /// </summary>
    public List<CrossbowSeam> Crossbows { get; } = new();
    public IReadOnlyList<CrossbowSeam> BotCrossbows => Crossbows;
}

/// <summary>
/// A small tutorial level: a hero base with two crossbows, an enemy base with three, hand-driven upgrade
/// points, two crystal and one gold node, a bot, a barrier, a centre volume and the real tutorial template.
/// </summary>
public sealed class TutorialFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists by the time the
    /// points and bases are created in it.
    /// </summary>
    public readonly World World = CombatFixture.NewWorld();
    public readonly ResourcesData Resources = new();
    public readonly FakeHero Hero;
    public readonly FakeTrader Trader;
    public readonly FakeLevel Level;
    public readonly SwitchableUpgrader WallPoint;
    public readonly List<SwitchableUpgrader> CrossbowPoints = new();
    public readonly SwitchableUpgrader EnemyWallPoint;
    public readonly List<SwitchableUpgrader> EnemyCrossbowPoints = new();
    public readonly HeroCenterPositionChecker Centre;
    public readonly TutorialHandler Handler;

    public TutorialFixture(params string[] items) : this(null, null, items)
    {
    }

    /// <param name="heroBase">A hero base made elsewhere (with real upgrade points), or null for one with hand-driven points.</param>
    /// <param name="hero">A hero body made elsewhere, or null for a bare one.</param>
    public TutorialFixture(Func<World, HeroBase>? heroBase, Func<World, HeroBase, Transform>? hero, params string[] items)
    {
        // Without items the trader gets four, so the trading steps have something to sell by
        // default.
        if (items.Length == 0) items = new[] { "HelmA", "AxeB", "SwordC", "HelmD" };
        // The points come before the bases because the base settings below take them as they are
        // built: two crossbow points for the hero's side and three for the enemy's.
        WallPoint = new SwitchableUpgrader(World, "WallPoint");
        CrossbowPoints.Add(new SwitchableUpgrader(World, "CrossbowPoint0"));
        CrossbowPoints.Add(new SwitchableUpgrader(World, "CrossbowPoint1"));
        EnemyWallPoint = new SwitchableUpgrader(World, "EnemyWallTimer");
        for (int i = 0; i < 3; i++) EnemyCrossbowPoints.Add(new SwitchableUpgrader(World, "EnemyCrossbowTimer" + i));

        // With a supplied base, WallPoint and CrossbowPoints still exist but are not wired to it,
        // so driving them by hand does nothing to that base. A factory that returns null falls
        // back to the hand-driven one.
        var ownBase = heroBase?.Invoke(World) ?? (HeroBase)CombatFixture.Base(World, new BaseAssemblySettings
        {
            Team = BaseNameType.Blue, IsHeroBase = true, Position = new Vector3(0, 0, -30),
            WallUpgrader = WallPoint, CrossbowUpgraders = CrossbowPoints,
        });
        // Faces the hero's base from the other side, 30 units out and turned half round. Its three
        // offsets match the three enemy crossbow points, and KillCrossbow uses the indexes 0 to 2.
        var botBase = (BotBase)CombatFixture.Base(World, new BaseAssemblySettings
        {
            Team = BaseNameType.Red, Position = new Vector3(0, 0, 30), YawDegrees = 180,
            CrossbowOffsets = new[] { new Vector3(-3f, 0, 2f), new Vector3(0, 0, 2f), new Vector3(3f, 0, 2f) },
            WallUpgrader = EnemyWallPoint, CrossbowUpgraders = EnemyCrossbowPoints,
        });

        // Comes after the hero's base because a supplied hero factory takes that base as an
        // argument.
        Hero = hero == null ? new FakeHero(World, new Vector3(0, 0, -20)) : new FakeHero(hero(World, ownBase));
        Trader = new FakeTrader(World, items);
        var bridge = World.CreateObject("Bridge", new Vector3(0, 0, 12));
        // The barrier starts switched off, so a test can tell when something turns it on.
        bridge.SetActive(false);
        Level = new FakeLevel
        {
            HeroBase = ownBase,
            BotBase = botBase,
            Bot = new FakeBot(World, new Vector3(4, 0, 22)),
            Crystals = { new FakeNode(World, new Vector3(-8, 0, -18)), new FakeNode(World, new Vector3(-10, 0, -16)) },
            Golds = { new FakeNode(World, new Vector3(8, 0, -18)) },
            BridgeWallTransform = bridge.Transform,
        };

        Centre = World.Construct(() =>
        {
            var obj = World.CreateObject("Centre", Vector3.Zero);
            var box = obj.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Centred on the origin, the box reaches 2 units out in X and Z, so the hero starting
            // at Z -20 is well outside and has to be moved in to be noticed.
            box.Size = new Vector3(4, 2, 4);
            var checker = obj.AddComponent<HeroCenterPositionChecker>();
            checker._triggerObserver = obj.AddComponent<TriggerObserver>();
            return checker;
        });
        // The bare hero has no body, and without a collider the centre volume could not notice it.
        // A supplied hero brings its own, so nothing is added.
        if (hero == null) Hero.Transform.SceneObject.AddComponent<SphereCollider>().Radius = 0.4f;

        // Has to come before the next two steps: the seams fetch the marker template, and the
        // handler is instantiated from the tutorial template.
        TutorialTemplate.Register(World.Templates);
        foreach (var crossbow in botBase.CrossbowControllers) Level.Crossbows.Add(new CrossbowSeam(crossbow, World.Templates.Get(AttackMarker.Path)));
        Handler = World.Instantiate(TutorialTemplate.Path).GetComponent<TutorialHandler>()!;
        // Last, because the handler takes the finished level, hero, trader and resources. No step
        // runs yet; that waits for the first frame.
        Handler.Construct(new TutorialData(), Level, Hero, Trader, Resources);
    }

    public TutorialStateMachine Machine => Handler.StateMachine!;
    public PathArrow Arrow => Handler.PathArrow;
    /// <summary>The name of the state running now, so assertions read as the step's name.</summary>
    public string State => Machine.CurrentState?.GetType().Name ?? "none";

    /// <summary>Runs the lock-down (the handler's first frame).</summary>
    public TutorialFixture Started()
    {
        // Returns the fixture so that a test can build and start it in one expression.
        World.Tick(Frame);
        return this;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Tick(Frame);
    }

    /// <summary>
    /// Whole frames only, rounded to the nearest: 0.5 seconds becomes 30 frames. A time under half
    /// a frame runs none.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>
    /// A million damage in one hit stands in for a fight. The view is looked up at the moment of
    /// the call, so the hit lands on the crossbow that is mounted now.
    /// </summary>
    public void KillCrossbow(int index) =>
        Level.BotBase.CrossbowControllers[index].CurrentCrossbowView.CrossbowDamageableHolder.TakeDamage(1e6f);
}
