/*
 * Fights are simulated in a real world to check what becomes of a wall or crossbow level that is
 * replaced while an enemy character stands hitting it. A test builds a blue base with a scripted
 * upgrader, takes hold of the current level, calls Upgrade, and compares the old level with the
 * one the controller exposes afterwards. The old level has to be fetched before Upgrade, because
 * the controller's current view then changes to the new one. World and enemy base are fresh for
 * each test, since xUnit builds a new instance of the class per test.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Combat;

/// <summary>
/// Upgrades land while a real attacker is chopping the level being replaced. Hiding that level ends the
/// attacker's overlap with it without an exit, so the attacker must still leave it alone.
/// </summary>
public class UpgradeInFightTests
{
    private readonly World _world = CombatFixture.NewWorld();
    private readonly Base _enemy;

    /// <summary>
    /// Field initialisers run before the constructor body, so the world already exists when the
    /// enemy base is placed in it.
    /// </summary>
    public UpgradeInFightTests() => _enemy = CombatFixture.FarBase(_world, BaseNameType.Red, 100f);

    [Fact]
    public void A_wall_upgraded_in_mid_fight_keeps_the_bed_covered_and_the_old_level_takes_no_more_hits()
    {
        var upgrader = new ScriptedWallUpgrader();
        var own = CombatFixture.Base(_world, new BaseAssemblySettings
        {
            Team = BaseNameType.Blue,
            WallUpgrader = upgrader,
            // The old level would fall to a few more swings; the new one outlasts the whole test.
            WallLevels = new[] { new WallLevelSettings { Health = 60f }, new WallLevelSettings { Health = 1e6f } },
            CrossbowOffsets = Array.Empty<Vector3>(),
        });
        var wall = own.WallController!;
        var attacker = CombatFixture.Character(_world, _enemy, new Vector3(0, 0, 5f), yawDegrees: 180f);
        var oldLevel = wall.CurrentWallView.WallDamageableHolder;
        // Half a second has to be enough for a first hit but not for 60 health to run out. The two
        // asserts below prove that the fight really started; without them the later checks could
        // pass with no attacker involved.
        _world.Run(0.5f);
        Assert.Contains(oldLevel, attacker.TargetSetter.CurrentAvailableTargets);
        Assert.True(oldLevel.Health.Current < 60f, "the attacker is chopping the first level");

        upgrader.Upgrade();
        var newLevel = wall.CurrentWallView.WallDamageableHolder;
        int wallDied = 0;
        wall.Died += () => wallDied++;
        // Taken after the upgrade, so any hit on the hidden level during the next ten seconds
        // shows up as a difference.
        float oldHealth = oldLevel.Health.Current;
        _world.Run(10f);

        Assert.Equal(oldHealth, oldLevel.Health.Current);
        Assert.False(oldLevel.IsDead);
        Assert.Equal(0, wallDied);
        // The bed's collider stays off while a wall stands in front, so an enabled one here would
        // mean the upgrade had exposed the bed.
        Assert.False(own.Bed.BedDamageableHolder._damageableCollider.Enabled);
        Assert.DoesNotContain(oldLevel, attacker.TargetSetter.CurrentAvailableTargets);
        Assert.Same(newLevel, attacker.Attacker.CurrentTarget);
        Assert.True(newLevel.Health.Current < newLevel.Health.Max, "the attacker moved on to the new level");
    }

    [Fact]
    public void The_death_of_a_replaced_wall_level_is_not_the_walls_death()
    {
        var upgrader = new ScriptedWallUpgrader();
        var own = CombatFixture.Base(_world, new BaseAssemblySettings
        {
            Team = BaseNameType.Blue,
            WallUpgrader = upgrader,
            WallLevels = new[] { new WallLevelSettings { Health = 60f }, new WallLevelSettings { Health = 100f } },
            CrossbowOffsets = Array.Empty<Vector3>(),
        });
        var wall = own.WallController!;
        var oldView = wall.CurrentWallView;
        upgrader.Upgrade();
        // Counting starts after Upgrade, so events raised by the upgrade itself would not be
        // included. Died and Restored share one counter because neither may fire.
        int events = 0;
        wall.Died += () => events++;
        wall.Restored += () => events++;

        // Whatever brings the hidden level down or back (here its own steps, called directly) stays inside it.
        oldView.SceneObject.SetActive(true);
        // One million damage against 60 health surely kills the old level, and Restore then brings
        // it back, so both events get their chance to leak out to the wall.
        oldView.WallDamageableHolder.TakeDamage(1e6f);
        oldView.WallDamageableHolder.Restore();
        oldView.SceneObject.SetActive(false);

        Assert.Equal(0, events);
        Assert.False(own.Bed.BedDamageableHolder._damageableCollider.Enabled);
    }

    [Fact]
    public void A_crossbow_upgraded_in_mid_fight_leaves_its_old_level_untouched()
    {
        var upgrader = new ScriptedCrossbowUpgrader();
        var own = CombatFixture.Base(_world, new BaseAssemblySettings
        {
            Team = BaseNameType.Blue,
            CrossbowOffsets = new[] { new Vector3(20f, 0, 0) },
            CrossbowUpgraders = new[] { upgrader },
            CrossbowLevels = new[]
            {
                new CrossbowLevelSettings { MaxHealth = 1000f, BoltType = BoltType.Bolt1 },
                new CrossbowLevelSettings { MaxHealth = 1000f, BoltType = BoltType.Bolt2 },
            },
        });
        var crossbow = own.CrossbowControllers[0];
        // The attacker stands 1.2 units from the crossbow, which is at x = 20, and is turned to
        // face it.
        var attacker = CombatFixture.Character(_world, _enemy, new Vector3(20f, 0, 1.2f), yawDegrees: 180f);
        var oldLevel = crossbow.CurrentCrossbowView.CrossbowDamageableHolder;
        _world.Run(1f);
        Assert.True(oldLevel.CurrentHealth < 1000f, "the attacker is chopping the first level");

        upgrader.Upgrade();
        var newLevel = crossbow.CurrentCrossbowView.CrossbowDamageableHolder;
        // Read after the upgrade and compared exactly: a single late swing at the old level would
        // fail the test.
        float oldHealth = oldLevel.CurrentHealth;
        _world.Run(5f);

        Assert.Equal(oldHealth, oldLevel.CurrentHealth);
        Assert.DoesNotContain(oldLevel, attacker.TargetSetter.CurrentAvailableTargets);
        Assert.True(newLevel.CurrentHealth < 1000f, "the attacker moved on to the new level");
    }
}
