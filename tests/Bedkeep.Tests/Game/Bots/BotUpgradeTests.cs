/*
 * Tests the timers that upgrade a bot base's wall and crossbows, and the items its bots open.
 * Growing builds an arena with chosen time windows, and WallLevelTimes steps it frame by frame,
 * noting when the wall's level moves and letting a test step in at a given second. A window such
 * as (10, 10) leaves a single possible delay, so the expected moment can be worked out by hand;
 * the wider window is compared with the delay the timer drew.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Bots;
using Bedkeep.Game.Combat;
using Bedkeep.Tests.Game.Combat;

namespace Bedkeep.Tests.Game.Bots;

public class BotUpgradeTests
{
    /// <summary>
    /// Without crossbow windows the list is empty, so the wall tests run with no crossbow upgrades
    /// due.
    /// </summary>
    private static BotArena Growing(Vector2[] wall, Vector2[]? crossbows = null, int seed = 1414) => new(new ArenaOptions
    {
        Seed = seed,
        Growth = new BotBaseSettings { WallTimings = wall, CrossbowTimings = crossbows ?? Array.Empty<Vector2>() },
    });

    private static BotWallUpgrader WallTimer(BotArena arena) => (BotWallUpgrader)arena.Home.WallController!.WallUpgrader!;

    private static BotCrossbowUpgrader CrossbowTimer(BotArena arena, int i) => (BotCrossbowUpgrader)arena.Home.CrossbowControllers[i].CrossbowUpgrader!;

    /// <summary>Seconds of game time (from the level's first frame) at which the wall reached each level.</summary>
    private static List<double> WallLevelTimes(BotArena arena, float seconds, Action<double>? each = null)
    {
        var times = new List<double>();
        int level = arena.Home.WallController!.CurrentLevel;
        // The arena has already run one frame when it is handed over, so the level's start lies
        // one frame back.
        double start = arena.World.Time - BotArena.Frame;
        for (int i = 0; i < (int)(seconds / BotArena.Frame); i++)
        {
            // Runs before the tick, so what a test changes here already applies to the coming
            // frame.
            each?.Invoke(arena.World.Time - start);
            arena.Frames(1);
            // Only a change of level is noted, with the time after the tick that brought it.
            if (arena.Home.WallController.CurrentLevel == level) continue;
            level = arena.Home.WallController.CurrentLevel;
            times.Add(arena.World.Time - start);
        }
        return times;
    }

    [Fact]
    public void Each_window_counts_from_the_previous_upgrade_and_the_clock_runs_before_the_countdown_ends()
    {
        // The second window starts at the first upgrade: 10 s, then 10 + 5 = 15 s. The countdown
        // is never ended here, so upgrades that still come show that the clock doesn't wait for
        // it.
        var arena = Growing(new[] { new Vector2(10, 10), new Vector2(5, 5) });
        var times = WallLevelTimes(arena, 20f);
        Assert.Equal(2, times.Count);
        Assert.InRange(times[0], 10 - 0.02, 10 + 0.02);
        Assert.InRange(times[1], 15 - 0.04, 15 + 0.04);
        Assert.Equal(0, WallTimer(arena).WindowsLeft);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_upgrade_comes_at_the_delay_drawn_inside_its_window(int seed)
    {
        var arena = Growing(new[] { new Vector2(4, 12) }, seed: seed);
        float drawn = WallTimer(arena).CurrentSelectedTimeToUpgrade;
        Assert.InRange(drawn, 4f, 12f);
        // 13 s outlasts the latest possible delay of 12 s, and Single fails on no upgrade as well
        // as on a second one.
        var times = WallLevelTimes(arena, 13f);
        Assert.InRange(times.Single(), drawn - 0.02, drawn + 0.02);
    }

    [Fact]
    public void The_wall_clock_stands_while_the_wall_is_down()
    {
        var arena = Growing(new[] { new Vector2(10, 10) });
        var wall = arena.Home.WallController!;
        double fell = 0, stood = 0;
        wall.Died += () => fell = arena.World.Time;
        // Keeps only the first return after the fall; later ones leave the time as it is.
        wall.Restored += () => stood = stood == 0 && fell > 0 ? arena.World.Time : stood;
        // An enemy on the wall's ground keeps it from coming back; once it is gone the wall stands again.
        var squatter = arena.Intruder(arena.Enemies[0], new Vector3(0, 0, 5f));
        squatter.Health._current = squatter.Health._max = 1e9f; // the home crossbows shoot at it
        bool knocked = false, cleared = false;
        var times = WallLevelTimes(arena, 30f, t =>
        {
            // The flags make each step happen once, since t >= 8 holds in all the frames that
            // follow.
            if (!knocked && t >= 8) { CombatFixture.OpenBed(arena.Home); knocked = true; }
            if (!cleared && t >= 14) { squatter.Holder.Die(); cleared = true; }
        });
        // The wall falls at about 8 s and its ground is cleared at about 14 s, so it must lie for
        // at least 6 s.
        Assert.True(stood - fell >= 6, $"the wall lay from {fell:0.00} to {stood:0.00}");
        // The time on the ground is added to the 10 s window: a wall that lay for 8 s would be
        // upgraded at 18 s.
        Assert.InRange(times.Single(), 10 + (stood - fell) - 0.05, 10 + (stood - fell) + 0.05);
    }

    [Fact]
    public void A_forbidden_timer_counts_nothing_until_allowed_again()
    {
        var arena = Growing(new[] { new Vector2(10, 10) });
        bool off = false, on = false;
        var times = WallLevelTimes(arena, 20f, t =>
        {
            // 3 s are counted before the stop and 7 s remain, so after the release at 8 s the
            // upgrade comes at 8 + 7 = 15 s.
            if (!off && t >= 3) { arena.Home.WallController!.DeactivateUpgrading(); off = true; }
            if (!on && t >= 8) { arena.Home.WallController!.ActivateUpgrading(); on = true; }
        });
        Assert.InRange(times.Single(), 15 - 0.05, 15 + 0.05);
    }

    [Fact]
    public void Crossbow_timers_keep_running_for_a_fallen_crossbow_which_the_upgrade_stands_up_again()
    {
        var arena = Growing(Array.Empty<Vector2>(), new[] { new Vector2(6, 6) });
        var crossbow = arena.Home.CrossbowControllers[0];
        BotArena.KillCrossbow(crossbow);
        Assert.True(crossbow.IsDead);
        // Just past the 6 s window, which ran on although the crossbow was down from the start.
        arena.Seconds(6.1f);
        Assert.Equal(1, crossbow.CurrentLevel);
        Assert.False(crossbow.IsDead);
        Assert.Equal(1, arena.Home.CrossbowControllers[1].CurrentLevel);
    }

    [Fact]
    public void Crossbow_timers_stop_for_good_once_the_bed_is_gone()
    {
        var arena = Growing(Array.Empty<Vector2>(), new[] { new Vector2(6, 6) });
        arena.Seconds(3f);
        CombatFixture.KillBed(arena.Home, arena.Enemies[0]);
        arena.Seconds(10f);
        Assert.Equal(0, arena.Home.CrossbowControllers[0].CurrentLevel);
        // The bed fell 3 s into a 6 s window, so about 3 s must still be left after ten more
        // seconds.
        Assert.InRange(CrossbowTimer(arena, 0).CurrentLeftTime, 2.9f, 3.1f);
    }

    [Fact]
    public void Items_come_one_per_visit_home_once_the_level_clock_has_passed_their_time()
    {
        var arena = new BotArena(new ArenaOptions
        {
            Items = new[] { "Axe2", "Sword3" },
            Bot = new BotSettings { ItemTimings = new[] { new Vector2(30, 30), new Vector2(60, 60) } },
        });
        var items = arena.Bot.BotItemsUpgrader;
        var opened = new List<string>();
        items.NewItemOpened += opened.Add;
        arena.Seconds(20f);
        // CheckUpgrade is called by hand in place of a visit home. At 20 s the first item, due at
        // 30 s, is still closed.
        items.CheckUpgrade();
        Assert.Empty(opened);
        arena.Seconds(80f);
        // At 100 s the times of both items have passed, yet each call opens just one, in list
        // order; a call with nothing left opens none.
        items.CheckUpgrade();
        Assert.Equal(new[] { "Axe2" }, opened);
        items.CheckUpgrade();
        Assert.Equal(new[] { "Axe2", "Sword3" }, opened);
        items.CheckUpgrade();
        Assert.Equal(2, opened.Count);
        Assert.Equal(14, arena.Bot.BotCharacter.EquipmentController.CurrentAxeDamage);
        Assert.Equal(18, arena.Bot.BotCharacter.EquipmentController.CurrentSwordDamage);
    }

    [Fact]
    public void Every_bot_works_through_its_own_copy_of_the_level_progression()
    {
        // A window of (0, 0) makes the item due at once. Only the first bot checks, so a
        // progression shared by both would leave the second with 0 items instead of 1.
        var arena = new BotArena(new ArenaOptions
        {
            BotsAtHome = 2,
            Items = new[] { "Helm2" },
            Bot = new BotSettings { ItemTimings = new[] { new Vector2(0, 0) } },
        });
        arena.Frames(2);
        arena.Home.BotControllers[0].BotItemsUpgrader.CheckUpgrade();
        Assert.Equal(0, arena.Home.BotControllers[0].BotItemsUpgrader.ItemsLeft);
        Assert.Equal(1, arena.Home.BotControllers[1].BotItemsUpgrader.ItemsLeft);
    }
}
