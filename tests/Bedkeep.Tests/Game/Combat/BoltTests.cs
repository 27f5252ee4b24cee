/*
 * Runs a red base's crossbow against recording targets, and also launches pooled bolts by hand, to
 * check targeting, turning, hits and reuse. The constructor registers the bolt templates,
 * initializes the pool and hands it to the base, so the crossbow and the tests draw on the same
 * bolt instances. A target is picked up only as frames pass, which is why tests tick the world
 * between placing targets and reading CurrentTarget. Hits are read from each target's Hits list,
 * and a bolt's Activated flag tells whether it is in flight or back in the pool.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Combat;

/// <summary>Crossbows tracking enemies and the pooled bolts they shoot, through real ranges, animators and bodies.</summary>
public class BoltTests
{
    private static readonly Vector3 CrossbowAt = new(0, 0, 0);

    private readonly World _world = CombatFixture.NewWorld();
    private readonly PoolConfig _poolConfig = new();
    private readonly ObjectsPoolService _pool;
    private readonly Base _base;
    private readonly Base _enemy;
    private readonly CrossbowController _crossbow;

    public BoltTests()
    {
        // Registration and the pool share one config object, and registration runs first so that
        // the pool is initialized with the bolt templates already known to the world.
        BoltTemplates.Register(_world.Templates, _poolConfig);
        _pool = new ObjectsPoolService(_world, _poolConfig);
        _pool.Initialize();
        _enemy = CombatFixture.FarBase(_world, BaseNameType.Blue, 100f);
        _base = CombatFixture.Base(_world, new BaseAssemblySettings
        {
            Team = BaseNameType.Red,
            Position = new Vector3(0, 0, -30f),
            CrossbowOffsets = new[] { new Vector3(0, 0, 30f) },     // the tower stands at the world's origin
            CrossbowLevels = new[]
            {
                new CrossbowLevelSettings { BoltType = BoltType.Bolt2, Range = 7f, RotationSpeed = 720f },
                new CrossbowLevelSettings { BoltType = BoltType.Bolt3, Range = 7f, DamageCoefficient = 2f },
            },
        }, _pool);
        _crossbow = _base.CrossbowControllers[0];
    }

    /// <summary>
    /// Looked up anew on each read, so it belongs to whichever level is current at that moment.
    /// </summary>
    private CrossbowShootingController Shooting => _crossbow.CurrentCrossbowView.ShootingController;

    private static float Bolt2Damage => BoltTemplates.Defaults[BoltType.Bolt2].Damage;

    private IReadOnlyList<IPoolable> Bolts(BoltType type) => _pool.InstancesOf(BoltPoolName.Of(type));

    [Fact]
    public void Enemies_are_served_in_order_of_entry_and_a_lost_target_hands_over_to_the_next()
    {
        var log = new List<string>();
        // The handler reads the name from CurrentTarget, so the target must already be set when
        // ShotStarted is raised. The cast holds because the targets in this test are recorders.
        Shooting.ShotStarted += () => log.Add("started " + ((HitRecorder)Shooting.CurrentTarget!).SceneObject.Name);
        Shooting.ShotEnded += () => log.Add("ended");
        var a = CombatFixture.Target(_world, new Vector3(-4f, 0, 3f), _enemy, DamageableType.Character);
        a.SceneObject.Name = "A";
        // The frames between the two placements let A enter the range before B, which gives the
        // queue a definite order.
        _world.Frames(2);
        var b = CombatFixture.Target(_world, new Vector3(4f, 0, 3f), _enemy, DamageableType.Character);
        b.SceneObject.Name = "B";
        _world.Frames(2);

        // Forty units away is far outside the range of 7, so A counts as lost although it is still
        // alive. The shot at it must end before the one at B starts.
        a.Transform.Position = new Vector3(-40f, 0, 0);
        _world.Frames(2);

        Assert.Equal(new[] { "started A", "ended", "started B" }, log);
        Assert.Same(b, Shooting.CurrentTarget);
    }

    [Fact]
    public void A_target_that_dies_in_range_is_dropped_at_once_for_the_next_one()
    {
        var a = CombatFixture.Target(_world, new Vector3(-3f, 0, 3f), _enemy, DamageableType.Character, health: 1f);
        _world.Frames(2);
        var b = CombatFixture.Target(_world, new Vector3(3f, 0, 3f), _enemy, DamageableType.Character);
        _world.Frames(2);

        // The hit of 5 exceeds A's health of 1, so the recorder raises Died inside this call. No
        // frame runs before the checks, which means the crossbow has to switch targets in its Died
        // handler rather than on its next update.
        a.TakeDamage(5f);

        Assert.Same(b, Shooting.CurrentTarget);
        Assert.Equal(new IDamageable[] { b }, Shooting.AvailableTargets);
    }

    [Fact]
    public void The_crossbow_turns_towards_its_target_no_faster_than_its_turning_speed()
    {
        CombatFixture.Target(_world, new Vector3(-5f, 0, 0), _enemy, DamageableType.Character);   // 90° to the left
        var turret = Shooting._crossbowViewTransform;
        _world.Frames(3);   // found on the first of these frames, then turned on the next two at most 12° each
        // Two turns of 720 / 60 = 12 degrees make 24, with half a degree to spare for rounding.
        // The lower bound proves that turning has begun.
        Assert.InRange(MathUtil.Angle(Quaternion.Identity, turret.Rotation), 1f, 24.5f);

        // Half a second allows up to 360 degrees, far more than the quarter turn needed, so the
        // turret must now face straight along negative X.
        _world.Run(0.5f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, turret.Forward) < 1e-3f);
    }

    [Fact]
    public void Each_release_fires_a_pooled_bolt_that_spends_itself_on_the_first_enemy_it_touches()
    {
        // The far enemy is placed first and becomes the target. The near one comes later and is
        // hit only because it stands in the bolt's path.
        var far = CombatFixture.Target(_world, new Vector3(0, 0, 6f), _enemy, DamageableType.Character);
        _world.Frames(2);
        var near = CombatFixture.Target(_world, new Vector3(0, 0, 3f), _enemy, DamageableType.Character);  // in the line of fire

        // Waits until the moment of release within the shot animation, plus 0.6 s for the flight.
        _world.Run(CrossbowAnimation.ShotLength * CrossbowAnimation.ReleaseTime + 0.6f);

        Assert.Same(far, Shooting.CurrentTarget);
        // Exactly one hit, at the plain Bolt2 damage because this level sets no coefficient. The
        // base is null since bolts use the one-argument TakeDamage.
        Assert.Equal(new[] { (Bolt2Damage, (Base?)null) }, near.Hits);
        Assert.Empty(far.Hits);
        Assert.All(Bolts(BoltType.Bolt2), b => Assert.False(b.Activated));
    }

    [Fact]
    public void Bolts_fly_through_their_own_base_and_are_spent_harmlessly_on_an_enemy_bed()
    {
        // The three stand in one line: the friend at 2.5, the enemy bed at 4.5 and the target at
        // 6. A bolt must pass the first and stop at the second, so the target behind it stays
        // untouched.
        var target = CombatFixture.Target(_world, new Vector3(0, 0, 6f), _enemy, DamageableType.Character);
        var friend = CombatFixture.Target(_world, new Vector3(0, 0, 2.5f), _base, DamageableType.Walls);
        var enemyBed = CombatFixture.Target(_world, new Vector3(0, 0, 4.5f), _enemy, DamageableType.Bed);

        _world.Run(CrossbowAnimation.ShotLength * 2f);

        Assert.Empty(friend.Hits);
        Assert.Empty(target.Hits);
        Assert.All(enemyBed.Hits, h => Assert.Null(h.By));  // the one-argument form, which beds ignore
        Assert.NotEmpty(enemyBed.Hits);
    }

    [Fact]
    public void Bolts_pass_through_their_own_bases_standing_wall_to_reach_an_enemy_outside()
    {
        // A second base, 40 units to the side, shares the pool. Its wall at z 3 lies between the
        // crossbow at z 0 and the enemy at z 6.
        var home = CombatFixture.Base(_world, new BaseAssemblySettings
        {
            Team = BaseNameType.Green, Position = new Vector3(40f, 0, 0),
            CrossbowOffsets = new[] { Vector3.Zero },
            WallOffset = new Vector3(0, 0, 3f),     // across the line of fire, taller than the bolts fly
            WallLevels = new[] { new WallLevelSettings { Height = 2.5f } },
        }, _pool);
        var enemy = CombatFixture.Target(_world, new Vector3(40f, 0, 6f), _enemy, DamageableType.Character);

        _world.Run(CrossbowAnimation.ShotLength * 2f);

        var wall = home.WallController!.CurrentWallView.WallDamageableHolder;
        // The wall must still be solid and at full health, otherwise the bolts might have got
        // through only because it had fallen.
        Assert.True(wall._wallCollisionCollider!.Enabled);
        Assert.Equal(wall.Health.Max, wall.Health.Current);
        // Two shot lengths hold two releases, and both bolts must arrive.
        Assert.Equal(2, enemy.Hits.Count);
    }

    [Fact]
    public void A_real_bed_in_the_line_of_fire_loses_nothing()
    {
        // The bed lies in the line of fire at z 4.5, while the offset of 60 moves its wall out to
        // z 64.5, where the keeper stands. With the wall kept down, the bed is open to hits and
        // only the kind of hit can spare it.
        var bedBase = CombatFixture.Base(_world, new BaseAssemblySettings
        {
            Team = BaseNameType.Blue, Position = new Vector3(0, 0, 4.5f), WallOffset = new Vector3(0, 0, 60f),
            CrossbowOffsets = Array.Empty<Vector3>(),
        });
        var keeper = CombatFixture.Character(_world, bedBase, new Vector3(0, 0, 64.5f));    // keeps its fallen wall down
        _world.Frames(2);
        CombatFixture.OpenBed(bedBase);
        CombatFixture.Target(_world, new Vector3(0, 0, 6.5f), _enemy, DamageableType.Character);

        _world.Run(CrossbowAnimation.ShotLength * 3f);

        // The settings above leave BedHealth alone, so 30 is the default count, still complete
        // after three shots.
        Assert.Equal(30, bedBase.Bed.BedDamageableHolder.CurrentHealthCount);
        Assert.NotNull(keeper);
    }

    [Fact]
    public void The_damage_of_a_shot_follows_the_firing_crossbow_not_the_bolts_earlier_use()
    {
        var bolt = (Bolt)_pool.GetFreeElement("Bolt3");
        // The coefficient replaces the previous one instead of multiplying it. After 2 and then 1
        // the shot is back at the bolt's own damage, where a compounding factor would have left it
        // doubled.
        bolt.ApplyDamageCoefficient(2f);
        Assert.Equal(2f * bolt.BoltDamage, bolt.ShotDamage);
        bolt.ApplyDamageCoefficient(1f);
        Assert.Equal(bolt.BoltDamage, bolt.ShotDamage);
    }

    [Fact]
    public void An_unspent_bolt_is_recalled_after_its_lifetime_and_a_spent_ones_timer_cannot_recall_its_next_flight()
    {
        float lifetime = BoltTemplates.Defaults[BoltType.Bolt1].TimeToDeactivation;
        var bolt = (Bolt)_pool.GetFreeElement("Bolt1");
        Launch(bolt, new Vector3(20f, 1.5f, 20f), _world.CreateObject("Nowhere", new Vector3(60f, 1.5f, 20f)).Transform);
        // Stops 0.1 s short of the lifetime, when the bolt must still be flying. The next run ends
        // 0.1 s past it, when the bolt and its view must be off.
        _world.Run(lifetime - 0.1f);
        Assert.True(bolt.Activated);
        Assert.True(bolt.Transform.Position.X > 30f);
        _world.Run(0.2f);
        Assert.False(bolt.Activated);
        Assert.False(bolt._boltViewTransform.SceneObject.ActiveSelf);

        var victim = CombatFixture.Target(_world, new Vector3(24f, 0, -20f), _enemy, DamageableType.Character);
        // The victim is only 4 units away, so this flight ends by a hit well before its timer runs
        // out.
        Launch(bolt, new Vector3(20f, 1.5f, -20f), victim.Transform);
        _world.Run(0.5f);
        Assert.False(bolt.Activated);
        Assert.Single(victim.Hits);

        // Out again at once: the timer of the spent flight would have fired within this second.
        Launch(bolt, new Vector3(-20f, 1.5f, -20f), _world.CreateObject("Far", new Vector3(-60f, 1.5f, -20f)).Transform);
        // Counted from the launch at the victim, 0.5 s plus lifetime - 0.2 s is lifetime + 0.3 s,
        // so that flight's timer is overdue. The present flight still has 0.2 s left and must go
        // on.
        _world.Run(lifetime - 0.2f);
        Assert.True(bolt.Activated);
        Assert.NotSame(bolt, _pool.GetFreeElement("Bolt1"));    // in flight, so not free
    }

    [Fact]
    public void Launching_and_recalling_a_bolt_allocates_nothing_once_warm()
    {
        float lifetime = BoltTemplates.Defaults[BoltType.Bolt1].TimeToDeactivation;
        var bolt = (Bolt)_pool.GetFreeElement("Bolt1");
        var nowhere = _world.CreateObject("Nowhere", new Vector3(60f, 1.5f, 20f)).Transform;
        var from = new Vector3(20f, 1.5f, 20f);
        // One full flight before measuring, so that first-use allocations are not counted.
        Launch(bolt, from, nowhere);
        _world.Run(lifetime + 0.1f);

        var (allocated, _) = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                Launch(bolt, from, nowhere);
                // Running past the lifetime brings the bolt back each round, so the next launch
                // starts from a recalled bolt.
                _world.Run(lifetime + 0.1f);
                Assert.False(bolt.Activated);
            }
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Sends a bolt off by hand, without a crossbow. Position, owner and coefficient are set on
    /// each call because the same instance is used for several flights, and the target is given
    /// once the bolt is active.
    /// </summary>
    private void Launch(Bolt bolt, Vector3 from, Transform target)
    {
        bolt.Transform.Position = from;
        bolt.SetBase(_base);
        bolt.ApplyDamageCoefficient(1f);
        bolt.Activate();
        bolt.SetTarget(target);
    }

    [Fact]
    public void A_release_without_a_target_spends_no_bolt_and_the_level_decides_the_bolt()
    {
        // Raises the animation's release event directly while no enemy is in range, so there is
        // nothing to aim a bolt at.
        _crossbow.CurrentCrossbowView.ShootingController._crossbowAnimationsEventsHolder.ShotEvent();
        Assert.All(Bolts(BoltType.Bolt2), b => Assert.False(b.Activated));
        Assert.Equal(BoltType.Bolt2, _crossbow.GetCurrentBoltType());
    }

    [Fact]
    public void A_destroyed_crossbow_stops_shooting_and_sees_whoever_is_still_there_when_it_stands_again()
    {
        var target = CombatFixture.Target(_world, new Vector3(0, 0, 4f), _enemy, DamageableType.Character);
        _world.Frames(2);
        int ended = 0;
        Shooting.ShotEnded += () => ended++;

        var animator = Shooting._crossbowAnimationsEventsHolder.GetComponent<Animator>()!;
        Assert.Equal(CrossbowAnimation.Shoot, animator.CurrentState);

        _crossbow.CurrentCrossbowView.CrossbowDamageableHolder.TakeDamage(1000f);
        // Ending the shot and clearing the target happen inside the fatal hit, before another
        // frame runs.
        Assert.Equal(1, ended);
        Assert.Null(Shooting.CurrentTarget);
        _world.Run(2f);
        Assert.Equal(CrossbowAnimation.Idle, animator.CurrentState);
        // Counted after the animator is back in Idle, so any later hit would have to come from a
        // new shot.
        int hitsWhileDown = target.Hits.Count;
        _world.Run(2f);
        Assert.Equal(hitsWhileDown, target.Hits.Count);

        // The target never left the range and so cannot enter it again. The crossbow has to find
        // it by looking at who is already inside.
        _crossbow.CurrentCrossbowView.CrossbowDamageableHolder.Recover(5000f);
        _world.Frames(2);
        Assert.Same(target, Shooting.CurrentTarget);
    }
}
