/*
 * Drives the tutorial's state machine through its steps and checks the current state, the arrow's
 * target and which points, markers and trader are open. Each test builds its own TutorialFixture
 * and calls Started, which leaves the machine in FirstGetResourcesState; tests of later steps then
 * jump ahead with Machine.Enter instead of playing the earlier ones. The test acts through the
 * fixture's resources, trader, points, hero or bot and reads the state back. The walk to the
 * centre and the camera flight need stepped time, while the other tests step none themselves and
 * expect the new state as soon as the triggering call returns.
 */
using System.Numerics;
using Bedkeep.Game.Data;
using Bedkeep.Game.Tutorial;

namespace Bedkeep.Tests.Game.Tutorial;

public class TutorialStepsTests
{
    [Fact]
    public void The_lock_down_closes_the_trader_and_every_upgrade_point_hides_the_bot_for_good_and_bars_the_bridge()
    {
        var t = new TutorialFixture().Started();

        Assert.False(t.Trader.IsOpen);
        Assert.All(t.CrossbowPoints, p => Assert.False(p.IsActive));
        Assert.False(t.WallPoint.IsActive);
        Assert.All(t.EnemyCrossbowPoints, p => Assert.False(p.IsActive));
        Assert.False(t.EnemyWallPoint.IsActive);
        Assert.False(t.Level.Bot.IsShown);
        Assert.False(t.Level.Bot.MayRespawn);
        Assert.True(t.Level.BridgeWallTransform.SceneObject.ActiveSelf);
        Assert.Equal(nameof(FirstGetResourcesState), t.State);
        Assert.Same(t.Level.FirstGoldNodeTransform, t.Arrow.Target);
        // Both kinds of node carry markers from the start, although the arrow points at a single
        // gold node.
        Assert.All(t.Level.Crystals.Concat(t.Level.Golds), n => Assert.True(n.AttackArrowTarget!.IsShown));
        // The steps a screenshot may be asked for are the machine's own, in its order.
        Assert.Equal(TutorialStateMachine.Steps, t.Machine.StateNames);
    }

