using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Input;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Services;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Combat;

namespace Bedkeep.Tests.Game.Economy;

/// <summary>Walks its object through a character mover at a fixed speed, steered by the input service's axis.</summary>
internal sealed class AxisSteer : Component
{
    public IInputService Input = null!;
    public CharacterMover Mover = null!;
    public float Speed = 5f;

    protected internal override void Update()
    {
        var axis = Input.Axis();
        Mover.Move(new Vector3(axis.X, 0f, axis.Y) * (Speed * World.DeltaTime));
    }
}

/// <summary>A test hero: a real character body with the economy's parts, a mover and an axis steer.</summary>
internal sealed record FixtureHero(CharacterBody Body, HeroEconomy Economy, ResourcesData Resources, AxisSteer Steer)
{
    public Transform Transform => Body.Root.Transform;
    public ResourcesGiver Giver => Economy.Giver;
    public int Carried(ResourceType type) => Resources.GetResourceCountOnType(type);

    /// <summary>Puts the hero somewhere at once, between frames (the physics sees it there on the next step).</summary>
    public void Place(Vector3 position) => Transform.Position = position;
}

/// <summary>Worlds with the economy's templates and pool, heroes, nodes and points for the economy tests.</summary>
internal static class EconomyFixture
{
    public const float Frame = CombatFixture.Frame;

    public static World NewWorld() => new(seed: 4242);

    /// <summary>A pool holding the pieces, icons and bolts, filled for a level.</summary>
    public static ObjectsPoolService Pool(World world, PieceSettings? pieces = null)
    {
        var config = new PoolConfig();
        PieceTemplates.Register(world.Templates, config, pieces);
        BoltTemplates.Register(world.Templates, config);
        var pool = new ObjectsPoolService(world, config);
        pool.Initialize();
        return pool;
    }

    public static IEnumerable<PoolableResource> Pieces(ObjectsPoolService pool, ResourceType type) =>
        pool.InstancesOf(ResourcePoolNames.Piece(type)).Cast<PoolableResource>();

    /// <summary>Pieces lying on the ground or flying to a collector (in use and not view-only).</summary>
    public static int PiecesOut(ObjectsPoolService pool, ResourceType type) => Pieces(pool, type).Count(p => p.Activated);

    public static FixtureHero Hero(World world, Base heroBase, IObjectsPoolService pool, Vector3 position, HeroEconomySettings? settings = null, ResourcesData? resources = null)
    {
        var body = CombatFixture.Character(world, heroBase, position, isBot: false);
        resources ??= new ResourcesData();
        var (economy, steer) = world.Construct(() =>
        {
            var e = HeroEconomyParts.Attach(world, body.Root, body.Holder, settings);
            var mover = body.Root.AddComponent<CharacterMover>();
            var s = body.Root.AddComponent<AxisSteer>();
            s.Input = new MobileInputService(world);
            s.Mover = mover;
            return (e, s);
        });
        economy.Initialize(resources, pool);
        // Giving buzzes through the world's vibration service: a test that listens registers its own first.
        if (!world.Services.TryGetSingle<IVibrationService>(out _))
            world.Services.RegisterSingle<IVibrationService>(new VibrationService(() => NoVibrator.Instance));
        return new FixtureHero(body, economy, resources, steer);
    }

    public static ResourceHolder Node(World world, IObjectsPoolService pool, Vector3 position, NodeSettings? settings = null)
    {
        var node = world.Construct(() =>
        {
            var n = NodeTemplate.Build(world, settings ?? new NodeSettings());
            n.Transform.Position = position;
            return n;
        });
        node.Initialize(pool);
        return node;
    }

    /// <summary>A hero base far from the origin's clutter, with upgrade points at its wall and crossbows, started.</summary>
    public static HeroBase HeroBase(World world, IObjectsPoolService pool, HeroUpgradePointsSettings? points = null, Vector3? position = null, int crossbows = 2)
    {
        var offsets = crossbows == 2 ? new[] { new Vector3(-3f, 0, 2f), new Vector3(3f, 0, 2f) } : Enumerable.Range(0, crossbows).Select(i => new Vector3(-3f + 6f * i, 0, 2f)).ToArray();
        var heroBase = world.Construct(() => HeroUpgradePoints.BuildHeroBase(world, new BaseAssemblySettings
        {
            Team = BaseNameType.Blue,
            Position = position ?? Vector3.Zero,
            CrossbowOffsets = offsets,
        }, points));
        heroBase.Construct(pool, Bedkeep.Tests.Game.Equipment.EquipmentFixture.Storages(world), new PersistentProgressService(), new List<string>(), new List<Base>());
        world.Tick(Frame);
        return heroBase;
    }

    public static HeroWallUpgrader WallPoint(Base heroBase) => (HeroWallUpgrader)heroBase.WallController!.WallUpgrader!;

    public static HeroCrossbowUpgrader CrossbowPoint(Base heroBase, int index) => (HeroCrossbowUpgrader)heroBase.CrossbowControllers[index].CrossbowUpgrader!;

    /// <summary>Runs frame by frame until <paramref name="done"/> holds, at most <paramref name="seconds"/>; returns the game time taken.</summary>
    public static double RunUntil(this World world, Func<bool> done, float seconds)
    {
        double start = world.Time;
        int frames = (int)(seconds / Frame);
        for (int i = 0; i < frames && !done(); i++) world.Tick(Frame);
        return world.Time - start;
    }
}
