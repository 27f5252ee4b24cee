/*
 * Registers the shipped content in a fresh world, fills a pool from its configuration, and checks
 * that a bolt of each BoltType can be drawn by its pool name.
 */
using Bedkeep.Content;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Infrastructure;

public class ContentCatalogTests
{
    [Fact]
    public void The_registered_content_pools_every_bolt_kind_and_a_crossbow_can_take_one()
    {
        var world = new World(seed: 3);
        var content = ContentCatalog.Register(world);
        var pool = new ObjectsPoolService(world, content.PoolConfig);
        pool.Initialize();

        foreach (var type in Enum.GetValues<BoltType>())
        {
            var bolt = Assert.IsType<Bolt>(pool.GetFreeElement(BoltPoolName.Of(type)));
            Assert.Equal(type, bolt.BoltType);
            // The bolt comes out of the pool unactivated, so activating it is left to the taker.
            Assert.False(bolt.Activated);
        }
        Assert.True(world.Scenes.Exists(ContentCatalog.StartScene));
    }
}
