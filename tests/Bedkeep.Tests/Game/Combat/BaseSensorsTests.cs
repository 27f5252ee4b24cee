/*
 * Tests how a base notices who stands where: the hero base's alarm, the ground a fallen wall needs
 * free before it stands again, and the bed that can be hit only while the wall is down. Each test
 * moves, hurts or kills targets and then runs frames, because the triggers report entries and
 * exits as the world ticks. xUnit makes a new instance of the class for each test, so the world
 * and the two bases are never shared. Much of the timing rests on the wall's 3 second recovery
 * delay set in the constructor.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Combat;

/// <summary>The hero base's enemy sensor, the wall's ground sensor and the bed behind the wall, through real triggers.</summary>
public class BaseSensorsTests
{
    private readonly World _world = CombatFixture.NewWorld();
    private readonly Base _home;
    private readonly Base _enemy;

    public BaseSensorsTests()
    {
        // The tests count on these numbers: 100 health means one blow of 500 or ten axe hits of 10
        // fell the wall, and a wall whose ground is taken tries again 3 s after its fall.
        _home = CombatFixture.Base(_world, new BaseAssemblySettings
        {
            Team = BaseNameType.Blue,
            IsHeroBase = true,
            BedHealth = 100,
            WallLevels = new[] { new WallLevelSettings { Health = 100f, DelayToRecoveryAfterDie = 3f } },
        });
        _enemy = CombatFixture.FarBase(_world, BaseNameType.Red, 100f);
    }

    /// <summary>
    /// The cast holds because the home base is built with IsHeroBase set.
    /// </summary>
    private EnemiesChecker Checker => ((HeroBase)_home).EnemiesChecker!;

    private WallDamageableHolder Wall => _home.WallController!.CurrentWallView.WallDamageableHolder;

    /// <summary>On the wall's ground: the wall stands at (0, 0, 4) along X.</summary>
    private static readonly Vector3 OnTheWall = new(2f, 0, 4f);

    [Fact]
    public void The_first_enemy_in_raises_the_alarm_and_the_last_one_out_or_dead_calls_it_off()
    {
        var log = new List<string>();
        Checker.AttackLaunched += () => log.Add("launched");
        Checker.AttackOver += () => log.Add("over");

        // Two enemies come in but the alarm is raised once, and the first one leaving doesn't end
        // it while the second is inside.
        var first = CombatFixture.Target(_world, new Vector3(2f, 0, -2f), _enemy, DamageableType.Character);
        var second = CombatFixture.Target(_world, new Vector3(-2f, 0, -2f), _enemy, DamageableType.Character, health: 5f);
        CombatFixture.Target(_world, new Vector3(0, 0, -3f), _home, DamageableType.Character);     // own: never counted
        _world.Frames(2);
        first.Transform.Position = new Vector3(50f, 0, 0);
        _world.Frames(2);
        Assert.Equal(new[] { "launched" }, log);

        // 10 damage kills the target with 5 health where it stands: dying must count as leaving,
        // though it never moves out.
        second.TakeDamage(10f);
        _world.Frames(2);
        Assert.Equal(new[] { "launched", "over" }, log);
        Assert.Equal(0, Checker.EnemiesInside);
    }

    [Fact]
    public void A_resource_node_inside_counts_as_an_enemy_and_an_exit_never_counted_still_calls_it_off_on_an_empty_list()
    {
        int launched = 0, over = 0;
        Checker.AttackLaunched += () => launched++;
        Checker.AttackOver += () => over++;
        // Stands far outside, so the sensor never counts it; its exits below are reported by hand.
        var stranger = CombatFixture.Target(_world, new Vector3(60f, 0, 0), _enemy, DamageableType.Character);

        // Made without a base of its own, and still enough to raise the alarm.
        var node = CombatFixture.Target(_world, new Vector3(0, 0, -2f));
        _world.Frames(2);
        Checker._triggerObserver.OnTriggerExit(stranger.Collider);
        Assert.Equal((1, 0), (launched, over));     // the node is still inside

        node.Transform.Position = new Vector3(0, 0, -30f);
        _world.Frames(2);
        Checker._triggerObserver.OnTriggerExit(stranger.Collider);
        // One "over" comes from the node leaving and one from the stray exit, which calls it off
        // again because the list is empty.
        Assert.Equal((1, 2), (launched, over));
    }

    [Fact]
    public void A_fallen_wall_waits_while_a_character_stands_on_its_ground_and_checks_again_on_its_own_beat()
    {
        // A character of the home base: the wall waits for its own side too, not just for enemies.
        var bot = CombatFixture.Character(_world, _home, OnTheWall);
        _world.Frames(2);
        int restored = 0;
        _home.WallController!.Restored += () => restored++;

        Wall.TakeDamage(500f);
        _world.Run(1f);
        Assert.True(Wall.IsDead);

        bot.Root.Transform.Position = new Vector3(0, 0, -20f);     // off the ground at 1 s
        // 1 + 1.8 = 2.8 s after the fall the ground is free but the wall still lies; 0.3 s more
        // passes the check at 3 s. Freeing the ground does not bring the check forward.
        _world.Run(1.8f);
        Assert.True(Wall.IsDead);                                   // the next check is due at 3 s
        _world.Run(0.3f);
        Assert.False(Wall.IsDead);
        Assert.Equal(1, restored);
        // Standing again includes the collider that blocks the way.
        Assert.True(Wall._wallCollisionCollider!.Enabled);
    }

    [Fact]
    public void An_attacker_off_the_walls_ground_finds_the_wall_standing_again_at_once_and_goes_on_chopping_it()
    {
        var attacker = CombatFixture.Character(_world, _enemy, new Vector3(0, 0, 2.2f));    // just off the ground
        int died = 0;
        _home.WallController!.Died += () => died++;

        // The extra half swing gives the tenth hit time to land: 10 x 10 uses up the wall's 100
        // health exactly.
        _world.Run(CharacterAnimation.SwingLength * 10.5f);     // ten axe hits of 10
        Assert.Equal(1, died);
        Assert.False(Wall.IsDead);

        _world.Run(CharacterAnimation.SwingLength * 2f);
        // The attacker has not moved, so it must take up the restored wall again without walking
        // out and back in.
        Assert.Same(Wall, attacker.Attacker.CurrentTarget);
        Assert.True(Wall.Health.Current < Wall.Health.Max);
        // The wall was down too briefly for a swing to reach the bed.
        Assert.Equal(100, _home.Bed.BedDamageableHolder.CurrentHealthCount);
    }

    [Fact]
    public void A_character_that_dies_on_the_ground_no_longer_holds_the_wall_down()
    {
        var bot = CombatFixture.Character(_world, _home, OnTheWall);
        _world.Frames(2);
        Wall.TakeDamage(500f);
        _world.Run(0.5f);

        bot.Holder.Die();
        // 3.5 s after the fall in all, so the check at 3 s has run with the body no longer
        // counted.
        _world.Run(3f);

        Assert.False(Wall.IsDead);
    }

    [Fact]
    public void The_bed_is_hittable_only_while_its_wall_is_down()
    {
        var attacker = CombatFixture.Character(_world, _enemy, new Vector3(0, 0, 1.4f));
        var keeper = CombatFixture.Character(_world, _home, OnTheWall);     // holds the fallen wall down
        var bed = _home.Bed;
        Base? destroyer = null;
        bed.BedDiedWithBase += (_, by) => destroyer = by;
        _world.Run(2f);
        // The attacker is within reach of the bed from the start, as the hit further down shows,
        // so the empty list is due to the standing wall and not to distance.
        Assert.Empty(attacker.TargetSetter.CurrentAvailableTargets);
        Assert.Equal(100, bed.BedDamageableHolder.CurrentHealthCount);

        Wall.TakeDamage(500f);
        // Long enough for one swing but not for two, hence 100 - 10 = 90.
        _world.Run(CharacterAnimation.SwingLength * 1.2f);
        Assert.Same(bed.BedDamageableHolder, attacker.Attacker.CurrentTarget);
        Assert.Equal(90, bed.BedDamageableHolder.CurrentHealthCount);

        keeper.Root.Transform.Position = new Vector3(0, 0, 30f);       // the wall stands again at its next check
        _world.Run(2.5f);
        Assert.False(Wall.IsDead);
        // Read only once the wall stands, since the attacker may land more hits until then; from
        // here on the number must not move.
        int behindTheWall = bed.BedDamageableHolder.CurrentHealthCount;
        _world.Run(3f);
        Assert.Equal(behindTheWall, bed.BedDamageableHolder.CurrentHealthCount);

        keeper.Root.Transform.Position = OnTheWall;
        Wall.TakeDamage(500f);
        // The attacker never lost the bed and now sees it enter again: still one hit per swing.
        var drops = new List<int>();
        // Health is compared frame by frame, so a bed listed twice would show as a drop of 20
        // instead of 10. The frame limit ends the loop if the bed never dies.
        for (int frame = 0; frame < 60 * 10 && !bed.IsDead; frame++)
        {
            int before = bed.BedDamageableHolder.CurrentHealthCount;
            _world.Frames(1);
            if (bed.BedDamageableHolder.CurrentHealthCount != before) drops.Add(before - bed.BedDamageableHolder.CurrentHealthCount);
        }
        Assert.True(bed.IsDead);
        Assert.All(drops, d => Assert.Equal(10, d));
        Assert.Same(_enemy, destroyer);
    }

    [Fact]
    public void A_bed_uncovered_twice_in_an_attackers_range_is_listed_once_and_its_death_reported_once()
    {
        var attacker = CombatFixture.Character(_world, _enemy, new Vector3(0, 0, 1.2f));
        _world.Frames(2);
        // A list rather than a flag, so that a second report of the same death would be seen.
        var kills = new List<DamageableType>();
        attacker.TargetSetter.TargetDied += kills.Add;

        // Down, back up at the end of the frame (nobody holds the ground), down again: the bed's collider goes
        // off in between without its overlap ever reporting an exit.
        CombatFixture.OpenBed(_home);
        _world.Tick(CombatFixture.Frame);
        Assert.False(Wall.IsDead);
        CombatFixture.OpenBed(_home);
        _world.Tick(CombatFixture.Frame);

        var bed = _home.Bed.BedDamageableHolder;
        Assert.Single(attacker.TargetSetter.CurrentAvailableTargets, t => ReferenceEquals(t, bed));
        CombatFixture.KillBed(_home, _enemy);

        // No frame runs after the kill, so the report and the removal from the list must happen
        // within the kill itself.
        Assert.Equal(new[] { DamageableType.Bed }, kills);
        Assert.DoesNotContain(bed, attacker.TargetSetter.CurrentAvailableTargets);
    }
}
