/*
 * Puts the tutorial level into a state where a step's goal is already met, or partly met, and then
 * enters that step directly through the state machine. TutorialFixture supplies the level and
 * Started runs its first frame, which has to come before any forced step. The theory covers the
 * entries that end at once or carry on, and the two facts follow the arrow while goals fall during
 * the step. No frames are run after entering, so the transitions must happen inside the calls
 * themselves.
 */
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Shared;
using Bedkeep.Game.Tutorial;
using Bedkeep.Tests.Game.Combat;

namespace Bedkeep.Tests.Game.Tutorial;

/// <summary>
/// The hero's swing hits everything in range, so what a later step waits for can fall early. Each step
/// counts on entry what is already down and moves on at once when its goal is met.
/// </summary>
public class AlreadyDownTests
{
    /// <summary>
    /// Each row gives a name for the failure message, what falls beforehand, the step to enter and
    /// the state expected afterwards. In the last row a single Enter has to carry through the bot,
    /// crossbow, wall and bed steps to the game loop.
    /// </summary>
    public static TheoryData<string, Action<TutorialFixture>, Action<TutorialFixture>, string> Cases => new()
    {
        {
            "the bot fell before its step: straight on to the crossbows",
            t => t.Level.Bot.Die(),
            t => t.Machine.Enter<FirstAttackBotState>(),
            nameof(FirstCrossbowsAttack)
        },
        {
            "two of three crossbows fell before their step: the arrow leads to the third",
            t => { t.KillCrossbow(0); t.KillCrossbow(2); },
            t => t.Machine.Enter<FirstCrossbowsAttack>(),
            nameof(FirstCrossbowsAttack)
        },
        {
            "every crossbow fell before their step: straight on to the wall",
            t => { t.KillCrossbow(0); t.KillCrossbow(1); t.KillCrossbow(2); },
            t => t.Machine.Enter<FirstCrossbowsAttack>(),
            nameof(FirstWallAttack)
        },
        {
            "the wall fell before its step: straight on to the bed",
            t => CombatFixture.OpenBed(t.Level.BotBase),
            t => t.Machine.Enter<FirstWallAttack>(),
            nameof(FirstBedAttack)
        },
        {
            "the bed fell before its step: the tutorial is over",
            t => CombatFixture.KillBed(t.Level.BotBase, t.Level.HeroBase),
            t => t.Machine.Enter<FirstBedAttack>(),
            nameof(GameLoopState)
        },
        {
            "the bed fell before the bot was fought: every later step is passed at once",
            t => { CombatFixture.KillBed(t.Level.BotBase, t.Level.HeroBase); t.Level.Bot.Die(); },
            t => t.Machine.Enter<FirstAttackBotState>(),
            nameof(GameLoopState)
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_goal_already_met_on_entry_moves_the_tutorial_on_at_once(string name, Action<TutorialFixture> before,
        Action<TutorialFixture> enter, string expected)
    {
        // The order matters: the first frame starts the tutorial, then the goals fall, and only
        // then is the step entered, so that its entry count is what gets tested.
        var t = new TutorialFixture().Started();
        before(t);
        enter(t);
        Assert.True(expected == t.State, $"{name}: {t.State}");
        // A fallen crossbow gets no marker: there is nothing left to hit.
        foreach (var crossbow in t.Level.BotCrossbows)
            if (crossbow.Crossbow.IsDead) Assert.False(crossbow.AttackArrowTarget!.IsShown);
    }

    [Fact]
    public void A_crossbow_that_fell_before_the_step_is_counted_and_the_step_ends_on_the_last_one_standing()
    {
        var t = new TutorialFixture().Started();
        // The middle crossbow falls first. On entry the arrow goes to index 0, and once that falls
        // it must skip the dead index 1 and lead to index 2.
        t.KillCrossbow(1);
        t.Machine.Enter<FirstCrossbowsAttack>();
        var step = (FirstCrossbowsAttack)t.Machine.CurrentState!;
        // The early kill is on the step's list although the step was not running when it happened;
        // without it the count would stop at two of three and the step would never end.
        Assert.Equal(new[] { t.Level.BotBase.CrossbowControllers[1] }, step.DestroyedCrossbows);
        Assert.Same(t.Level.BotBase.CrossbowControllers[0].Transform, t.Arrow.Target);

        t.KillCrossbow(0);
        Assert.Same(t.Level.BotBase.CrossbowControllers[2].Transform, t.Arrow.Target);
        t.KillCrossbow(2);
        Assert.Equal(nameof(FirstWallAttack), t.State);
    }

    [Fact]
    public void The_bed_step_waits_for_the_bed_when_it_still_stands()
    {
        var t = new TutorialFixture().Started();
        // The bed step is entered straight away, with the bot, crossbows and wall untouched, so
        // its end depends on the bed alone.
        t.Machine.Enter<FirstBedAttack>();
        Assert.Same(t.Level.BotBase.Bed.Transform, t.Arrow.Target);

        CombatFixture.KillBed(t.Level.BotBase, t.Level.HeroBase);
        Assert.Equal(nameof(GameLoopState), t.State);
        Assert.False(t.Arrow.IsShown);
        // Being in the game loop is not enough: the machine must also report itself finished and
        // the arrow must be gone.
        Assert.True(t.Machine.IsFinished);
    }
}
