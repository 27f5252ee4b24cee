/*
 * Checks a crossbow with two levels: how damage is rounded, what destruction does to it and how an
 * upgrade replaces it. The scripted upgrader is passed in through the base settings, and calling
 * its Upgrade raises the event that moves the crossbow to the next level. Each level has its own
 * view and damageable holder, while Died, Recovered and CurrentLevel belong to the controller
 * above them.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Combat;

public class CrossbowTests
{
    private readonly World _world = CombatFixture.NewWorld();
    private readonly ScriptedCrossbowUpgrader _upgrader = new();
    private readonly Base _base;
    private readonly Base _enemy;
    private readonly CrossbowController _crossbow;

    public CrossbowTests()
    {
        _base = CombatFixture.Base(_world, new BaseAssemblySettings
        {
            Team = BaseNameType.Red,
            CrossbowOffsets = new[] { new Vector3(0, 0, 2f) },
            CrossbowUpgraders = new[] { _upgrader },
            CrossbowLevels = new[]
            {
                new CrossbowLevelSettings { MaxHealth = 100f, BoltType = BoltType.Bolt1, RegenerationPercent = 20f, RegenerationDelay = 1f },
                new CrossbowLevelSettings { MaxHealth = 150f, BoltType = BoltType.Bolt2 },
            },
        });
        _enemy = CombatFixture.FarBase(_world, BaseNameType.Blue, 100f);
        _crossbow = _base.CrossbowControllers[0];
    }

    /// <summary>
    /// Points to the current level's holder, so its result changes after an upgrade. Tests that
    /// need the old level keep it in a local first.
    /// </summary>
    private CrossbowDamageableHolder Holder => _crossbow.CurrentCrossbowView.CrossbowDamageableHolder;

    /// <summary>
    /// The fraction of a hit is dropped: 0.9 costs nothing, 1.9 costs 1 and 4.9 costs 4 of the 100
    /// points.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 100f)]
    [InlineData(1.9f, 99f)]
    [InlineData(4.9f, 96f)]
    public void Hits_cost_whole_points(float damage, float left)
    {
        Holder.TakeDamage(damage);
        Assert.Equal(left, Holder.CurrentHealth);
    }

    [Fact]
    public void The_upgrader_is_given_the_bed_and_each_level_shoots_its_own_bolt()
    {
        Assert.Same(_base.Bed, _upgrader.Bed);
        Assert.Equal(BoltType.Bolt1, _crossbow.GetCurrentBoltType());
        _upgrader.Upgrade();
        Assert.Equal(BoltType.Bolt2, _crossbow.GetCurrentBoltType());
    }

    [Fact]
    public void A_destroyed_crossbow_tilts_smokes_and_goes_undetectable_once_however_often_it_is_killed()
    {
        var holder = Holder;
        var standing = holder._crossbowViewHolder.LocalRotation;
        int died = 0;
        _crossbow.Died += _ => died++;

        holder.TakeDamage(120f);
        var tilted = holder._crossbowViewHolder.LocalRotation;
        CombatFixture.KillBed(_base, _enemy);   // the bed's death kills it again

        Assert.Equal(1, died);
        Assert.True(_crossbow.IsDead);
        Assert.Equal(30f, MathUtil.Angle(standing, tilted), 2);
        // The second kill must leave the rotation alone. Tilting again would add to the 30 degrees
        // already there.
        Assert.Equal(tilted, holder._crossbowViewHolder.LocalRotation);
        Assert.True(holder._smokeParticles!.SceneObject.ActiveSelf);
        Assert.False(holder._collider.Enabled);
    }

    [Fact]
    public void Upgrading_a_destroyed_crossbow_brings_the_next_level_in_standing_and_the_old_one_stays_down()
    {
        // Taken before the upgrade, because Holder will then return the second level's holder.
        var low = Holder;
        var recovered = new List<CrossbowController>();
        _crossbow.Recovered += recovered.Add;
        low.TakeDamage(120f);

        _upgrader.Upgrade();
        _world.Frames(2);

        Assert.Equal(new[] { _crossbow }, recovered);
        Assert.False(_crossbow.IsDead);
        Assert.Equal(1, _crossbow.CurrentLevel);
        // The new level starts with its own full 150, and the 120 damage dealt to the old one is
        // not carried over.
        Assert.Equal((150f, false), (Holder.CurrentHealth, Holder.IsDead));
        Assert.False(_crossbow._crossbowViews[0].SceneObject.ActiveSelf);
        Assert.True(low.IsDead);
    }

    [Fact]
    public void Upgrading_a_standing_crossbow_raises_nothing()
    {
        int events = 0;
        _crossbow.Recovered += _ => events++;
        // Both events feed one counter, so zero rules out a Died and a Recovered alike. Only an
        // upgrade from a destroyed level counts as a recovery.
        _crossbow.Died += _ => events++;

        _upgrader.Upgrade();

        Assert.Equal((1, 0), (_crossbow.CurrentLevel, events));
    }
}
