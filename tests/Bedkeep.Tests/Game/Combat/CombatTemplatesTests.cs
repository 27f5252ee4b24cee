/*
 * Checks that the registered combat templates can be built and that the pool is filled to match
 * the bolt defaults. Each test makes its own world and config, registers the templates first and
 * only then instantiates a path or initializes a pool, so no state passes between them.
 */
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Combat;

public class CombatTemplatesTests
{
    [Theory]
    [InlineData(CharacterBodyTemplate.Path, typeof(CharacterDamageableHolder))]
    [InlineData(BedTemplate.Path, typeof(Bed))]
    [InlineData(WallTemplate.Path, typeof(WallController))]
    [InlineData(CrossbowTemplate.Path, typeof(CrossbowController))]
    [InlineData("Pool/Bolt1", typeof(Bolt))]
    [InlineData("Pool/Bolt5", typeof(Bolt))]
    public void Every_registered_path_builds_its_object(string path, Type rootComponent)
    {
        var world = CombatFixture.NewWorld();
        CombatTemplates.Register(world.Templates, new PoolConfig(), Bedkeep.Tests.Game.Equipment.EquipmentFixture.ItemIds);

        var root = world.Instantiate(path);
        world.Frames(2);

        // A derived component also satisfies the check, and other components may sit beside it on
        // the root.
        Assert.Contains(root.Components, c => rootComponent.IsInstanceOfType(c));
    }

    [Fact]
    public void The_pool_keeps_one_kind_per_bolt_type_each_with_its_own_damage()
    {
        var world = CombatFixture.NewWorld();
        var config = new PoolConfig();
        CombatTemplates.Register(world.Templates, config);
        var pool = new ObjectsPoolService(world, config);
        pool.Initialize();

        // Walks the enum itself, so a newly added bolt type also needs an entry in the defaults
        // and a pool kind named after it.
        foreach (var type in Enum.GetValues<BoltType>())
        {
            var bolts = pool.InstancesOf(type.ToString());
            Assert.Equal(ObjectsPoolService.InitialInstancesPerKind, bolts.Count);
            Assert.All(bolts, b => Assert.Equal((type, BoltTemplates.Defaults[type].Damage, false),
                (((Bolt)b).BoltType, ((Bolt)b).BoltDamage, b.Activated)));
        }
    }
}
