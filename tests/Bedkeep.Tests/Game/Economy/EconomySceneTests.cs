using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Services;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Services;

namespace Bedkeep.Tests.Game.Economy;

/// <summary>
/// A whole round of the economy, played headless: a hero steered only through the input axes mines a node,
/// gathers the pieces and pays them into its wall's point until the wall rises a level.
/// </summary>
public class EconomySceneTests
{
    private readonly World _world = EconomyFixture.NewWorld();
    private readonly ObjectsPoolService _pool;
    private readonly RecordingAnalytics _analytics = new();

    public EconomySceneTests()
    {
        _pool = EconomyFixture.Pool(_world);
        _world.Services.RegisterSingle<IAnalyticsService>(_analytics);
    }

    /// <summary>Pushes the stick towards <paramref name="target"/> until the hero is within <paramref name="reach"/>; false if it never got there.</summary>
    private bool WalkTo(FixtureHero hero, Vector3 target, float reach, float seconds = 10f)
    {
        var input = _world.Input;
        bool arrived = false;
        _world.RunUntil(() =>
        {
            var d = target - hero.Transform.Position;
            d.Y = 0;
            if (d.Length() <= reach)
            {
                arrived = true;
                return true;
            }
            d = Vector3.Normalize(d);
            input.SetAxis(InputState.Horizontal, d.X);
            input.SetAxis(InputState.Vertical, d.Z);
            return false;
        }, seconds);
        input.SetAxis(InputState.Horizontal, 0f);
        input.SetAxis(InputState.Vertical, 0f);
        return arrived;
    }

    [Fact]
    public void A_steered_hero_mines_a_node_carries_the_pieces_to_the_wall_point_and_raises_the_wall()
    {
        var heroBase = EconomyFixture.HeroBase(_world, _pool, new HeroUpgradePointsSettings
        {
            Wall = new UpgradePointSettings { Resource = ResourceType.Crystal, Prices = new[] { 5, 10 } },
        });
        var wallPoint = EconomyFixture.WallPoint(heroBase);
        var node = EconomyFixture.Node(_world, _pool, new Vector3(6f, 0, -4f), new NodeSettings { MaxHealth = 60f, CountToSpawn = 3 });
        var hero = EconomyFixture.Hero(_world, heroBase, _pool, new Vector3(0, 0, -4f));

        // Walk up to the node and let the axe do its work.
        Assert.True(WalkTo(hero, node.Transform.Position, 1.8f));
        _world.RunUntil(() => node.ResourcesDamageableHolder.IsDead, 20f);
        Assert.True(node.ResourcesDamageableHolder.IsDead);

        // Gather whatever the node threw beyond the collecting volume.
        _world.Run(2f);
        for (int round = 0; round < 6; round++)
        {
            var lying = EconomyFixture.Pieces(_pool, ResourceType.Crystal).FirstOrDefault(p => p.Activated && p.IsCanToPickUp);
            if (lying == null) break;
            WalkTo(hero, lying.Transform.Position, 0.3f, 5f);
            _world.Run(0.4f);
        }
        Assert.Equal(6, hero.Carried(ResourceType.Crystal));

        // Pay at the wall.
        Assert.True(WalkTo(hero, wallPoint.UpgradeWallTransform.Position, 0.2f));
        _world.RunUntil(() => heroBase.WallController!.CurrentLevel == 1, 5f);

        Assert.Equal(1, heroBase.WallController!.CurrentLevel);
        Assert.Equal(new[] { "wall 2" }, _analytics.Calls);
        _world.Run(1.5f);
        Assert.Equal(0, hero.Carried(ResourceType.Crystal));
        Assert.Equal(9, wallPoint.Collector.CurrentPrice);
    }
}