    /// <summary>Counts added (positive) or paid away (negative) in order; the step ends on the last line only.</summary>
    public static TheoryData<string, (ResourceType Type, int Count)[]> GatheringRuns => new()
    {
        { "the 60th crystal after the gold", new[] { (ResourceType.Gold, 100), (ResourceType.Crystal, 59), (ResourceType.Crystal, 1) } },
        { "the 30th gold after the crystals", new[] { (ResourceType.Crystal, 60), (ResourceType.Gold, 29), (ResourceType.Gold, 1) } },
        { "crystals stay done once paid away", new[] { (ResourceType.Crystal, 60), (ResourceType.Crystal, -20), (ResourceType.Gold, 30) } },
        { "one piece at a time", Enumerable.Repeat((ResourceType.Crystal, 1), 60).Concat(Enumerable.Repeat((ResourceType.Gold, 1), 30)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(GatheringRuns))]
    public void Gathering_ends_when_both_counts_are_reached_and_not_one_change_before(string run, (ResourceType Type, int Count)[] changes)
    {
        var t = new TutorialFixture().Started();
        for (int i = 0; i < changes.Length; i++)
        {
            // Checked before each change, so an early end is reported at the index after the
            // change that caused it. In the first run the last check sees 100 gold and 59
            // crystals, and the step must still be open.
            Assert.True(nameof(FirstGetResourcesState) == t.State, $"{run}: ended before change {i}");
            var (type, count) = changes[i];
            // The sign picks the call and RemoveResource gets a positive amount: -20 becomes a
            // removal of 20. That run drops from 60 crystals to 40, and the 30 gold must still end
            // the step.
            if (count > 0) t.Resources.AddResource(type, count);
            else t.Resources.RemoveResource(type, -count);
        }
        Assert.Equal(nameof(FirstHeroUpgradeEquipmentState), t.State);
        Assert.Same(t.Trader.CollectorPointTransform, t.Arrow.Target);
    }

    [Fact]
    public void Crystal_markers_go_when_the_crystals_are_done_while_the_gold_markers_and_the_arrow_stay()
    {
        var t = new TutorialFixture().Started();
        t.Resources.AddResource(ResourceType.Crystal, 60);

        // Sixty crystals with no gold is half the goal, so this looks at the step while it is
        // still running: markers go by resource, not with the step.
        Assert.All(t.Level.Crystals, n => Assert.False(n.AttackArrowTarget!.IsShown));
        Assert.All(t.Level.Golds, n => Assert.True(n.AttackArrowTarget!.IsShown));
        Assert.Same(t.Level.FirstGoldNodeTransform, t.Arrow.Target);
    }

    [Theory]
    [InlineData(new[] { "HelmA", "AxeB", "SwordC", "HelmD" }, 3)]
    [InlineData(new[] { "HelmA", "AxeB", "SwordC" }, 3)]
    // Shorter than the level check allows: the last item stands in for the third.
    [InlineData(new[] { "HelmA", "AxeB" }, 2)]
    [InlineData(new[] { "HelmA" }, 1)]
    public void The_equipment_step_ends_on_the_third_item_of_the_list_at_entry(string[] items, int salesToEnd)
    {
        // Sales needed are the smaller of three and the list's length. With four items the third
        // sale ends the step and HelmD plays no part.
        var t = new TutorialFixture(items).Started();
        t.Machine.Enter<FirstHeroUpgradeEquipmentState>();
        Assert.True(t.Trader.IsOpen);

        // Makes all sales but the last: for three it runs twice, for one it does not run at all
        // and the single sale below must end the step.
        for (int sale = 1; sale < salesToEnd; sale++)
        {
            t.Trader.SellNext();
            Assert.Equal(nameof(FirstHeroUpgradeEquipmentState), t.State);
            Assert.True(t.Trader.IsOpen);
        }
        t.Trader.SellNext();

        Assert.Equal(nameof(UpgradeCrossbowsState), t.State);
        Assert.False(t.Trader.IsOpen);
    }

    [Fact]
    public void The_crossbow_at_list_position_1_is_guided_before_the_one_at_0_and_each_is_closed_after_its_upgrade()
    {
        var t = new TutorialFixture().Started();
        t.Machine.Enter<UpgradeCrossbowsState>();
        // Named by the order of guidance, not by list position.
        var (first, second) = (t.CrossbowPoints[1], t.CrossbowPoints[0]);

        Assert.Same(first.Point, t.Arrow.Target);
        Assert.Equal((true, false), (first.IsActive, second.IsActive));

        first.Upgrade();
        Assert.Same(second.Point, t.Arrow.Target);
        Assert.Equal((false, true), (first.IsActive, second.IsActive));

        first.Upgrade();    // no longer listened to
        // A step that merely counted upgrades would have moved on to the wall here, with the
        // second crossbow not yet upgraded.
        Assert.Equal(nameof(UpgradeCrossbowsState), t.State);

        second.Upgrade();
        Assert.Equal((false, false), (first.IsActive, second.IsActive));
        Assert.Equal(nameof(FirstUpgradeWallState), t.State);
        Assert.Same(t.WallPoint.Point, t.Arrow.Target);
        Assert.True(t.WallPoint.IsActive);

        t.WallPoint.Upgrade();
        Assert.False(t.WallPoint.IsActive);
        Assert.Equal(nameof(MoveToCenterState), t.State);
        Assert.Same(t.Centre.Transform, t.Arrow.Target);
    }

    [Fact]
    public void Walking_into_the_centre_starts_the_enemy_flight_which_holds_the_hero_for_its_whole_length()
    {
        var t = new TutorialFixture().Started();
        t.Machine.Enter<MoveToCenterState>();
        var cameraHome = t.Hero.CameraTargetTransform.Position;
        // The hero is set down near the centre rather than walked there, and one frame must be
        // enough for the step to notice.
        t.Hero.Transform.Position = new Vector3(0, 0, 0.5f);
        t.Frames(1);

        Assert.Equal(nameof(FirstSpawnBotState), t.State);
        Assert.False(t.Arrow.IsShown);
        Assert.True(t.Level.Bot.IsShown);
        Assert.True(t.Level.Bot.AttackArrowTarget!.IsShown);
        // Read once the flight step is current and the hero has been moved, because this is the
        // position the return leg has to end on.
        cameraHome = t.Hero.CameraTargetTransform.Position;

        // 1.5 s there, 1.2 s at the bot, 1.5 s back.
        t.Seconds(1.5f);
        Assert.True(Vector3.Distance(t.Level.Bot.Transform.Position, t.Hero.CameraTargetTransform.Position) < 0.05f);
        // The flight lasts 1.5 + 1.2 + 1.5 = 4.2 s. This stops at 4.1 s, just before the end,
        // where the hero must still be held; the 0.15 s after it reaches 4.25 s.
        t.Seconds(4.1f - 1.5f);
        Assert.False(t.Hero.CanMove);
        Assert.Equal(nameof(FirstSpawnBotState), t.State);
        t.Seconds(0.15f);
        Assert.True(t.Hero.CanMove);
        Assert.True(Vector3.Distance(cameraHome, t.Hero.CameraTargetTransform.Position) < 1e-3f);
        Assert.Equal(nameof(FirstAttackBotState), t.State);
        // The bridge wall was put up by the lock-down, so it has to be gone by the time the hero
        // is sent against the bot.
        Assert.False(t.Level.BridgeWallTransform.SceneObject.ActiveSelf);
        Assert.Same(t.Level.Bot.Transform, t.Arrow.Target);
    }

    [Fact]
    public void The_bot_step_ends_on_its_death_and_leads_to_the_crossbows()
    {
        var t = new TutorialFixture().Started();
        t.Machine.Enter<FirstAttackBotState>();
        t.Level.Bot.Die();

        Assert.False(t.Level.Bot.AttackArrowTarget!.IsShown);
        Assert.Equal(nameof(FirstCrossbowsAttack), t.State);
        Assert.Same(t.Level.BotBase.CrossbowControllers[0].Transform, t.Arrow.Target);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 2, 0, 1 })]
    [InlineData(new[] { 1, 2, 0 })]
    public void The_crossbow_step_ends_on_the_last_crossbow_in_any_order_pointing_at_the_first_standing_one(int[] order)
    {
        var t = new TutorialFixture().Started();
        t.Machine.Enter<FirstCrossbowsAttack>();
        var crossbows = t.Level.BotBase.CrossbowControllers;
        // Indices still standing, kept ascending so that the first entry is the expected target.
        // For the order 2, 0, 1 the arrow must point at 0, then still at 0, then at 1.
        var standing = new List<int> { 0, 1, 2 };

        foreach (int index in order)
        {
            Assert.Equal(nameof(FirstCrossbowsAttack), t.State);
            Assert.Same(crossbows[standing[0]].Transform, t.Arrow.Target);
            // Markers are read from BotCrossbows and the arrow's target from the base's
            // controllers, so the test relies on both lists using the same index for the same
            // crossbow.
            Assert.All(standing, i => Assert.True(t.Level.BotCrossbows[i].AttackArrowTarget!.IsShown));
            t.KillCrossbow(index);
            // On a list of ints, Remove takes out the value, not the position, which is what keeps
            // the remaining indices right when crossbows fall out of order.
            standing.Remove(index);
            Assert.False(t.Level.BotCrossbows[index].AttackArrowTarget!.IsShown);
        }
        Assert.Equal(nameof(FirstWallAttack), t.State);
        Assert.Same(t.Level.BotBase.WallController!.Transform, t.Arrow.Target);
    }
}
