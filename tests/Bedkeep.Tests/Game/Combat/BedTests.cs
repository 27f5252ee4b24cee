/*
 * Checks a bed with three health points: which hits cost it anything, how its wall shields it, the
 * order of its death events and what its death does to the crossbows. The constructor builds a
 * green base that owns the bed, and a distant yellow base that serves as the named attacker.
 * OpenBed has to come before a hit that should land, with no frame in between, because an
 * unoccupied wall stands up again on the next tick.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Combat;

public class BedTests
{
    private readonly World _world = CombatFixture.NewWorld();
    private readonly Base _base;
    private readonly Base _enemy;
    private readonly Bed _bed;
    private readonly BedDamageableHolder _holder;

    public BedTests()
    {
        _base = CombatFixture.Base(_world, new BaseAssemblySettings { Team = BaseNameType.Green, BedHealth = 3 });
        _enemy = CombatFixture.FarBase(_world, BaseNameType.Yellow, 100f);
        _bed = _base.Bed;
        _holder = _bed.BedDamageableHolder;
    }

    [Fact]
    public void Only_melee_hits_that_name_a_base_count_and_they_count_in_whole_points()
    {
        CombatFixture.OpenBed(_base);
        _holder.TakeDamage(100f);           // a bolt: nothing
        Assert.Equal(3, _holder.CurrentHealthCount);

        _holder.TakeDamage(2.9f, _enemy);   // counts as 2
        Assert.Equal((1, false), (_holder.CurrentHealthCount, _bed.IsDead));

        // Another 2 whole points against the 1 that is left finish the bed.
        _holder.TakeDamage(2.9f, _enemy);
        Assert.True(_bed.IsDead);
    }

    [Fact]
    public void A_bed_behind_its_standing_wall_takes_no_hit_even_from_an_attacker_that_still_holds_it()
    {
        CombatFixture.OpenBed(_base);
        _world.Frames(1);   // the empty ground lets the wall straight back up

        _holder.TakeDamage(5f, _enemy);

        Assert.Equal((3, false), (_holder.CurrentHealthCount, _bed.IsDead));
    }

    [Fact]
    public void A_dying_bed_tells_its_attackers_first_then_its_base_with_the_destroyer_then_breaks_apart()
    {
        var order = new List<string>();
        // Each handler writes down the state it finds when it runs, so the list proves more than
        // the order: the collider is still on during Died, and IsDead is already true when BedDied
        // is raised.
        _holder.Died += d => order.Add($"Died({ReferenceEquals(d, _holder)}, collider {_holder._damageableCollider.Enabled})");
        _bed.BedDied += () => order.Add($"BedDied(dead {_bed.IsDead})");
        _bed.BedDiedWithBase += (d, by) => order.Add($"BedDiedWithBase({ReferenceEquals(d, _holder)}, {by?.BaseNameType})");
        CombatFixture.OpenBed(_base);

        _holder.TakeDamage(5f, _enemy);

        Assert.Equal(new[] { "Died(True, collider True)", "BedDied(dead True)", "BedDiedWithBase(True, Yellow)" }, order);
        Assert.False(_holder._damageableCollider.Enabled);
        Assert.Equal(1, _holder._breakBedSoundPlayer!.GetComponent<AudioSource>()!.PlayCount);

        // The view is still showing 0.2 s after the hit and must be shrunk to nothing and switched
        // off by 0.35 s.
        var view = _holder._bedViewTransform;
        _world.Run(0.2f);
        Assert.True(view.SceneObject.ActiveSelf);
        _world.Run(0.15f);
        Assert.Equal((Vector3.Zero, false), (view.LocalScale, view.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_beds_death_destroys_every_level_of_every_crossbow_of_its_base_once()
    {
        var deaths = new List<CrossbowController>();
        foreach (var crossbow in _base.CrossbowControllers) crossbow.Died += deaths.Add;
        var first = _base.CrossbowControllers[0];
        first._crossbowViews[0].CrossbowDamageableHolder.TakeDamage(1000f);    // already down before the bed goes

        CombatFixture.KillBed(_base, _enemy);

        // The first crossbow entered the list when the direct hit felled it, so the bed's death
        // may add only the second. A repeated Died would make the list longer.
        Assert.Equal(new[] { first, _base.CrossbowControllers[1] }, deaths);
        foreach (var crossbow in _base.CrossbowControllers)
        {
            Assert.True(crossbow.IsDead);
            Assert.All(crossbow._crossbowViews, v => Assert.True(v.CrossbowDamageableHolder.IsDead));
        }
    }
}
