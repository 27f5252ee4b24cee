/*
 * Follows a bot through death, recovery and parking in a BotArena, whose world moves on only when
 * a test asks for frames. Most tests end the countdown, which sets the bots going, then kill or
 * deactivate the home bot and compare its state machine, collider, senses and movement agent
 * before and after. A death leads into RecoveryState, and a successful recovery ends in a draw by
 * SelectBehaviourState. Deactivate parks the machine in EmptyState, and the tests cover death and
 * parking in either order.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Bots;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Combat;
using Bedkeep.Tests.Game.Economy;

namespace Bedkeep.Tests.Game.Bots;

public class BotLifeTests
{
    // The body's defaults: the shrink starts after 1 s, takes 0.5 s, then waits 2 x 0.5 s; the regrow takes 0.5 s.
    private const float SHRUNK_AFTER = 2.5f;
    /// <summary>
    /// SHRUNK_AFTER plus the 0.5 s regrow.
    /// </summary>
    private const float BACK_AFTER = 3.0f;

    /// <summary>When, after the bot's death, something happens to its bed or its right to come back.</summary>
    public static TheoryData<string, float?, float?, bool> Recoveries => new()
    {
        // scenario, seconds after death the bed dies, seconds after death respawn is forbidden, comes back
        { "nothing in the way", null, null, true },
        { "bed dies while it shrinks", 1.2f, null, false },
        { "bed dies while it regrows", SHRUNK_AFTER + 0.2f, null, false },
        { "respawn forbidden while it shrinks", null, 1.2f, false },
        { "respawn forbidden while it regrows", null, SHRUNK_AFTER + 0.2f, false },
        { "respawn forbidden before the death", null, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Recoveries))]
    public void A_dead_bot_comes_back_at_the_spawn_point_only_while_its_bed_stands_and_it_may(string scenario, float? bedDiesAt, float? forbiddenAt, bool comesBack)
    {
        var arena = new BotArena();
        arena.Countdown.End();
        // Moves the bot away from its base, so that coming back involves a real change of place.
        arena.Bot.Transform.Position = new Vector3(5f, 0, 10f);
        arena.Bot.BotDamageableHolder.Die();
        var recovery = Assert.IsType<RecoveryState>(arena.State);
        Assert.False(arena.Bot.BotMovement.IsAgentActivated);

        double diedAt = arena.World.Time;
        bool bedKilled = false, forbidden = false;
        // Runs for 3.0 + 2.5 + 0.5 = 6 s, twice a full recovery, so a bot that wrongly returned
        // late would be caught as well.
        while (arena.World.Time - diedAt < BACK_AFTER + SHRUNK_AFTER + 0.5f)
        {
            double since = arena.World.Time - diedAt;
            // Acts once, in the first pass at or past its offset and before that pass's frame.
            // With an offset of 0 it happens right after Die, before any frame has run.
            if (!bedKilled && bedDiesAt is { } b && since >= b) { CombatFixture.KillBed(arena.Home, arena.Enemies[0]); bedKilled = true; }
            if (!forbidden && forbiddenAt is { } f && since >= f) { arena.Bot.ForbidToRespawn(); forbidden = true; }
            // Up to 2.9 s the bot has to be down in every scenario, including the one where it
            // returns; the last 0.1 s is left as margin.
            if (since < BACK_AFTER - 0.1f) Assert.True(arena.Bot.BotDamageableHolder.IsDead, $"{scenario}: still down at {since:0.00}s");
            arena.Frames(1);
        }

        Assert.Equal(!comesBack, arena.Bot.BotDamageableHolder.IsDead);
        Assert.Equal(!comesBack, recovery.IsDownForGood);
        if (comesBack)
        {
            Assert.True(arena.Bot.BotMovement.IsAgentActivated);
            Assert.IsNotType<RecoveryState>(arena.State);
            // The bot had already drawn behaviours before it died, so the list is cut at its
            // recovery and only a draw after that counts.
            Assert.Contains(nameof(SelectBehaviourState), arena.Entered.SkipWhile(n => n != nameof(RecoveryState)));
        }
        else
        {
            Assert.IsType<RecoveryState>(arena.State);
            Assert.False(arena.Bot.BotMovement.IsAgentActivated);
        }
    }

    [Fact]
    public void The_respawn_takes_the_shrink_and_regrow_time_and_lands_on_the_spawn_point()
    {
        var arena = new BotArena();
        arena.Countdown.End();
        arena.Bot.Transform.Position = new Vector3(5f, 0, 10f);
        arena.Bot.BotDamageableHolder.Die();
        double diedAt = arena.World.Time;
        Assert.True(arena.RunUntil(() => !arena.Bot.BotDamageableHolder.IsDead, 10f));
        Assert.InRange(arena.World.Time - diedAt, BACK_AFTER - 0.05, BACK_AFTER + 0.05);
        // RunUntil stops on the first frame that finds the bot alive, so the distance is measured
        // before it can walk off.
        Assert.InRange(Vector3.Distance(arena.Home.BotSpawnPoint!.Position, arena.Bot.Transform.Position), 0f, 0.6f);
    }

    [Fact]
    public void A_recovery_under_way_still_ends_in_a_new_draw_when_the_machine_was_parked_meanwhile()
    {
        var arena = new BotArena();
        arena.Countdown.End();
        arena.Bot.BotDamageableHolder.Die();
        arena.Frames(10);
        // Resets the machine while the recovery is running. Entered is cleared afterwards, so its
        // first item is the first state entered since, and that has to be the draw made when the
        // bot revives.
        arena.Bot.BotAIHandler.Reset();
        arena.Entered.Clear();
        Assert.True(arena.RunUntil(() => !arena.Bot.BotDamageableHolder.IsDead, 10f));
        Assert.Equal(nameof(SelectBehaviourState), arena.Entered[0]);
    }

    [Fact]
    public void A_bot_dies_at_once_with_its_bed_drops_its_pieces_and_never_comes_back()
    {
        // The upper bound is exclusive, so (2, 3) always drops exactly 2 pieces and the count
        // below can be exact.
        var arena = new BotArena(new ArenaOptions { Bot = new BotSettings { DropCount = (2, 3) } });
        arena.Countdown.End();
        CombatFixture.KillBed(arena.Home, arena.Enemies[0]);
        Assert.True(arena.Bot.BotDamageableHolder.IsDead);
        Assert.IsType<RecoveryState>(arena.State);
        Assert.Equal(2, EconomyFixture.PiecesOut(arena.Pool, ResourceType.Crystal));
        // Well past the 3 s a normal recovery takes.
        arena.Seconds(10f);
        Assert.True(arena.Bot.BotDamageableHolder.IsDead);
    }

    /// <summary>
    /// Minimum, exclusive maximum, and the sorted set of counts that has to turn up: (2, 4) gives 2
    /// and 3, never 4.
    /// </summary>
    public static TheoryData<int, int, int[]> DropCounts => new()
    {
        { 2, 4, new[] { 2, 3 } },
        { 0, 2, new[] { 0, 1 } },
        { 1, 2, new[] { 1 } },
    };

    [Theory]
    [MemberData(nameof(DropCounts))]
    public void A_death_drops_from_the_minimum_up_to_but_not_including_the_maximum(int min, int max, int[] seen)
    {
        var arena = new BotArena(new ArenaOptions { Bot = new BotSettings { DropCount = (min, max), DropType = ResourceType.Gold } });
        var spawner = arena.Bot._botResourceSpawner;
        var counts = new HashSet<int>();
        // Sixty deaths give each allowed count ample chance to appear. No frame runs inside the
        // loop, so nothing sweeps up pieces and no recovery gets under way between Die and
        // Restore.
        for (int i = 0; i < 60; i++)
        {
            int before = EconomyFixture.PiecesOut(arena.Pool, ResourceType.Gold);
            arena.Bot.BotDamageableHolder.Die();
            // Pieces from earlier deaths are still out, so only the difference belongs to this
            // one.
            Assert.Equal(spawner.LastDropCount, EconomyFixture.PiecesOut(arena.Pool, ResourceType.Gold) - before);
            counts.Add(spawner.LastDropCount);
            arena.Bot.BotDamageableHolder.Restore();
        }
        Assert.Equal(seen, counts.Order().ToArray());
    }

    [Fact]
    public void A_living_bot_sweeps_up_free_pieces_and_leaves_pieces_not_yet_free()
    {
        var arena = new BotArena();
        var pickup = (BotResourcesPickUpObserver)arena.Bot.ResourcesPickUpObserver!;
        var at = arena.Bot.Transform.Position;
        var free = (Bedkeep.Game.Economy.PoolableResource)arena.Pool.GetFreeElement("Gold");
        free.Transform.Position = at + new Vector3(0.2f, 0.2f, 0);
        free.Activate();
        var waiting = (Bedkeep.Game.Economy.PoolableResource)arena.Pool.GetFreeElement("Crystal");
        waiting.Transform.Position = at + new Vector3(-0.2f, 0.2f, 0);
        // Unlike Activate, this leaves the piece not yet free to take, although it lies as close
        // to the bot as the other.
        waiting.ActivateOnlyCollision(1);
        arena.Frames(3);
        // One sweep in total, together with the two checks below, shows which of the pieces was
        // taken.
        Assert.Equal(1, pickup.SweptCount);
        Assert.False(free.IsCanToPickUp);
        Assert.True(waiting.Activated);
    }

    [Fact]
    public void A_parked_bot_can_neither_be_hit_nor_hit_nor_notice_anyone_and_wakes_whole()
    {
        var arena = new BotArena();
        arena.Countdown.End();
        var bot = arena.Bot;
        // Parking has to switch off each part on its own: the machine, the body's collider, the
        // hit detector, the attack controller, the aggressiveness zone and the movement agent.
        bot.Deactivate();
        Assert.IsType<EmptyState>(arena.State);
        Assert.False(bot.BotDamageableHolder._collider.Enabled);
        Assert.False(bot._damageableObjectsDetector._triggerObserver.SceneObject.ActiveSelf);
        Assert.False(bot._attackingController.Enabled);
        Assert.False(bot._aggressivenessZone._triggerObserver.SceneObject.ActiveSelf);
        Assert.False(bot.BotMovement.IsAgentActivated);

        // An enemy swinging right next to it finds nothing to hit, and the parked bot notices nobody.
        var enemy = arena.Intruder(arena.Enemies[0], bot.Transform.Position + new Vector3(0.9f, 0, 0));
        arena.Seconds(3f);
        // Both target lists are checked, since each side finds the other by its own senses.
        Assert.Empty(enemy.TargetSetter.CurrentAvailableTargets);
        Assert.Empty(bot._targetSetterController.CurrentAvailableTargets);
        Assert.IsType<EmptyState>(arena.State);

        bot.Activate();
        // The enemy was already in reach before the bot woke, so these frames must let the senses
        // find it without a new approach and let the machine turn to it.
        arena.Frames(2);
        Assert.True(bot.BotDamageableHolder._collider.Enabled);
        Assert.True(bot._attackingController.Enabled);
        Assert.True(bot.BotMovement.IsAgentActivated);
        Assert.Contains(enemy.Holder, bot._targetSetterController.CurrentAvailableTargets);
        Assert.IsType<AttackDamageableTargetState>(arena.State);
    }

    [Fact]
    public void A_dead_bot_woken_stays_without_body_and_senses_until_its_recovery()
    {
        var arena = new BotArena();
        arena.Countdown.End();
        var bot = arena.Bot;
        bot.Deactivate();
        // Dies while parked, so Activate meets a dead bot. It must not switch the body and zone
        // back on; that is left to the end of the recovery.
        bot.BotDamageableHolder.Die();
        bot.Activate();
        Assert.False(bot.BotDamageableHolder._collider.Enabled);
        Assert.False(bot._aggressivenessZone._triggerObserver.SceneObject.ActiveSelf);
        Assert.True(arena.RunUntil(() => !bot.BotDamageableHolder.IsDead, 10f));
        Assert.True(bot.BotDamageableHolder._collider.Enabled);
        Assert.True(bot._aggressivenessZone._triggerObserver.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bot_parked_while_down_comes_back_hidden_and_still()
    {
        var arena = new BotArena();
        arena.Countdown.End();
        var bot = arena.Bot;
        bot.BotDamageableHolder.Die();
        // The reverse order: parked after the death. The recovery still runs and restores life,
        // but must leave the collider and agent off and the machine in EmptyState.
        bot.Deactivate();
        Assert.True(arena.RunUntil(() => !bot.BotDamageableHolder.IsDead, 10f));
        arena.Frames(2);
        Assert.False(bot.BotDamageableHolder._collider.Enabled);
        Assert.False(bot.BotMovement.IsAgentActivated);
        Assert.IsType<EmptyState>(arena.State);
    }

    /// <summary>
    /// Tries three targets the zone must pass over: a character of the bot's own base, an enemy
    /// wall, and a target given no base. Then an enemy character, which a living bot would notice,
    /// appears after the bot has died.
    /// </summary>
    [Fact]
    public void The_zone_ignores_own_characters_and_everything_but_characters_and_is_quiet_while_the_bot_is_dead()
    {
        var arena = new BotArena();
        arena.Countdown.End();
        var founded = new List<IDamageable>();
        arena.Bot._aggressivenessZone.TargetFounded += founded.Add;
        var at = arena.Bot.Transform.Position;
        arena.Intruder(arena.Home, at + new Vector3(2f, 0, 0));
        CombatFixture.Target(arena.World, at + new Vector3(-2f, 0, 0), arena.Enemies[0], DamageableType.Walls);
        CombatFixture.Target(arena.World, at + new Vector3(0, 0, 2f));
        arena.Frames(2);
        Assert.Empty(founded);

        arena.Bot.BotDamageableHolder.Die();
        arena.Intruder(arena.Enemies[0], at + new Vector3(0, 0, -2.5f));
        arena.Frames(2);
        // The list is not cleared in between, so it being empty covers both halves of the test.
        Assert.Empty(founded);
    }

    /// <summary>
    /// The swing reports its end at 0.95 of its loop, so 0.3 kills the bot before that report and
    /// 0.97 after it.
    /// </summary>
    public static TheoryData<float> DeathMoments => new() { 0.3f, 0.97f };

    /// <summary>
    /// NormalizedTime keeps growing over repeated loops, so the remainder by 1 gives the place in
    /// the current swing: 2.3 is 0.3 into the third. The animator is fetched once, and the same one
    /// is watched after the respawn.
    /// </summary>
    [Theory]
    [MemberData(nameof(DeathMoments))]
    public void A_bot_killed_in_mid_swing_swings_at_the_next_enemy_after_its_respawn(float swingFraction)
    {
        var arena = new BotArena();
        arena.Countdown.End();
        var bot = arena.Bot;
        var animator = bot.BotCharacter.CharacterViewController.SceneObject.GetComponentInChildren<Animator>()!;
        var first = arena.Intruder(arena.Enemies[0], bot.Transform.Position + new Vector3(1f, 0, 0));
        // Enough health that the bot's own hits cannot kill the enemy before the chosen moment of
        // the swing.
        first.Health._current = first.Health._max = 1e9f;
        // Past this loop's end frame (0.95) the swing has already reported its end.
        Assert.True(arena.RunUntil(() => animator.CurrentState == CharacterAnimation.Attack && animator.NormalizedTime % 1f >= swingFraction, 5f));
        bot.BotDamageableHolder.Die();
        // Removes the first enemy too, so the swing after the respawn has to come from finding the
        // new one.
        first.Holder.Die();
        Assert.True(arena.RunUntil(() => !bot.BotDamageableHolder.IsDead, 10f));
        arena.Intruder(arena.Enemies[0], bot.Transform.Position + new Vector3(1f, 0, 0));
        Assert.True(arena.RunUntil(() => animator.CurrentState == CharacterAnimation.Attack, 3f));
    }
}
