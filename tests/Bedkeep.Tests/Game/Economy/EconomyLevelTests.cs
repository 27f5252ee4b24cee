using System.Numerics;
using Bedkeep.Content;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Pilot;
using Bedkeep.Game.Services;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Combat;
using Bedkeep.Tests.Game.Services;

namespace Bedkeep.Tests.Game.Economy;

/// <summary>
/// The economy on a shipped level, started as the program starts it: the hero, steered only by dragging the
/// on-screen joystick, mines the gold node in the middle of the map, gathers the pieces and raises its wall.
/// </summary>
public class EconomyLevelTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly MemoryStoredSettings _settings = new();
    private readonly World _world;
    private readonly RecordingAnalytics _analytics = new();

    public EconomyLevelTests()
    {
        _world = new World(seed: 12, settings: _settings, log: new MemoryLog());
        ContentCatalog.Register(_world);
        var progress = new PlayerProgress("Level2");
        progress.LevelData.LevelNumber = 1; // the first level after the tutorial: Level2
        progress.HeroStats.MovementSpeed = 5f;
        _settings.SetString(SaveLoadService.ProgressKey, progress.ToJson());
        _world.Scenes.LoadScene(ContentCatalog.StartScene);
        _world.RunUntil(() => GameStateMachine.Of(_world)?.ActiveStateName == nameof(GameLoopState), 10f);
        _world.Frames(2); // the level's objects start
        _world.Services.RegisterSingle<IAnalyticsService>(_analytics);
    }

    public void Dispose()
    {
        _world.Input.PointerUp();
    }

    private LoadLevelState Build => ((GameStateMachine)_world.Services.Single<IGameStateMachine>()).LoadLevelState;

    /// <summary>
    /// Holds the joystick and drags it each frame so the hero heads for <paramref name="target"/> on the ground,
    /// until within <paramref name="reach"/>; the hero walks relative to the camera, so the drag is worked out from it.
    /// </summary>
    private bool WalkTo(Hero hero, Vector3 target, float reach, float seconds = 15f)
    {
        var input = _world.Input;
        input.PointerDown(new Vector2(300, 500));
        bool arrived = false;
        _world.RunUntil(() =>
        {
            var d = target - hero.Transform.Position;
            d.Y = 0;
            if (d.Length() <= reach) return arrived = true;
            input.PointerDragAxis(PilotSteering.AxisTowards(_world.MainCamera!.Transform.Rotation, d));
            return false;
        }, seconds);
        input.PointerUp();
        _world.Frames(2);
        return arrived;
    }

    /// <summary>The label once its count-up is over: it counts one point per step, so a big raise takes a while.</summary>
    private string WaitForStats(HeroWallUpgrader point)
    {
        _world.Run(10f);
        return point._statsCanvas!._textValue.Value;
    }

    [Fact]
    public void A_hero_steered_by_the_joystick_mines_gold_carries_it_to_the_wall_point_and_raises_the_wall()
    {
        var build = Build;
        var hero = build.Hero!;
        var level = build.Level!;
        var resources = _world.Services.Single<IPersistentProgressService>().Progress.ResourcesData;
        var wall = level.HeroBase.WallController!;
        var point = (HeroWallUpgrader)wall.WallUpgrader!;
        var node = level.GoldSpawners.OrderBy(n => Vector3.Distance(n.Transform.Position, hero.Transform.Position)).First();
        var pool = (Bedkeep.Game.Pool.ObjectsPoolService)_world.Services.Single<Bedkeep.Game.Pool.IObjectsPoolService>();
        int price = point.Collector.CurrentPrice;
        Assert.True(price > 0);

        Assert.True(WalkTo(hero, node.Transform.Position, 1.9f), "the hero reaches the gold node");
        _world.RunUntil(() => node.ResourcesDamageableHolder.IsDead, 30f);
        Assert.True(node.ResourcesDamageableHolder.IsDead, "the hero's axe mines the node out");

        _world.Run(2f);
        for (int round = 0; round < 8; round++)
        {
            var lying = EconomyFixture.Pieces(pool, ResourceType.Gold).FirstOrDefault(p => p.Activated && p.IsCanToPickUp);
            if (lying == null) break;
            WalkTo(hero, lying.Transform.Position, 0.4f, 6f);
            _world.Run(0.4f);
        }
        int gathered = resources.GetResourceCountOnType(ResourceType.Gold);
        Assert.True(gathered >= price, $"gathered {gathered} gold for a price of {price}");

        int goldAtUpgrade = -1;
        point.Upgraded += () => goldAtUpgrade = resources.GetResourceCountOnType(ResourceType.Gold);
        Assert.True(WalkTo(hero, point.UpgradeWallTransform.Position, 0.3f), "the hero reaches the wall's point");
        _world.RunUntil(() => wall.CurrentLevel == 1, 10f);

        Assert.Equal(1, wall.CurrentLevel);
        Assert.Equal(new[] { "wall 2" }, _analytics.Calls.Where(c => c.StartsWith("wall", StringComparison.Ordinal)));
        Assert.Equal(gathered - price, goldAtUpgrade);
        Assert.Equal(wall.GetCurrentWallHealth().ToString(System.Globalization.CultureInfo.InvariantCulture), WaitForStats(point));
    }
}
