/*
 * Drives an Animator through a small character graph and checks the state it reaches and the
 * events it sends. Build makes a world holding one object with the animator and an EventLog side
 * by side; a test sets triggers or values, runs the world, then compares state, names and times.
 * The rule tested most is that a swing once begun gets its End event however it is left, unless
 * the model is destroyed. Timing checks assume frames of Dt.
 */
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Animation;

/// <summary>Writes each animation event it receives with the game time it arrived at.</summary>
public sealed class EventLog : Component, IAnimationEventReceiver
{
    public readonly List<(string Name, double Time)> Events = new();
    /// <summary>
    /// Joined with single spaces in the order received, which is the form of the expected strings
    /// in the tests.
    /// </summary>
    public string Names => string.Join(" ", Events.ConvertAll(e => e.Name));
    public void OnAnimationEvent(string eventName) => Events.Add((eventName, World.Time));
}

public class AnimatorTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Parameters are set by hash here but named by string in the graph's conditions, so these
    /// names must match those in Character exactly.
    /// </summary>
    private static readonly int Attack = Animator.Hash("AttackTrigger");
    private static readonly int UnAttack = Animator.Hash("UnAttackTrigger");
    private static readonly int Death = Animator.Hash("DeathTrigger");
    private static readonly int Recover = Animator.Hash("RecoverTrigger");
    private static readonly int Speed = Animator.Hash("Speed");

    /// <summary>A character's graph: idle and run by speed, a looping swing with start, hit and end, death from anywhere.</summary>
    private static AnimatorGraph Character(float swing = 1f) => new()
    {
        Name = "Character",
        EntryState = "Idle",
        States =
        {
            new AnimatorState
            {
                // RecoverTrigger is not among Idle's ways out. The tests on triggers left waiting
                // depend on that.
                Name = "Idle", Length = 1f, Loop = true,
                Transitions = { AnimatorTransition.When("Attack", AnimatorCondition.Trigger("AttackTrigger")), AnimatorTransition.When("Run", AnimatorCondition.Greater("Speed", 0.1f)) },
            },
            new AnimatorState
            {
                Name = "Run", Length = 0.6f, Loop = true,
                Transitions = { AnimatorTransition.When("Idle", AnimatorCondition.Less("Speed", 0.1f)), AnimatorTransition.When("Attack", AnimatorCondition.Trigger("AttackTrigger")) },
            },
            new AnimatorState
            {
                Name = "Attack", Length = swing, Loop = true,
                Events = { AnimationEvent.End(1f, "End"), AnimationEvent.At(0f, "Start"), AnimationEvent.At(0.5f, "Hit") },
                Transitions = { AnimatorTransition.AtEnd("Idle", AnimatorCondition.Trigger("UnAttackTrigger")) },
            },
            new AnimatorState
            {
                Name = "Death", Length = 1f,
                Events = { AnimationEvent.At(1f, "Fallen") },
                Transitions = { AnimatorTransition.When("Idle", AnimatorCondition.Trigger("RecoverTrigger")) },
            },
        },
        AnyStateTransitions = { AnimatorTransition.When("Death", AnimatorCondition.Trigger("DeathTrigger")) },
    };

    private static (World, Animator, EventLog) Build(AnimatorGraph graph) =>
        BuildIn(new World(seed: 1), graph);

    /// <summary>
    /// The construction scope holds back the hooks until the graph is assigned and the log is
    /// attached, so the animator does not wake half set up.
    /// </summary>
    private static (World, Animator, EventLog) BuildIn(World w, AnimatorGraph graph) =>
        w.Construct(() =>
        {
            var obj = w.CreateObject("model");
            var animator = obj.AddComponent<Animator>();
            animator.Graph = graph;
            return (w, animator, obj.AddComponent<EventLog>());
        });

    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]
    [InlineData(0.05f)]  // three frames a swing
    [InlineData(0.01f)]  // more than one swing a frame
    public void A_looping_swing_fires_start_hit_and_end_once_per_loop_at_their_times(float swing)
    {
        var (w, animator, log) = Build(Character(swing));
        // Set before the first frame, so the swing begins with that frame and due times can be
        // counted from zero.
        animator.SetTrigger(Attack);
        w.Run(2f);
        Assert.Equal("Attack", animator.CurrentState);
        // The small addition keeps a quotient that float rounding leaves just under a whole number
        // from losing a loop. A swing of 0.4 gives 5 loops, 0.05 gives 40 and 0.01 gives 200.
        int loops = (int)MathF.Floor(2f / swing + 1e-3f);
        var names = log.Events.ConvertAll(e => e.Name);
        for (int i = 0; i < names.Count; i++)
            Assert.Equal(new[] { "Start", "Hit", "End" }[i % 3], names[i]);
        // The last loop ends right at the 2 second mark, so rounding decides whether its End, and
        // the Start that follows it, fall inside the run. Both counts allow one either way of that
        // edge.
        Assert.InRange(names.FindAll(n => n == "End").Count, loops - 1, loops);
        Assert.InRange(names.FindAll(n => n == "Start").Count, loops, loops + 1);
        // Each event arrives in the frame in which the swing's time reaches it.
        for (int i = 0; i < log.Events.Count; i++)
        {
            // Three events make a loop, so event 4 is the Hit of loop 1, due at 1.5 swings: 0.6 s
            // for a swing of 0.4.
            int loop = i / 3;
            double due = (loop + new[] { 0.0, 0.5, 1.0 }[i % 3]) * swing; // seconds into the attack, which began with the first frame
            double arrived = log.Events[i].Time - Dt;                       // the first frame already plays Dt of the swing
            // The window is one frame wide. With a swing of 0.4 the first Hit is due at 0.2 and
            // comes in the frame that ends at 0.2, which makes arrived about 0.183, just on the
            // lower bound.
            Assert.True(arrived >= due - Dt - 1e-4 && arrived <= due + 1e-4, $"{log.Events[i].Name} #{loop} due {due:0.000}, came {arrived:0.000}");
        }
        // The sum comes to 2 / swing, so 5 for a swing of 0.4: normalized time goes on counting
        // finished loops and does not wrap at 1.
        Assert.Equal(loops + (2f - loops * swing) / swing, animator.NormalizedTime, 1);
    }

    public static TheoryData<string, float, string> Deaths => new()
    {
        // scenario, seconds of attacking before the death trigger, events from the start of the fatal swing on
        { "killed before the hit: the swing still ends", 1.2f, "Start End" },
        { "killed after the hit", 1.7f, "Start Hit End" },
        { "killed right after a swing ended: no extra end", 2f, "" },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_death_trigger_in_mid_swing_still_delivers_the_swing_end(string scenario, float attackFor, string lastSwing)
    {
        var (w, animator, log) = Build(Character());
        animator.SetTrigger(Attack);
        w.Run(attackFor);
        // Index of the first event after the last End, or 0 when there is none, since
        // FindLastIndex then gives -1. After 1.7 s the log holds Start Hit End Start Hit, so this
        // is 3 and the slice begins at the second Start.
        int before = log.Events.FindLastIndex(e => e.Name == "End") + 1;
        animator.SetTrigger(Death);
        // A single frame has to do both: deliver the End still owed and enter Death.
        w.Tick(Dt);
        var after = string.Join(" ", log.Events.GetRange(before, log.Events.Count - before).ConvertAll(e => e.Name));
        Assert.True(lastSwing == after, $"{scenario}: got '{after}'");
        Assert.Equal("Death", animator.CurrentState);
        Assert.False(animator.IsTriggerSet(Death));
        w.Run(2f);
        Assert.Equal("Death", animator.CurrentState); // a one-shot holds at its end
        Assert.Equal(1f, animator.NormalizedTime);
        // Death does not loop, so its event at the very end must come once, although the state is
        // held for another second or so.
        Assert.Single(log.Events, e => e.Name == "Fallen");
    }

    /// <summary>
    /// Each script enters Attack and leaves it another way: with no frame in between, with time
    /// scaled to zero, or by assigning a new graph 0.3 s in. The last one runs no frame after the
    /// swap, so the assignment itself must deliver the End.
    /// </summary>
    public static TheoryData<string, Action<World, Animator>> LeftBeforeTimeMoves => new()
    {
        { "played, then killed before the next frame", (w, a) => { a.Play("Attack"); a.SetTrigger(Death); w.Tick(Dt); } },
        { "entered and killed while the game is paused", (w, a) => { w.Clock.TimeScale = 0; a.SetTrigger(Attack); w.Tick(Dt); a.SetTrigger(Death); w.Tick(Dt); } },
        { "the graph is swapped in mid-swing", (w, a) => { a.Play("Attack"); w.Run(0.3f); a.Graph = Character(); } },
    };

    [Theory]
    [MemberData(nameof(LeftBeforeTimeMoves))]
    public void A_swing_left_before_its_time_moves_or_by_a_graph_swap_still_delivers_its_end(string scenario, Action<World, Animator> act)
    {
        var (w, animator, log) = Build(Character());
        act(w, animator);
        // Exactly one is required, so a second End for the same swing fails as well as a missing
        // one.
        Assert.True(log.Events.Count(e => e.Name == "End") == 1, $"{scenario}: {string.Join(" ", log.Events.ConvertAll(e => e.Name))}");
    }

    [Fact]
    public void Stopping_mid_swing_lets_the_swing_finish_and_starts_no_new_one()
    {
        var (w, animator, log) = Build(Character());
        animator.SetTrigger(Attack);
        w.Run(0.3f);
        // The way back to Idle is an at-end transition, so the trigger set at 0.3 s waits until
        // the swing is over at 1 s. Hit at 0.5 s still comes, and taking the transition uses the
        // trigger up.
        animator.SetTrigger(UnAttack);
        w.Run(2f);
        Assert.Equal("Start Hit End", log.Names);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.False(animator.IsTriggerSet(UnAttack));
    }

    [Fact]
    public void The_end_event_handler_stopping_the_attack_leaves_before_the_next_swing_starts()
    {
        // As the game does: the swing's end finds no target and asks to stop, from inside the event.
        var (w, animator, log) = Build(Character());
        var stopper = w.Construct(() => animator.SceneObject.AddComponent<StopOnEnd>());
        // Must be set before the first End arrives, as the handler uses it without a null check.
        stopper.Animator = animator;
        animator.SetTrigger(Attack);
        w.Run(2f);
        // A single Start proves that the trigger set inside the handler is looked at before the
        // next loop begins.
        Assert.Equal("Start Hit End", log.Names);
        Assert.Equal("Idle", animator.CurrentState);
    }

    private sealed class StopOnEnd : Component, IAnimationEventReceiver
    {
        public Animator Animator = null!;
        public void OnAnimationEvent(string eventName)
        {
            // Sets the trigger while the animator is still sending the event, so the transition
            // has to be checked after the End handlers have run.
            if (eventName == "End") Animator.SetTrigger(UnAttack);
        }
    }

    /// <summary>
    /// The test adds one frame after each script. In the waiting trigger row, Recover stays set
    /// through Idle, the second frame enters Death, and the test's own frame then uses Recover to
    /// return to Idle.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> Parameters => new()
    {
        { "starts in the entry state", _ => { }, "Idle" },
        { "speed above the threshold runs", a => a.SetFloat(Speed, 1f), "Run" },
        { "speed back under the threshold idles", a => { a.SetFloat(Speed, 1f); a.World.Tick(Dt); a.SetFloat(Speed, 0f); }, "Idle" },
        { "a trigger no transition of the state uses waits for one that does", a => { a.SetTrigger(Recover); a.World.Tick(Dt); a.SetTrigger(Death); a.World.Tick(Dt); }, "Idle" },
        { "a reset trigger does nothing", a => { a.SetTrigger(Attack); a.ResetTrigger(Attack); }, "Idle" },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void Parameters_drive_transitions(string scenario, Action<Animator> act, string expectedState)
    {
        var (w, animator, _) = Build(Character());
        act(animator);
        w.Tick(Dt);
        Assert.True(expectedState == animator.CurrentState, $"{scenario}: in {animator.CurrentState}");
    }

    [Fact]
    public void Triggers_are_used_up_only_by_the_transition_that_fires_on_them()
    {
        var (w, animator, _) = Build(Character());
        animator.SetTrigger(Recover); // nothing in Idle listens to it
        animator.SetTrigger(Attack);
        w.Tick(Dt);
        Assert.Equal("Attack", animator.CurrentState);
        // Idle left through Attack, so that trigger is spent, while Recover, set earlier and
        // through the same frame, must survive.
        Assert.False(animator.IsTriggerSet(Attack));
        Assert.True(animator.IsTriggerSet(Recover));
    }

    public static TheoryData<string, Action<Animator>, string> SwitchingOff => new()
    {
        { "the model is hidden in mid-swing: the end still arrives", a => a.SceneObject.SetActive(false), "Start End" },
        { "the animator is disabled in mid-swing: the end still arrives", a => a.Enabled = false, "Start End" },
        { "the model is destroyed in mid-swing: nothing more", a => a.SceneObject.Destroy(), "Start" },
    };

    [Theory]
    [MemberData(nameof(SwitchingOff))]
    public void Switching_the_animator_off_in_mid_swing(string scenario, Action<Animator> act, string expected)
    {
        var (w, animator, log) = Build(Character());
        animator.SetTrigger(Attack);
        // At 0.25 s the swing has sent Start but not Hit, which is due at 0.5 s.
        w.Run(0.25f);
        act(animator);
        // The extra second would bring out a late Hit or a second End if the switched-off animator
        // kept playing.
        w.Run(1f);
        Assert.True(expected == log.Names, $"{scenario}: got '{log.Names}'");
    }

    [Fact]
    public void Shown_again_it_starts_over_in_the_entry_state()
    {
        var (w, animator, _) = Build(Character());
        animator.SetTrigger(Death);
        w.Run(0.5f);
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);
        // No frame runs after the object is shown again, so the reset must come from the switching
        // itself and not from a transition.
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(0f, animator.NormalizedTime);
    }

    [Fact]
    public void Every_receiver_on_the_object_is_told_and_a_disabled_one_is_not()
    {
        var (w, animator, first) = Build(Character());
        var second = w.Construct(() => animator.SceneObject.AddComponent<EventLog>());
        var off = w.Construct(() => animator.SceneObject.AddComponent<EventLog>());
        // Disabled before the trigger is set, so it must miss even the first event.
        off.Enabled = false;
        animator.SetTrigger(Attack);
        // Long enough for Start and for Hit at 0.5 s, but short of End at 1 s.
        w.Run(0.6f);
        Assert.Equal("Start Hit", first.Names);
        Assert.Equal("Start Hit", second.Names);
        Assert.Empty(off.Events);
    }

    [Fact]
    public void A_graph_naming_an_unknown_state_is_refused_with_its_names()
    {
        var graph = new AnimatorGraph { Name = "Broken", EntryState = "A", States = { new AnimatorState { Name = "A", Transitions = { AnimatorTransition.When("Nowhere") } } } };
        // The graph is checked as it is assigned: the throw comes with no frame run. The message
        // has to name both the graph and the missing state, so that a bad graph can be traced.
        var error = Assert.Throws<InvalidOperationException>(() => new World(seed: 1).CreateObject("x").AddComponent<Animator>().Graph = graph);
        Assert.Contains("Broken", error.Message);
        Assert.Contains("Nowhere", error.Message);
    }
}
