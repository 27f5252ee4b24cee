/*
 * Checks one wall of a blue base through damage, looks, regeneration, death, return and upgrades.
 * The constructor builds a two-level wall and lets half a second pass, so tests start from a
 * settled world with the first level at 100 health. Tests then hit the current level through
 * Holder, advance the world by seconds or frames, and read health, shown looks, colliders and the
 * bed's collider, which is off while the wall covers the bed. The expected numbers come from the
 * first level's settings, so changing those means reworking the sums in the tests.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Combat;

public class WallTests
{
    private readonly World _world = CombatFixture.NewWorld();
    private readonly ScriptedWallUpgrader _upgrader = new();
    private readonly Base _base;
    private readonly Base _enemy;
    private readonly WallController _wall;

    public WallTests()
    {
        // The first level's numbers carry the timing tests: healing of 10 points per second after
        // 2 quiet seconds, and a hit animation of 0.4 s. The second level differs in health, 200
        // against 100, so a test can tell which one is in place.
        _base = CombatFixture.Base(_world, new BaseAssemblySettings
        {
            Team = BaseNameType.Blue,
            WallUpgrader = _upgrader,
            WallLevels = new[]
            {
                new WallLevelSettings { Health = 100f, RegeneratePerSecond = 10f, DelayToRegenerate = 2f, DelayToRecoveryAfterDie = 3f, AnimationTime = 0.4f },
                new WallLevelSettings { Health = 200f },
            },
        });
        _enemy = CombatFixture.FarBase(_world, BaseNameType.Red, 100f);
        _wall = _base.WallController!;
        _world.Run(0.5f);   // health bars and timer rings finish hiding
    }

    /// <summary>
    /// Looked up afresh on each use, so after an upgrade it gives the new level. A test that must
    /// go on watching the replaced level has to keep it in a local first.
    /// </summary>
    private WallDamageableHolder Holder => _wall.CurrentWallView.WallDamageableHolder;

    /// <summary>
    /// Joins the names of the shown looks, so a match with "Whole" also proves that the other two
    /// are hidden, and an empty string means that none is shown.
    /// </summary>
    private string ShownLooks(WallDamageableHolder holder)
    {
        var shown = new List<string>();
        if (CombatFixture.Shown(holder._wallWholeViewTransform)) shown.Add("Whole");
        if (CombatFixture.Shown(holder._wallPartialViewTransform)) shown.Add("Partial");
        if (CombatFixture.Shown(holder._wallMinimalViewTransform)) shown.Add("Minimal");
        return string.Join(",", shown);
    }

    /// <summary>
    /// With 100 health, the damage maps straight to the fraction left: 25 leaves 0.75. The two
    /// exact borders belong to the lower look, so 0.75 is already Partial and 0.35 already Minimal.
    /// </summary>
    [Theory]
    [InlineData(24f, "Whole")]      // 0.76
    [InlineData(25f, "Partial")]    // exactly 0.75
    [InlineData(64f, "Partial")]    // 0.36
    [InlineData(65f, "Minimal")]    // exactly 0.35
    [InlineData(99f, "Minimal")]
    public void The_look_follows_the_health_fraction(float damage, string look)
    {
        Holder.TakeDamage(damage);
        Assert.Equal(look, ShownLooks(Holder));
    }

    [Fact]
    public void Regeneration_moves_the_wall_back_up_through_its_looks()
    {
        Holder.TakeDamage(70f);
        Assert.Equal("Minimal", ShownLooks(Holder));
        _world.Run(2f + 2f);    // the delay, then 20 points at 10 per second: 50
        Assert.Equal("Partial", ShownLooks(Holder));
        _world.Run(3f);         // 80
        Assert.Equal("Whole", ShownLooks(Holder));
        // Only 20 points are missing, which takes 2 of these 3 seconds; the spare second shows
        // that healing stops at full health.
        _world.Run(3f);
        Assert.Equal(100f, Holder.Health.Current);
    }

    [Fact]
    public void A_killing_hit_shows_the_minimal_look_then_the_death_drops_looks_colliders_and_obstacle()
    {
        var holder = Holder;
        string? looksAtDeath = null;
        bool collidersOnAtDeath = false;
        // The state is captured inside the handler because it is gone once TakeDamage returns: the
        // checks after the hit run without a frame in between and already find looks, colliders
        // and obstacle off.
        holder.Died += _ =>
        {
            looksAtDeath = ShownLooks(holder);
            collidersOnAtDeath = holder._damageableCollider.Enabled && holder._wallCollisionCollider!.Enabled;
        };

        holder.TakeDamage(150f);

        Assert.Equal("Minimal", looksAtDeath);
        Assert.True(collidersOnAtDeath);    // Died comes first, the collider goes off after it
        Assert.Equal("", ShownLooks(holder));
        Assert.False(holder._damageableCollider.Enabled);
        Assert.False(holder._wallCollisionCollider!.Enabled);
        Assert.False(holder._navMeshObstacle!.Enabled);
    }

    [Fact]
    public void A_wall_that_dies_on_empty_ground_is_back_by_the_end_of_the_frame_whole_solid_and_covering_the_bed()
    {
        var bedCollider = _base.Bed.BedDamageableHolder._damageableCollider;
        int died = 0, restored = 0;
        bool bedOpenAtDeath = false;
        // The bed's collider is read at the moment of death, since one frame later the wall is
        // back and covers the bed again.
        _wall.Died += () => { died++; bedOpenAtDeath = bedCollider.Enabled; };
        _wall.Restored += () => restored++;
        Assert.False(bedCollider.Enabled);

        Holder.TakeDamage(500f);
        Assert.True(bedOpenAtDeath);
        _world.Frames(1);

        Assert.Equal((1, 1), (died, restored));
        Assert.Equal("Whole", ShownLooks(Holder));
        Assert.Equal(100f, Holder.Health.Current);
        Assert.True(Holder._damageableCollider.Enabled && Holder._wallCollisionCollider!.Enabled && Holder._navMeshObstacle!.Enabled);
        Assert.False(bedCollider.Enabled);
    }

    [Fact]
    public void A_second_hit_during_the_hit_animation_changes_health_and_look_but_starts_no_second_animation()
    {
        var wallHolder = Holder._wallHolder;
        // Taken before the first hit, because the animation moves or scales this transform and
        // must leave it where it began.
        var restPosition = wallHolder.LocalPosition;
        Holder.TakeDamage(10f);
        Assert.True(_world.Tweens.IsTweening(wallHolder));
        _world.Frames(6);   // 0.1 s into the 0.4 s animation

        Holder.TakeDamage(20f);
        // 100 less 10 and 20 is 70, a fraction of 0.7 and so Partial: the second hit counts in
        // full while the first animation is still playing.
        Assert.Equal((70f, "Partial"), (Holder.Health.Current, ShownLooks(Holder)));

        // A second animation would run until 0.5 s; the first one is over at 0.4 s.
        _world.Run(0.32f);
        // The clock stands at about 0.42 s, between the end of the first animation and the 0.5 s
        // at which a second one would finish. A longer run would let both end and hide the
        // difference.
        Assert.False(_world.Tweens.IsTweening(wallHolder));
        Assert.Equal(Vector3.One, wallHolder.LocalScale);
        Assert.Equal(restPosition, wallHolder.LocalPosition);
    }

    [Fact]
    public void Regeneration_waits_for_a_quiet_spell_that_every_hit_restarts_and_never_overfills()
    {
        Holder.TakeDamage(40f);
        _world.Run(1.5f);
        Holder.TakeDamage(10f);     // restarts the two-second wait
        _world.Run(1.9f);
        // 3.4 s have passed since the first hit but only 1.9 s since the second. Had the wait not
        // been restarted, healing would have begun at 2 s and the value would be above 50.
        Assert.Equal(50f, Holder.Health.Current);

        _world.Run(1f);             // past the wait: about 0.9 s of healing at 10 per second
        // 0.9 s of healing gives about 59; the range leaves room for the length of a frame.
        Assert.InRange(Holder.Health.Current, 58f, 60f);

        _world.Run(10f);
        Assert.Equal(100f, Holder.Health.Current);
    }

    [Fact]
    public void Once_the_bed_is_gone_a_destroyed_wall_never_comes_back()
    {
        // Counted before the bed is killed, so an equal count ten seconds later shows that no
        // extra routine was left running.
        int routines = _world.Routines.RunningCount;
        CombatFixture.KillBed(_base, _enemy);
        _world.Run(10f);

        Assert.Equal(routines, _world.Routines.RunningCount);     // nothing keeps checking for a free ground

        Assert.True(_base.Bed.IsDead);
        Assert.False(_wall._charactersEnterChecker!.IsWallTerritoryAvailable);
        Assert.Equal("", ShownLooks(Holder));
        Assert.True(Holder.IsDead);
    }

    [Fact]
    public void An_upgrade_while_the_wall_is_down_brings_the_next_level_in_whole_and_covers_the_bed_again()
    {
        var lowLevel = Holder;
        int restored = 0;
        _wall.Restored += () => restored++;
        lowLevel.TakeDamage(500f);

        // Comes before any frame has passed since the death, so the first level has had no chance
        // to return. One Restored event in total then belongs to the second level coming in.
        _upgrader.Upgrade();
        _world.Frames(5);

        Assert.Equal(1, _wall.CurrentLevel);
        Assert.Equal(1, restored);
        Assert.False(_base.Bed.BedDamageableHolder._damageableCollider.Enabled);
        Assert.False(_wall._wallViews[0].SceneObject.ActiveSelf);
        Assert.True(lowLevel.IsDead);       // the replaced level never comes back
        Assert.Equal(("Whole", 200f), (ShownLooks(Holder), Holder.Health.Current));
        Assert.Equal(200, _wall.GetCurrentWallHealth());
    }

    [Fact]
    public void An_upgrade_beyond_the_last_level_is_ignored()
    {
        // CurrentLevel counts from zero, so the first call reaches index 1, the last of the two
        // levels, and the second has nowhere to go.
        _upgrader.Upgrade();
        _upgrader.Upgrade();

        Assert.Equal(1, _wall.CurrentLevel);
        Assert.True(_wall._wallViews[1].SceneObject.ActiveSelf);
    }
}
