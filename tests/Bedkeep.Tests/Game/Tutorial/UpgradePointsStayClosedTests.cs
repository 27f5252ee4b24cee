/*
 * Plays the crossbow and wall steps with a hero base and hero built by EconomyFixture, so that
 * paying, upgrading and taking the next price run together over stepped frames. The test enters
 * the crossbow step with resources in hand and places the hero on each point in the guided order.
 * After each upgrade it lets more frames pass and checks that the point's collector is still
 * hidden.
 */
using Bedkeep.Game.Data;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Services;
using Bedkeep.Game.Tutorial;
using Bedkeep.Tests.Game.Economy;
using Bedkeep.Tests.Game.Services;

namespace Bedkeep.Tests.Game.Tutorial;

/// <summary>
/// The crossbow and wall steps close a point from inside its own upgrade, just before the point takes its
/// next price; the point must stay closed for the rest of the tutorial all the same.
/// </summary>
public class UpgradePointsStayClosedTests
{
    [Fact]
    public void Every_point_the_tutorial_upgraded_stays_hidden_with_prices_left_to_pay()
    {
        FixtureHero? hero = null;
        var pool = (ObjectsPoolService?)null;
        // The base's factory fills pool and the hero's factory uses it, so the base has to be
        // built first.
        var t = new TutorialFixture(
            world => EconomyFixture.HeroBase(world, pool = EconomyFixture.Pool(world), position: new System.Numerics.Vector3(0, 0, -30)),
            (world, heroBase) => (hero = EconomyFixture.Hero(world, heroBase, pool!, new System.Numerics.Vector3(0, 0, -20))).Transform);
        t.World.Services.RegisterSingle<IAnalyticsService>(new RecordingAnalytics());
        t.Started();
        // Position 1 comes before 0 because the step opens that point first; swapped, the IsShown
        // check at the top of the loop would fail.
        var crossbowPoints = new[] { EconomyFixture.CrossbowPoint(t.Level.HeroBase, 1), EconomyFixture.CrossbowPoint(t.Level.HeroBase, 0) };
        var wallPoint = EconomyFixture.WallPoint(t.Level.HeroBase);
        Assert.All(crossbowPoints, p => Assert.False(p.Collector.IsShown));
        Assert.False(wallPoint.Collector.IsShown);

        hero!.Resources.AddResource(ResourceType.Gold, 50);
        hero.Resources.AddResource(ResourceType.Crystal, 50);
        t.Machine.Enter<UpgradeCrossbowsState>();
        foreach (var point in crossbowPoints)
        {
            Assert.True(point.Collector.IsShown);
            hero.Place(point.UpgradePointTransform.Position);
            int level = point._crossbowController!.CurrentLevel;
            t.World.RunUntil(() => point._crossbowController.CurrentLevel > level, 10f);
            Assert.Equal(level + 1, point._crossbowController.CurrentLevel);
            // The hero stays on the point for these frames, so a collector that reopened with its
            // next price would be caught.
            t.Frames(30);
            Assert.False(point.Collector.IsShown);
            Assert.True(point.Collector.CurrentPrice > 0);   // a next price waits, unseen
        }

        Assert.Equal(nameof(FirstUpgradeWallState), t.State);
        Assert.True(wallPoint.Collector.IsShown);
        hero.Place(wallPoint.UpgradeWallTransform.Position);
        t.World.RunUntil(() => t.State != nameof(FirstUpgradeWallState), 10f);
        t.Frames(30);

        Assert.Equal(nameof(MoveToCenterState), t.State);
        Assert.False(wallPoint.Collector.IsShown);
        Assert.All(crossbowPoints, p => Assert.False(p.Collector.IsShown));
        Assert.Equal(1, t.Level.HeroBase.WallController!.CurrentLevel);
    }
}
