/*
 * Exercises the repair of a destroyed crossbow by standing characters in its repair zone and
 * letting the world run. The constructor builds a green base with one crossbow and a distant
 * yellow base whose characters serve as strangers. Tests destroy the crossbow through Holder, move
 * characters with Move, and read progress from the health or from the zone's RepairStarted and
 * RepairEnded events. Times are chosen to fall between repair steps, so a few frames of trigger
 * delay do not change a result.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Combat;

/// <summary>Repair zones and the step-by-step repair of a destroyed crossbow, through real triggers.</summary>
public class RepairTests
{
    private static readonly Vector3 CrossbowAt = new(0, 0, 2f);
    private static readonly Vector3 InTheZone = new(0.8f, 0, 2.8f);
    private static readonly Vector3 FarAway = new(0, 0, -40f);

    private readonly World _world = CombatFixture.NewWorld();
    private readonly Base _base;
    private readonly Base _other;
    private readonly CrossbowController _crossbow;

    public RepairTests()
    {
        // These settings give the numbers used below: 20 percent of 100 health is 20 a step, one
        // step a second, so a repair from 0 takes five steps.
        _base = CombatFixture.Base(_world, new BaseAssemblySettings
        {
            Team = BaseNameType.Green,
            CrossbowOffsets = new[] { CrossbowAt },
            CrossbowLevels = new[] { new CrossbowLevelSettings { MaxHealth = 100f, RegenerationPercent = 20f, RegenerationDelay = 1f } },
        });
        _other = CombatFixture.FarBase(_world, BaseNameType.Yellow, 100f);
        _crossbow = _base.CrossbowControllers[0];
        _world.Run(0.5f);
    }

    /// <summary>
    /// Looked up through the controller on each use, so the helpers follow whichever level view is
    /// current.
    /// </summary>
    private CrossbowView Level => _crossbow.CurrentCrossbowView;
    private CrossbowDamageableHolder Holder => Level.CrossbowDamageableHolder;
    private RepairZone Zone => Level.CrossbowRegeneration._repairZone;

    private void Move(CharacterBody body, Vector3 to) => body.Root.Transform.Position = to;

    [Fact]
    public void The_zone_exists_only_while_its_crossbow_is_down()
    {
        var repairer = CombatFixture.Character(_world, _base, InTheZone);
        int started = 0;
        Zone.RepairStarted += () => started++;
        _world.Frames(3);
        Assert.False(Zone._triggerObserver.SceneObject.ActiveSelf);
        Assert.Equal(0, started);

        // Exactly the full health: reaching 0 is enough to destroy the crossbow and switch the
        // zone on.
        Holder.TakeDamage(100f);
        _world.Frames(2);   // a repairer already standing there counts at once

        Assert.True(Zone._triggerObserver.SceneObject.ActiveSelf);
        Assert.Equal(1, started);
        Assert.NotNull(repairer);
    }

    [Fact]
    public void A_repair_from_minus_ten_takes_six_steps_and_the_crossbow_stands_again_at_full_health()
    {
        CombatFixture.Character(_world, _base, InTheZone);
        var ring = Level.CrossbowRegeneration._crossbowRegenerationView;
        var fills = new List<float>();
        int recovered = 0;
        _crossbow.Recovered += _ => recovered++;
        // Health is not stopped at zero, so the overshoot lengthens the repair: -10 climbs through
        // 10, 30, 50, 70 and 90, and a sixth step is needed to reach 100.
        Holder.TakeDamage(110f);
        Assert.Equal(-10f, Holder.CurrentHealth);

        _world.Run(0.5f);   // sample half-way between steps
        for (int step = 1; step <= 5; step++)
        {
            _world.Run(1f);
            fills.Add(ring._timerImageBackground.FillAmount);
        }
        Assert.True(_crossbow.IsDead);
        Assert.Equal(new[] { 0.1f, 0.3f, 0.5f, 0.7f, 0.9f }, fills.Select(f => MathF.Round(f, 2)));

        // The sixth step would make 90 + 20 = 110; the health ends at the maximum of 100.
        _world.Run(1f);
        Assert.Equal(1, recovered);
        Assert.False(_crossbow.IsDead);
        Assert.Equal(100f, Holder.CurrentHealth);
        Assert.True(Holder._collider.Enabled);
        Assert.False(Zone._triggerObserver.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_repairer_who_leaves_and_comes_back_carries_on_from_where_the_count_stood()
    {
        var repairer = CombatFixture.Character(_world, _base, InTheZone);
        Holder.TakeDamage(100f);       // 0: five steps to go
        _world.Run(2.5f);              // two steps, half-way to the third
        Move(repairer, FarAway);
        _world.Run(4f);
        // Only the two finished steps count, 2 x 20 = 40, and four seconds without a repairer add
        // nothing.
        Assert.Equal(40f, Holder.CurrentHealth);

        Move(repairer, InTheZone);
        // About half a second of the third step is still owed, so 0.6 s completes it. A count
        // restarted from zero would need a full second and leave the health at 40.
        _world.Run(0.6f);              // the third step was half done
        Assert.Equal(60f, Holder.CurrentHealth);
        _world.Run(2f);
        Assert.False(_crossbow.IsDead);
    }

    [Fact]
    public void Only_repairers_of_the_zones_base_count_and_the_first_one_out_ends_the_repair()
    {
        var log = new List<string>();
        Zone.RepairStarted += () => log.Add("started");
        Zone.RepairEnded += () => log.Add("ended");
        Holder.TakeDamage(100f);

        var stranger = CombatFixture.Character(_world, _other, InTheZone);
        _world.Frames(2);
        Assert.Empty(log);

        var first = CombatFixture.Character(_world, _base, InTheZone + new Vector3(-1.2f, 0, 0));
        _world.Frames(2);
        var second = CombatFixture.Character(_world, _base, InTheZone + new Vector3(-1.6f, 0, -1.2f));
        _world.Frames(2);
        // The second repairer is still inside, yet this one exit ends the repair.
        Move(first, FarAway);
        _world.Frames(2);
        Assert.Equal(new[] { "started", "ended" }, log);

        // Starting again takes a new entry. The health is still 0 because the repair lasted only a
        // few frames, well short of its first step.
        _world.Run(2f);                // the one still inside does not restart it
        Assert.Equal(0f, Holder.CurrentHealth);

        // This exit adds no second "ended" to the log, since no repair was running; walking back
        // in is what starts the next one.
        Move(second, FarAway);
        _world.Frames(2);
        Move(second, InTheZone);
        _world.Frames(2);
        Assert.Equal(new[] { "started", "ended", "started" }, log);
        Assert.NotNull(stranger);
    }

    [Fact]
    public void The_zone_does_not_watch_its_repairers_death_and_a_hidden_zone_ends_nothing()
    {
        int ended = 0;
        Zone.RepairEnded += () => ended++;
        var repairer = CombatFixture.Character(_world, _base, InTheZone);
        Holder.TakeDamage(100f);
        _world.Frames(2);

        repairer.Holder.Die();
        // Just over one second, enough for a single step of 20 with the dead repairer still in the
        // zone.
        _world.Run(1.1f);
        Assert.Equal(0, ended);
        Assert.Equal(20f, Holder.CurrentHealth);    // only an exit report ends a repair

        _world.Run(4f);                              // stands again: the zone hides without ending anything
        Assert.False(_crossbow.IsDead);
        Assert.Equal(0, ended);
        Assert.False(Zone.IsRepairing);
    }

    [Fact]
    public void A_one_second_repair_step_comes_every_sixtieth_frame_not_the_sixty_first()
    {
        CombatFixture.Character(_world, _base, InTheZone);
        Holder.TakeDamage(100f);
        var stepFrames = new List<int>();
        float health = Holder.CurrentHealth;
        // Records the frames on which the health changes. Three steps take about 180 frames, so
        // 200 leaves room for the delay before the first.
        for (int frame = 1; frame <= 200 && stepFrames.Count < 3; frame++)
        {
            _world.Frames(1);
            if (Holder.CurrentHealth == health) continue;
            health = Holder.CurrentHealth;
            stepFrames.Add(frame);
        }

        Assert.Equal(3, stepFrames.Count);
        // Gaps are compared rather than frame numbers, because the first step also includes the
        // time the trigger takes to report the repairer. Adding a sixtieth sixty times can fall
        // just short of 1 in floating point, which would push a step to the sixty-first frame.
        Assert.Equal(new[] { 60, 60 }, new[] { stepFrames[1] - stepFrames[0], stepFrames[2] - stepFrames[1] });
    }
}
