/*
 * Exercises the upgrade points that sell wall and crossbow levels for carried resources, in a
 * simulated world with real triggers. A test builds a base with chosen prices, puts a hero at a
 * distant spot, moves it onto a point and runs the world clock; the collector then takes units one
 * by one until the price is met, the hero has nothing left, leaves or dies, or the point closes.
 * Results are read from the hero's carried count, the collector's price and flags, the
 * controllers' levels and the recorded analytics calls. The world, pool and recorder are fields,
 * and xUnit makes a new instance per test case, so nothing carries over between cases.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Services;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Combat;
using Bedkeep.Tests.Game.Services;

namespace Bedkeep.Tests.Game.Economy;

/// <summary>The hero's wall and crossbow upgrade points, paid by a real hero walking in and out of real triggers.</summary>
public class UpgradePointTests
{
    private const float Frame = EconomyFixture.Frame;

    private readonly World _world = EconomyFixture.NewWorld();
    private readonly ObjectsPoolService _pool;
    private readonly RecordingAnalytics _analytics = new();

    public UpgradePointTests()
    {
        _pool = EconomyFixture.Pool(_world);
        // Registered before a test builds its base, so that level reports from upgrades land in
        // this recorder.
        _world.Services.RegisterSingle<IAnalyticsService>(_analytics);
    }

    /// <summary>
    /// Both points share the one delay, and the default of 0.2 s is what most timings below rest
    /// on: units leave 0.7, 0.9, 1.1 s and so on after stepping in. The wall is paid in crystals
    /// and the crossbows in gold unless a test asks otherwise, so by default the two kinds of point
    /// do not compete for the same resource.
    /// </summary>
    private HeroBase Base(int[]? wallPrices = null, float delay = 0.2f, int[]? crossbowPrices = null, ResourceType crossbowResource = ResourceType.Gold) =>
        EconomyFixture.HeroBase(_world, _pool, new HeroUpgradePointsSettings
        {
            Wall = new UpgradePointSettings { Resource = ResourceType.Crystal, Prices = wallPrices ?? new[] { 5, 10, 15 }, DelayBetweenUnits = delay },
            Crossbow = new UpgradePointSettings { Resource = crossbowResource, Prices = crossbowPrices ?? new[] { 3, 6 }, DelayBetweenUnits = delay },
        });

    /// <summary>
    /// Resources are added here, before a test subscribes to ResourcesCountChanged, so the starting
    /// stock never appears among recorded changes.
    /// </summary>
    private FixtureHero Hero(Base heroBase, Vector3 at, int crystals = 0, int gold = 0, HeroEconomySettings? settings = null)
    {
        var hero = EconomyFixture.Hero(_world, heroBase, _pool, at, settings);
        if (crystals > 0) hero.Resources.AddResource(ResourceType.Crystal, crystals);
        if (gold > 0) hero.Resources.AddResource(ResourceType.Gold, gold);
        return hero;
    }

    /// <summary>
    /// A spot outside the points' triggers: heroes start here so that stepping in is a real entry,
    /// and return here to leave.
    /// </summary>
    private static Vector3 Far => new(0, 0, -12f);

    /// <summary>
    /// Takes the point's X and Z but sets Y to 0, so the hero stands on the ground whatever height
    /// the point's transform has.
    /// </summary>
    private static Vector3 On(Transform point) => point.Position with { Y = 0f };

    /// <summary>
    /// Unit n leaves at 0.5 + n × delay. With a delay of 0.2 that gives 0.7, 0.9, 1.1, 1.3 and 1.5
    /// for a price of 5. The third row runs out of crystals first: two of four are paid, so 2 stay
    /// owed and no level is gained.
    /// </summary>
    public static TheoryData<int, float, int, double[], int> TimelineCases => new()
    {
        // price, delay, crystals carried, seconds after stepping in at which units leave, price left
        { 5, 0.2f, 10, new[] { 0.7, 0.9, 1.1, 1.3, 1.5 }, 0 },
        { 3, 0.5f, 3, new[] { 1.0, 1.5, 2.0 }, 0 },
        { 4, 0.1f, 2, new[] { 0.6, 0.7 }, 2 },
    };

    [Theory]
    [MemberData(nameof(TimelineCases))]
    public void The_first_unit_leaves_half_a_second_plus_a_delay_after_stepping_in_then_one_per_delay(int price, float delay, int carried, double[] unitTimes, int left)
    {
        // The second price of 50 is there to be recognised: once the first is paid in full,
        // CurrentPrice must read 50, and it is too large to be finished in the same run.
        var heroBase = Base(new[] { price, 50 }, delay);
        var point = EconomyFixture.WallPoint(heroBase);
        var hero = Hero(heroBase, Far, crystals: carried);
        _world.Frames(2);
        var times = new List<double>();
        hero.Resources.ResourcesCountChanged += _ => times.Add(_world.Time);

        hero.Place(On(point.UpgradeWallTransform));
        // Time is measured from the frame in which the collector starts, not from the move,
        // because the trigger needs the world to run before it notices the hero.
        _world.RunUntil(() => point.Collector.IsCollecting, 1f);
        double steppedIn = _world.Time;
        // The extra 0.3 s lets the last expected unit leave and would also expose a surplus one,
        // since the carried count is compared exactly below.
        _world.Run((float)unitTimes[^1] + 0.3f);

        // Rounding to hundredths absorbs small errors in the summed frame times. Take cuts the
        // list to the expected length, so a surplus unit is caught by the carried count on the
        // next line instead.
        Assert.Equal(unitTimes, times.Select(t => Math.Round(t - steppedIn, 2)).Take(unitTimes.Length));
        Assert.Equal(carried - unitTimes.Length, hero.Carried(ResourceType.Crystal));
        Assert.Equal(left == 0 ? 1 : 0, heroBase.WallController!.CurrentLevel);
        Assert.Equal(left == 0 ? 50 : left, point.Collector.CurrentPrice);
    }

    [Fact]
    public void A_paid_price_raises_the_wall_shows_the_next_price_counts_the_health_up_and_reports_the_new_level()
    {
        var heroBase = Base(new[] { 5, 10, 15 });
        var point = EconomyFixture.WallPoint(heroBase);
        var label = point.Collector._collectorCanvas._currentPrice;
        var stats = point._statsCanvas!;
        Assert.Equal("5", label.Value);
        Assert.Equal("100", stats._textValue.Value);
        // Six crystals are one more than the first price: five buy the level and the sixth goes
        // towards the next price, leaving 9 of 10 at the end.
        var hero = Hero(heroBase, Far, crystals: 6);
        var shownPrices = new List<string>();
        int upgrades = 0;
        // Runs inside the upgrade itself, where the price must already be out of view. The
        // condition polled below only sees the world between steps and could miss that moment.
        point.Upgraded += () =>
        {
            upgrades++;
            shownPrices.Add(point.Collector.IsPriceShown ? label.Value : "hidden");
        };

        hero.Place(On(point.UpgradeWallTransform));
        _world.RunUntil(() =>
        {
            // Records the label only when it differs from the last entry. After the handler has
            // added "hidden", the same check adds "10" before the loop ends, which gives the final
            // two entries of the expected list.
            if (shownPrices.Count == 0 || shownPrices[^1] != label.Value) shownPrices.Add(label.Value);
            return upgrades == 1;
        }, 3f);

        Assert.Equal(new[] { "5", "4", "3", "2", "1", "hidden", "10" }, shownPrices);
        Assert.Equal(1, heroBase.WallController!.CurrentLevel);
        Assert.Equal(160, heroBase.WallController.GetCurrentWallHealth());
        Assert.True(point.Collector.IsPriceShown && point.Collector.IsShown);
        Assert.Equal("10", label.Value);
        // The report counts levels from 1 while CurrentLevel counts from 0, so the first purchase
        // is level 1 here and "wall 2" in analytics.
        Assert.Equal(new[] { "wall 2" }, _analytics.Calls);

        // Still standing inside, the hero pays its last crystal towards the next price; the label counts up meanwhile.
        _world.Frames(2);
        Assert.True(stats.CurrentValue is > 100 and < 160, "the health label counts up");
        _world.Run(2f);
        Assert.Equal("160", stats._textValue.Value);
        Assert.Equal(0, hero.Carried(ResourceType.Crystal));
        Assert.Equal("9", label.Value);
    }

    [Fact]
    public void A_price_can_be_paid_in_parts_over_two_visits()
    {
        var heroBase = Base(new[] { 5, 10 });
        var point = EconomyFixture.WallPoint(heroBase);
        var hero = Hero(heroBase, Far, crystals: 3);

        hero.Place(On(point.UpgradeWallTransform));
        // Two seconds would be enough for all five units, so the payment stops at 2 owed because
        // the three crystals are gone, not because time ran out.
        _world.Run(2f);
        Assert.Equal(2, point.Collector.CurrentPrice);
        Assert.Equal("2", point.Collector._collectorCanvas._currentPrice.Value);
        Assert.False(point.Collector.IsCollecting, "nothing left to give ends the collection");

        hero.Place(Far);
        _world.Run(0.5f);
        hero.Resources.AddResource(ResourceType.Crystal, 4);
        hero.Place(On(point.UpgradeWallTransform));
        // At 0.6 s the first unit, due at 0.7 s, has not left yet. Had the wait carried over from
        // the first visit, the price would already be below 2.
        _world.Run(0.6f);
        Assert.Equal(2, point.Collector.CurrentPrice); // the second visit starts over with the half-second wait
        _world.Run(1f);

        Assert.Equal(1, heroBase.WallController!.CurrentLevel);
        Assert.Equal(2, hero.Carried(ResourceType.Crystal));
    }

    [Fact]
    public void Walking_out_stops_the_payment_at_once()
    {
        var heroBase = Base(new[] { 20 });
        var point = EconomyFixture.WallPoint(heroBase);
        var hero = Hero(heroBase, Far, crystals: 20);
        hero.Place(On(point.UpgradeWallTransform));
        _world.Run(1.2f);
        // Within 1.2 s units leave at 0.7, 0.9 and 1.1 s; the next would be due at 1.3 s, after
        // the hero has gone.
        int paid = 20 - hero.Carried(ResourceType.Crystal);
        Assert.Equal(3, paid);

        hero.Place(Far);
        _world.Run(3f);

        Assert.Equal(17, hero.Carried(ResourceType.Crystal));
        Assert.False(point.Collector.IsCollecting);
    }

    [Fact]
    public void A_hero_that_dies_inside_the_point_pays_nothing_more()
    {
        var heroBase = Base(new[] { 10 });
        var point = EconomyFixture.WallPoint(heroBase);
        var hero = Hero(heroBase, Far, crystals: 10, settings: new HeroEconomySettings { DropPercent = 50f });
        hero.Place(On(point.UpgradeWallTransform));
        // Dying at exactly 7 carried means three of ten units are paid, so 7 are owed as well. The
        // payment is thus cut off halfway with both crystals and price remaining.
        _world.RunUntil(() => hero.Carried(ResourceType.Crystal) == 7, 3f);

        hero.Body.Holder.Die();
        // 50% of 7 is 3.5, truncated to 3 dropped crystals, which leaves 4. That 4 must still be
        // there after three more seconds inside the point.
        Assert.Equal(4, hero.Carried(ResourceType.Crystal)); // half of 7, truncated, fell out
        _world.Run(3f);

        Assert.Equal(7, point.Collector.CurrentPrice);
        Assert.Equal(4, hero.Carried(ResourceType.Crystal));
        Assert.False(point.Collector.IsCollecting);
    }

    [Fact]
    public void The_carried_count_is_tested_again_when_the_unit_is_taken_and_never_goes_below_zero()
    {
        // Both points take crystals and overlap: each sees the one crystal before its wait, only one may take it.
        var heroBase = Base(new[] { 5 }, crossbowPrices: new[] { 5 }, crossbowResource: ResourceType.Crystal);
        var wall = EconomyFixture.WallPoint(heroBase);
        var crossbow = EconomyFixture.CrossbowPoint(heroBase, 0);
        crossbow.Transform.Position = wall.Transform.Position + new Vector3(0.6f, 0, 0);
        var hero = Hero(heroBase, Far, crystals: 1);
        _world.Frames(2);
        var counts = new List<int>();
        hero.Resources.ResourcesCountChanged += t => counts.Add(hero.Carried(t));

        // The crossbow point was shifted by 0.6 along X, so 0.3 puts the hero midway between the
        // two centres, inside both triggers.
        hero.Place(On(wall.UpgradeWallTransform) + new Vector3(0.3f, 0, 0));
        _world.Run(0.1f);
        Assert.True(wall.Collector.IsCollecting && crossbow.Collector.IsCollecting, "the hero stands in both points");
        _world.Run(2f);

        // A single recorded change, to 0, shows that the second collector gave up without touching
        // the count. A second take would add another entry, such as -1.
        Assert.Equal(new[] { 0 }, counts);
        // Two prices of 5 less the one crystal make 9. The sum is compared because it does not
        // matter which of the two points got it.
        Assert.Equal(9, wall.Collector.CurrentPrice + crossbow.Collector.CurrentPrice);

        // A later death drop has nothing to multiply.
        hero.Body.Holder.Die();
        Assert.Equal(0, hero.Carried(ResourceType.Crystal));
        Assert.Equal(0, EconomyFixture.PiecesOut(_pool, ResourceType.Crystal));
    }

    [Fact]
    public void Several_colliders_of_the_hero_run_one_payment_and_leaving_stops_it_even_after_a_silent_contact_end()
    {
        var heroBase = Base(new[] { 30 });
        var point = EconomyFixture.WallPoint(heroBase);
        var hero = Hero(heroBase, Far, crystals: 30);
        // Adds a second trigger box to the hero's body, so that the point receives more than one
        // contact for the same hero. If each contact started its own payment, crystals would leave
        // at a multiple of the normal rate.
        var extra = _world.Construct(() =>
        {
            var box = hero.Body.Root.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.6f, 1f, 0.6f);
            box.Center = new Vector3(0, 0.5f, 0);
            return box;
        });

        hero.Place(On(point.UpgradeWallTransform));
        _world.Run(1.5f);
        // One unit per delay: at 0.7, 0.9, 1.1 and 1.3 s.
        Assert.Equal(26, hero.Carried(ResourceType.Crystal));

        extra.Enabled = false;  // ends its contact without an exit
        _world.Frames(1);
        extra.Enabled = true;   // and enters again while inside
        _world.Run(0.4f);
        hero.Place(Far);
        _world.Frames(2);
        // Read after two frames so that the exit has been handled; from here on the count must
        // stand still, whatever it is.
        int afterLeaving = hero.Carried(ResourceType.Crystal);
        _world.Run(3f);

        Assert.Equal(afterLeaving, hero.Carried(ResourceType.Crystal));
        Assert.False(point.Collector.IsCollecting);
        // Hero and price both started at 30 and each unit lowers both by one, so they stay equal
        // only if no unit was lost or counted twice.
        Assert.Equal(hero.Carried(ResourceType.Crystal), point.Collector.CurrentPrice);
    }

    [Fact]
    public void A_point_switched_off_inside_its_own_upgrade_shows_no_new_price_until_switched_on()
    {
        var heroBase = Base(new[] { 2, 4 }, crossbowPrices: new[] { 2, 4 });
        var wall = EconomyFixture.WallPoint(heroBase);
        var crossbow = EconomyFixture.CrossbowPoint(heroBase, 1);
        // Switches the point off from within its own Upgraded event, so the collector must respect
        // that when the upgrade goes on to prepare the next price.
        wall.Upgraded += heroBase.WallController!.DeactivateUpgrading;
        crossbow.Upgraded += heroBase.CrossbowControllers[1].DeactivateUpgrading;
        var hero = Hero(heroBase, Far, crystals: 2, gold: 2);

        hero.Place(On(wall.UpgradeWallTransform));
        _world.Run(2f);
        hero.Place(On(crossbow.UpgradePointTransform));
        _world.Run(2f);

        Assert.Equal(1, heroBase.WallController.CurrentLevel);
        Assert.Equal(1, heroBase.CrossbowControllers[1].CurrentLevel);
        foreach (var collector in new UpgradePointCollector[] { wall.Collector, crossbow.Collector })
        {
            Assert.False(collector.IsShown);
            Assert.False(collector.IsPriceShown);
            // The next price is already loaded although nothing is shown; activating the point
            // later only has to reveal it.
            Assert.Equal(4, collector.CurrentPrice);
        }

        heroBase.WallController.ActivateUpgrading();
        heroBase.CrossbowControllers[1].ActivateUpgrading();
        Assert.All(new UpgradePointCollector[] { wall.Collector, crossbow.Collector }, c =>
        {
            Assert.True(c.IsShown && c.IsPriceShown);
            Assert.Equal("4", c._collectorCanvas._currentPrice.Value);
        });
    }

    [Fact]
    public void Unpayable_prices_are_skipped_and_after_the_last_purchase_the_point_stays_hidden()
    {
        // Only 2, 1 and 3 can be paid. They make three purchases for 6 of the 10 crystals, hence
        // level 3 and 4 crystals left. The leading 0 and -3 are passed over before the hero
        // arrives, and the 0 in the middle right after the first purchase; neither raises a level.
        var heroBase = Base(new[] { 0, -3, 2, 0, 1, 3 });
        var point = EconomyFixture.WallPoint(heroBase);
        Assert.Equal(2, point.Collector.CurrentPrice);
        var hero = Hero(heroBase, Far, crystals: 10);

        hero.Place(On(point.UpgradeWallTransform));
        _world.Run(6f);

        Assert.Equal(3, heroBase.WallController!.CurrentLevel);
        Assert.Equal(new[] { "wall 2", "wall 3", "wall 4" }, _analytics.Calls);
        Assert.Equal(4, hero.Carried(ResourceType.Crystal));
        Assert.False(point.Collector.IsShown);
        Assert.False(point.Collector.IsPriceShown);
        heroBase.WallController.ActivateUpgrading();
        Assert.False(point.Collector.IsShown, "nothing left to buy");
    }

    [Fact]
    public void A_crossbow_upgrade_shows_four_bolts_of_damage_and_its_point_closes_for_good_when_the_bed_dies()
    {
        // The second price of 4 is still unpaid when the bed dies, so the point closes because of
        // the bed and not for want of something to sell.
        var heroBase = Base(crossbowPrices: new[] { 2, 4 });
        var point = EconomyFixture.CrossbowPoint(heroBase, 0);
        var wall = EconomyFixture.WallPoint(heroBase);
        Assert.Equal("20", point._statsCanvas!._textValue.Value); // Bolt1 deals 5
        var hero = Hero(heroBase, Far, gold: 2);

        hero.Place(On(point.UpgradePointTransform));
        _world.Run(3f);
        // The shown value is four bolts' damage: 4 × 5 = 20 before the purchase and 4 × 8 = 32
        // after it.
        Assert.Equal("32", point._statsCanvas._textValue.Value); // Bolt2 deals 8
        Assert.Equal(new[] { "crossbow 2" }, _analytics.Calls);

        CombatFixture.KillBed(heroBase, CombatFixture.FarBase(_world, BaseNameType.Red, 80f));
        Assert.False(point.Collector.IsShown);
        Assert.False(point.Collector.IsPriceShown);
        // Asking for activation again must have no effect once the bed is dead.
        heroBase.CrossbowControllers[0].ActivateUpgrading();
        Assert.False(point.Collector.IsShown);
        Assert.True(point.Collector.IsForbiddenToActivate);
        // The wall's point only closes its volume; its price stays in view.
        Assert.False(wall.Collector.IsShown);
        Assert.True(wall.Collector.IsPriceShown);
    }

    public static TheoryData<string, bool, bool> FallenBedCases => new()
    {
        // point, bed already gone when the point is wired to it, price left in view
        { "wall", false, true },
        { "crossbow", false, false },
        { "wall", true, true },
        { "crossbow", true, false },
    };

    [Theory]
    [MemberData(nameof(FallenBedCases))]
    public void A_point_closes_for_good_when_its_bed_falls_and_the_hero_inside_pays_no_more(string kind, bool goneBeforeWiring, bool priceInView)
    {
        // Crystals pay for both kinds here, so one hero and one carried count serve the wall and
        // crossbow cases alike. A price of 20 cannot be met in the second of paying, so the level
        // must stay 0.
        var heroBase = Base(wallPrices: new[] { 20, 30 }, crossbowPrices: new[] { 20, 30 }, crossbowResource: ResourceType.Crystal);
        var enemy = CombatFixture.FarBase(_world, BaseNameType.Red, 80f);
        HeroUpgrader point = kind == "wall" ? EconomyFixture.WallPoint(heroBase) : EconomyFixture.CrossbowPoint(heroBase, 0);
        if (goneBeforeWiring)
        {
            CombatFixture.KillBed(heroBase, enemy);
            // Replaces the point under test with one wired only after the bed's death. It cannot
            // rely on a death event still to come and has to notice that the bed is already gone.
            point = LatePoint(kind, heroBase, At(point));
        }
        var hero = Hero(heroBase, Far, crystals: 20);
        hero.Place(On(At(point)));
        _world.Run(1f);     // paying, where the point is open
        if (!goneBeforeWiring) CombatFixture.KillBed(heroBase, enemy);
        int carried = hero.Carried(ResourceType.Crystal);

        _world.Run(2f);
        // Tries to reopen the point with the hero still inside; the half second that follows gives
        // a wrongly reopened collector time to show itself.
        point.Activate();
        _world.Run(0.5f);

        var collector = kind == "wall" ? (UpgradePointCollector)((HeroWallUpgrader)point).Collector : ((HeroCrossbowUpgrader)point).Collector;
        Assert.Equal(carried, hero.Carried(ResourceType.Crystal));
        // In the one second before the bed falls, units leave at 0.7 and 0.9 s, so 18 of 20
        // remain. A point wired after the death takes none.
        Assert.Equal(goneBeforeWiring ? 20 : 18, carried);   // two units paid while the point was open
        Assert.Equal((false, false, priceInView), (collector.IsShown, collector.IsCollecting, collector.IsPriceShown));
        Assert.Equal(0, kind == "wall" ? heroBase.WallController!.CurrentLevel : heroBase.CrossbowControllers[0].CurrentLevel);
    }

    private static Transform At(HeroUpgrader point) =>
        point is HeroWallUpgrader wall ? wall.UpgradeWallTransform : ((HeroCrossbowUpgrader)point).UpgradePointTransform;

    /// <summary>A second point for the same wall or crossbow, made and wired where the first one stands.</summary>
    private HeroUpgrader LatePoint(string kind, HeroBase heroBase, Transform where)
    {
        var settings = new UpgradePointSettings { Resource = ResourceType.Crystal, Prices = new[] { 20 } };
        // The type argument is spelled out because the two builders return different point types
        // and the conditional needs their common base.
        HeroUpgrader point = _world.Construct<HeroUpgrader>(() => kind == "wall"
            ? UpgradePointTemplate.BuildWallPoint(_world, settings)
            : UpgradePointTemplate.BuildCrossbowPoint(_world, settings, UpgradePointTemplate.BoltDamages()));
        point.Transform.Position = where.Position;
        if (point is HeroWallUpgrader wall) wall.SetWall(heroBase.WallController!, heroBase.Bed);
        else
        {
            var crossbowPoint = (HeroCrossbowUpgrader)point;
            // The controller is set before Initialize, which receives only the bed.
            crossbowPoint._crossbowController = heroBase.CrossbowControllers[0];
            crossbowPoint.Initialize(heroBase.Bed);
        }
        // One frame lets the new point settle in the world before the hero steps in.
        _world.Tick(Frame);
        return point;
    }

    [Fact]
    public void A_new_stat_while_counting_shows_the_old_goal_at_once_and_counts_on_from_there()
    {
        var heroBase = Base();
        var stats = EconomyFixture.WallPoint(heroBase)._statsCanvas!;
        // The wall starts at 100, so after three frames the count is under way but has not reached
        // 110.
        stats.SetNewValue(110);
        _world.Frames(3);
        Assert.InRange(stats.CurrentValue, 101, 109);

        stats.SetNewValue(115);
        // The second call jumps to 110 and takes its first step within the same call, so 111 is
        // visible before another frame runs.
        Assert.Equal("111", stats._textValue.Value); // the old goal, then the first step of the new count
        _world.Run(1f);
        Assert.Equal("115", stats._textValue.Value);
        // The text colour must be back to the usual one when the count is done.
        Assert.Equal(stats._usualTextColor, stats._textValue.Color);
    }
}
