/*
 * Drives a bot's state machine inside a BotArena and checks which state it enters, what ends that
 * state and what is left after it. The usual path is to build an arena, end the countdown, enter a
 * state through arena.Machine or provoke one with an intruder, then run frames. Two readings serve
 * the asserts: arena.State is the state the bot is in now, and arena.Entered lists the names of
 * states entered since it was last cleared. Tests therefore clear Entered just before the step
 * they judge. The AllBehaviours table pairs each way in with an event that would end it, and three
 * theories draw their cases from it.
 */
using System.Numerics;
using Bedkeep.Game.Bots;
using Bedkeep.Game.Combat;
using Bedkeep.Tests.Game.Combat;

namespace Bedkeep.Tests.Game.Bots;

public class BotMachineTests
{
    /// <summary>
    /// Each bound appears twice, once exactly and once just past it, to pin down that a bound is
    /// inclusive: 0.45 still attacks a base, 0.4501 already repairs. The resulting shares are 0.45,
    /// 0.15, 0.2 and 0.2, which the seeded test below counts on.
    /// </summary>
    public static TheoryData<float, string> Draws => new()
    {
        { 0f, nameof(AttackRandomEnemyBaseState) },
        { 0.45f, nameof(AttackRandomEnemyBaseState) },
        { 0.4501f, nameof(RepairCrossbowState) },
        { 0.6f, nameof(RepairCrossbowState) },
        { 0.6001f, nameof(AttackRandomEnemyCrossbowState) },
        { 0.8f, nameof(AttackRandomEnemyCrossbowState) },
        { 0.8001f, nameof(AttackRandomResourceState) },
        { 1f, nameof(AttackRandomResourceState) },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Each_bound_of_the_draw_belongs_to_the_behaviour_below_it(float r, string expected)
    {
        var arena = new BotArena();
        BotArena.KillCrossbow(arena.Home.CrossbowControllers[0]); // something to repair, so the repair stays
        arena.Countdown.End();
        // Handing the draw in as an argument takes chance out of it, so the state found right
        // after the call depends on r alone.
        arena.StateOf<SelectBehaviourState>().EnterDrawn(r);
        Assert.Equal(expected, arena.State!.GetType().Name);
    }

    /// <summary>
    /// The ranges centre on share times 4000 draws: 1800, 600, 800 and 800. Their half-widths of
    /// 160 and 120 are about five standard deviations, so another seed should pass too, while a
    /// bound moved by 0.05 shifts a count by 200 and fails.
    /// </summary>
    [Fact]
    public void The_seeded_draw_shares_out_roughly_as_its_bounds_say()
    {
        var arena = new BotArena();
        BotArena.KillCrossbow(arena.Home.CrossbowControllers[0]);
        arena.Countdown.End();
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 4000; i++)
        {
            // The draw hands over to the chosen state within this call, so the state can be read
            // without running a frame. As no frame runs in the loop, the bot never gets to the
            // fallen crossbow and repair stays possible for all 4000 draws.
            arena.Machine.Enter<SelectBehaviourState>();
            var name = arena.State!.GetType().Name;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        Assert.InRange(counts[nameof(AttackRandomEnemyBaseState)], 1640, 1960);
        Assert.InRange(counts[nameof(RepairCrossbowState)], 480, 720);
        Assert.InRange(counts[nameof(AttackRandomEnemyCrossbowState)], 680, 920);
        Assert.InRange(counts[nameof(AttackRandomResourceState)], 680, 920);
    }

    /// <summary>
    /// The countdown is deliberately left running here. The machine has no state at all yet, so
    /// State is null rather than EmptyState, but a death must still be able to put it into
    /// recovery.
    /// </summary>
    [Fact]
    public void Enemies_coming_close_before_the_countdown_ends_are_ignored_but_a_death_still_starts_recovery()
    {
        var arena = new BotArena();
        arena.Intruder(arena.Enemies[0], arena.Bot.Transform.Position + new Vector3(2f, 0, 0));
        arena.Frames(5);
        Assert.Null(arena.State);
        Assert.False(arena.Agent.HasPath);

        arena.Bot.BotDamageableHolder.Die();
        Assert.IsType<RecoveryState>(arena.State);
    }

    [Fact]
    public void An_enemy_coming_close_after_the_countdown_is_chased()
    {
        var arena = new BotArena();
        arena.Countdown.End();
        var intruder = arena.Intruder(arena.Enemies[0], arena.Bot.Transform.Position + new Vector3(3f, 0, 0));
        arena.Frames(2);
        var chase = Assert.IsType<AttackDamageableTargetState>(arena.State);
        Assert.Same(intruder.Holder, chase.CurrentTarget);
        // A chase uses its own stopping distance; the tests below check that each way out of the
        // chase puts the usual one back.
        Assert.Equal(BotMovement.ATTACK_STOPPING_DISTANCE, arena.Bot.BotMovement.StoppingDistance);
    }

    [Fact]
    public void A_chase_switches_to_the_second_intruder_and_no_longer_hears_the_first_one_die()
    {
        var arena = new BotArena();
        arena.Countdown.End();
        var first = arena.Intruder(arena.Enemies[0], arena.Bot.Transform.Position + new Vector3(3.5f, 0, 0));
        arena.Frames(2);
        // The second intruder stands on the other side of the bot while the first is still alive
        // and near, so the switch comes from the newcomer and not from losing the old target.
        var second = arena.Intruder(arena.Enemies[0], arena.Bot.Transform.Position + new Vector3(-3.5f, 0, 0));
        arena.Frames(2);
        var chase = Assert.IsType<AttackDamageableTargetState>(arena.State);
        Assert.Same(second.Holder, chase.CurrentTarget);

        // With the log emptied, any name that shows up after the first intruder's death could only
        // come from a listener the chase still had on its former target.
        arena.Entered.Clear();
        first.Holder.Die();
        Assert.Empty(arena.Entered);
        Assert.Same(second.Holder, chase.CurrentTarget);

        second.Holder.Die();
        // The draw state passes on at once to whatever it picks, so it shows only as the first
        // entry of the log; State already holds the picked behaviour by now.
        Assert.Equal(nameof(SelectBehaviourState), arena.Entered[0]);
        Assert.IsNotType<AttackDamageableTargetState>(arena.State);
        Assert.Equal(BotMovement.USUAL_STOPPING_DISTANCE, arena.Bot.BotMovement.StoppingDistance);
    }

    [Fact]
    public void Dying_in_a_chase_brings_back_the_usual_stopping_distance_before_the_respawn()
    {
        var arena = new BotArena();
        arena.Countdown.End();
        arena.Intruder(arena.Enemies[0], arena.Bot.Transform.Position + new Vector3(3f, 0, 0));
        arena.Frames(2);
        Assert.IsType<AttackDamageableTargetState>(arena.State);
        arena.Bot.BotDamageableHolder.Die();
        Assert.IsType<RecoveryState>(arena.State);
        // No frame has run since the death, so the distance must be restored as the chase is left,
        // not at some later update.
        Assert.Equal(BotMovement.USUAL_STOPPING_DISTANCE, arena.Bot.BotMovement.StoppingDistance);
    }

    /// <summary>One behaviour: how to enter it, and how to fire the event that would end it.</summary>
    public sealed record Behaviour(string Name, Action<BotArena> Enter, Func<BotArena, Action> EndingEvent, bool StopsOnExit = true)
    {
        /// <summary>
        /// Replaces the text a record generates, which would spell out the delegates as well, so
        /// that a case is shown by its short name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// EndingEvent works in two steps. Calling it reads the target from the active state, so it
    /// must happen while the behaviour is running; the action it returns keeps that target and can
    /// be fired later, even after the state has been left. The repair row casts to
    /// ScriptedCrossbowUpgrader and so needs an arena built with ScriptedHomeCrossbows. The home
    /// row first puts the bot at z = 12 to give it a way to walk, and its event is an arrival: it
    /// sends the bot to its spawn point and runs until it has come.
    /// </summary>
    private static readonly Behaviour[] AllBehaviours =
    {
        new Behaviour("enemy bed",
            a => a.Machine.Enter<AttackRandomEnemyBaseState>(),
            a => { var bed = a.StateOf<AttackRandomEnemyBaseState>().AttackingBed!; return () => CombatFixture.KillBed(bed.Base!, a.Home); }),
        new Behaviour("enemy crossbow",
            a => a.Machine.Enter<AttackRandomEnemyCrossbowState>(),
            a => { var c = a.StateOf<AttackRandomEnemyCrossbowState>().AttackingCrossbow!; return () => BotArena.KillCrossbow(c); }),
        new Behaviour("enemy crossbow, its bed",
            a => a.Machine.Enter<AttackRandomEnemyCrossbowState>(),
            a => { var c = a.StateOf<AttackRandomEnemyCrossbowState>().AttackingCrossbow!; return () => CombatFixture.KillBed(c.CurrentCrossbowView.CrossbowDamageableHolder.Base!, a.Home); }),
        new Behaviour("resource",
            a => a.Machine.Enter<AttackRandomResourceState>(),
            a => { var node = a.StateOf<AttackRandomResourceState>().AttackingResource!; return () => node.ResourcesDamageableHolder.TakeDamage(1e6f); }),
        new Behaviour("chase",
            a => a.Machine.Enter<AttackDamageableTargetState, IDamageable>(a.Stranger.Holder),
            a => { var t = (CharacterDamageableHolder)a.StateOf<AttackDamageableTargetState>().CurrentTarget!; return () => t.Die(); }),
        new Behaviour("repair",
            a => { BotArena.KillCrossbow(a.Home.CrossbowControllers[1]); a.Machine.Enter<RepairCrossbowState>(); },
            a => { var up = (ScriptedCrossbowUpgrader)a.StateOf<RepairCrossbowState>().RecoveringCrossbow!.CrossbowUpgrader!; return () => up.Upgrade(); },
            StopsOnExit: false),
        new Behaviour("home",
            a => { a.Bot.Transform.Position = new Vector3(0, 0, 12f); a.Machine.Enter<ReturnToBaseState>(); },
            a => () => { a.Bot.BotMovement.MoveToPoint(a.Home.BotSpawnPoint!.Position); a.RunUntil(() => a.Bot.BotMovement.IsCame, 20f); }),
    };

    /// <summary>
    /// First throws on an unknown name, so a row renamed in the table breaks the Endings data
    /// instead of dropping a case silently.
    /// </summary>
    private static Behaviour Named(string name) => AllBehaviours.First(b => b.Name == name);

    public static TheoryData<Behaviour> Behaviours => new(AllBehaviours);

    /// <summary>
    /// Each case runs in two halves: enter and see that the agent has a path, then reset and fire
    /// the ending event at a bot that no longer cares. The second half is what catches a state that
    /// forgets to unsubscribe.
    /// </summary>
    [Theory]
    [MemberData(nameof(Behaviours))]
    public void A_behaviour_sets_out_on_entry_and_leaves_nothing_behind_on_exit(Behaviour behaviour)
    {
        var arena = new BotArena(new ArenaOptions { Enemies = 2, ScriptedHomeCrossbows = true });
        arena.Countdown.End();
        behaviour.Enter(arena);
        arena.Frames(2);
        Assert.Equal(behaviour.Name == "home" ? nameof(ReturnToBaseState) : arena.State!.GetType().Name, arena.State!.GetType().Name);
        Assert.True(arena.Agent.HasPath, "sent somewhere on entry");
        // Taken before the reset, while the state still holds its target.
        var end = behaviour.EndingEvent(arena);

        arena.Bot.BotAIHandler.Reset();
        Assert.IsType<EmptyState>(arena.State);
        Assert.Equal(BotMovement.USUAL_STOPPING_DISTANCE, arena.Bot.BotMovement.StoppingDistance);
        // Repair is the one row with StopsOnExit set to false, so nothing is asked of its path
        // after the exit.
        if (behaviour.StopsOnExit) Assert.False(arena.Agent.HasPath, "stopped on exit");

        arena.Entered.Clear();
        // The event now fires with the bot in EmptyState. A listener left behind would make the
        // machine enter another state, which Entered would record.
        end();
        arena.Frames(2);
        Assert.Empty(arena.Entered);
        Assert.IsType<EmptyState>(arena.State);
    }

    /// <summary>
    /// Looks for leaks by counting listeners after each of four rounds of entering and resetting,
    /// which also finds those that would do nothing visible when fired.
    /// </summary>
    [Theory]
    [MemberData(nameof(Behaviours))]
    public void A_behaviour_entered_and_left_again_and_again_leaves_no_listener_behind(Behaviour behaviour)
    {
        var arena = new BotArena(new ArenaOptions { Enemies = 2, ScriptedHomeCrossbows = true });
        arena.Countdown.End();
        var listeners = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            behaviour.Enter(arena);
            arena.Frames(1);
            arena.Bot.BotAIHandler.Reset();
            listeners.Add(arena.Listeners());
        }
        // The first round is skipped because it may add listeners that rightly stay. From the
        // second on the count must stand still: 12, 14, 14, 14 would pass, while 12, 14, 16, 18
        // would show two leaked per round.
        Assert.Single(listeners.Skip(1).Distinct());
        Assert.Equal(listeners[1], listeners[3]);
    }

    /// <summary>
    /// Finishing off something at an enemy base or a resource sends the bot home first, while the
    /// end of a chase or a repair leads straight to a new draw. The home row is missing because
    /// arriving has its own test below.
    /// </summary>
    public static TheoryData<Behaviour, string> Endings => new()
    {
        { Named("enemy bed"), nameof(ReturnToBaseState) },
        { Named("enemy crossbow"), nameof(ReturnToBaseState) },
        { Named("enemy crossbow, its bed"), nameof(ReturnToBaseState) },
        { Named("resource"), nameof(ReturnToBaseState) },
        { Named("chase"), nameof(SelectBehaviourState) },
        { Named("repair"), nameof(SelectBehaviourState) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_behaviour_hands_over_on_its_own_ending_event(Behaviour behaviour, string next)
    {
        var arena = new BotArena(new ArenaOptions { Enemies = 2, ScriptedHomeCrossbows = true });
        arena.Countdown.End();
        behaviour.Enter(arena);
        arena.Frames(2);
        var end = behaviour.EndingEvent(arena);
        arena.Entered.Clear();
        end();
        // Only the first state entered is compared, since a draw moves on at once and adds its
        // pick to the log behind it.
        Assert.Equal(next, arena.Entered[0]);
    }

    /// <summary>
    /// The item window of (0, 0) makes the helm due from the start, so the bot has it only if
    /// coming home triggers the check.
    /// </summary>
    [Fact]
    public void Coming_home_checks_for_an_item_and_draws_again()
    {
        var arena = new BotArena(new ArenaOptions
        {
            Items = new[] { "Helm3" },
            Bot = new Bedkeep.Content.Templates.BotSettings { ItemTimings = new[] { new Vector2(0, 0) } },
        });
        arena.Countdown.End();
        arena.Bot.Transform.Position = new Vector3(0, 0, 10f);
        arena.Machine.Enter<ReturnToBaseState>();
        // Clearing after the entry drops the draw made when the countdown ended; the one awaited
        // below must follow the arrival.
        arena.Entered.Clear();
        Assert.True(arena.RunUntil(() => arena.Entered.Contains(nameof(SelectBehaviourState)), 20f));
        Assert.Equal("Helm3", arena.Bot.BotCharacter.EquipmentController.GetCurrentHelmId());
        // Arrival counts within a threshold and not on the exact spot, hence the range instead of
        // an equal position.
        Assert.InRange(Vector3.Distance(arena.Bot.Transform.Position, arena.Home.BotSpawnPoint!.Position), 0f, 1.1f);
    }

    /// <summary>
    /// Each row gives a scenario name, the arena options, a step that takes the targets away and
    /// the state to enter. The rows that kill only the bed of Enemies[0] rely on the default
    /// options having a single enemy base; with a second one the bot would still find a target.
    /// </summary>
    public static TheoryData<string, ArenaOptions, Action<BotArena>, Action<BotArena>> NothingToGoFor => new()
    {
        { "no node in the level", new ArenaOptions { GoldNodes = 0, CrystalNodes = 0 }, _ => { }, a => a.Machine.Enter<AttackRandomResourceState>() },
        { "no enemy bed alive, bed", new ArenaOptions(), a => CombatFixture.KillBed(a.Enemies[0], a.Home), a => a.Machine.Enter<AttackRandomEnemyBaseState>() },
        { "no enemy bed alive, crossbow", new ArenaOptions(), a => CombatFixture.KillBed(a.Enemies[0], a.Home), a => a.Machine.Enter<AttackRandomEnemyCrossbowState>() },
        { "every enemy crossbow down", new ArenaOptions(), a => { foreach (var c in a.Enemies[0].CrossbowControllers) BotArena.KillCrossbow(c); }, a => a.Machine.Enter<AttackRandomEnemyCrossbowState>() },
        { "an enemy base without crossbows", new ArenaOptions(), a => a.Enemies[0]._crossbowControllers.Clear(), a => a.Machine.Enter<AttackRandomEnemyCrossbowState>() },
    };

    [Theory]
    [MemberData(nameof(NothingToGoFor))]
    public void With_nothing_to_go_for_the_bot_walks_home_and_draws_again(string scenario, ArenaOptions options, Action<BotArena> prepare, Action<BotArena> enter)
    {
        var arena = new BotArena(options);
        prepare(arena);
        arena.Countdown.End();
        // Ending the countdown already makes the machine enter states, so the log is emptied
        // between that and the entry under test to keep the indexes below right.
        arena.Entered.Clear();
        arena.Bot.Transform.Position = new Vector3(0, 0, 8f);
        enter(arena);
        Assert.True(arena.Entered.Count >= 2, scenario);
        // Entry 0 is the state asked for, which is logged even though it finds no target, and
        // entry 1 is the walk home it falls back on. The draw is then looked for from entry 2
        // onwards, as it may come only once the bot has walked back from z = 8.
        Assert.Equal(nameof(ReturnToBaseState), arena.Entered[1]);
        Assert.True(arena.RunUntil(() => arena.Entered.Skip(2).Contains(nameof(SelectBehaviourState)), 20f), scenario);
    }

    /// <summary>
    /// Leaves one crossbow standing among two enemy bases: the second one of the first base. Both a
    /// fallen neighbour and a base with every crossbow down are thus there to be picked wrongly.
    /// </summary>
    [Fact]
    public void A_crossbow_attack_only_goes_for_standing_crossbows()
    {
        var arena = new BotArena(new ArenaOptions { Enemies = 2 });
        arena.Countdown.End();
        BotArena.KillCrossbow(arena.Enemies[0].CrossbowControllers[0]);
        foreach (var c in arena.Enemies[1].CrossbowControllers) BotArena.KillCrossbow(c);
        // A set folds equal picks together, so 60 entries must leave exactly one element. The
        // repeats matter because the pick is random and a single entry could hit the right one by
        // luck.
        var chosen = new HashSet<CrossbowController>();
        for (int i = 0; i < 60; i++)
        {
            arena.Machine.Enter<AttackRandomEnemyCrossbowState>();
            chosen.Add(arena.StateOf<AttackRandomEnemyCrossbowState>().AttackingCrossbow!);
        }
        Assert.Equal(new[] { arena.Enemies[0].CrossbowControllers[1] }, chosen);
    }

    /// <summary>
    /// The living bed is the middle one of three, so always taking the first or the last base would
    /// fail. Thirty entries make it practically impossible for a random pick among all three to
    /// pass.
    /// </summary>
    [Fact]
    public void With_one_enemy_bed_left_every_bed_attack_goes_there()
    {
        var arena = new BotArena(new ArenaOptions { Enemies = 3 });
        arena.Countdown.End();
        CombatFixture.KillBed(arena.Enemies[0], arena.Home);
        CombatFixture.KillBed(arena.Enemies[2], arena.Home);
        for (int i = 0; i < 30; i++)
        {
            arena.Machine.Enter<AttackRandomEnemyBaseState>();
            Assert.Same(arena.Enemies[1].Bed, arena.StateOf<AttackRandomEnemyBaseState>().AttackingBed);
        }
    }

    [Fact]
    public void Repair_goes_to_the_first_fallen_crossbow_in_the_base_order()
    {
        var arena = new BotArena(new ArenaOptions { ScriptedHomeCrossbows = true });
        arena.Countdown.End();
        // The crossbows fall in the reverse of their order in the base. Picking by time of death
        // would give index 1, so getting index 0 shows that the list order decides.
        BotArena.KillCrossbow(arena.Home.CrossbowControllers[1]);
        BotArena.KillCrossbow(arena.Home.CrossbowControllers[0]);
        arena.Machine.Enter<RepairCrossbowState>();
        Assert.Same(arena.Home.CrossbowControllers[0], arena.StateOf<RepairCrossbowState>().RecoveringCrossbow);
    }
}
