/*
 * Pins the order in which the state machine calls Exit and Enter, including a change started from
 * inside a state's own Enter. Each test hands one journal to a machine and its three states,
 * drives the machine through Enter, and compares the journal line by line.
 */
using Bedkeep.Game.Shared;

namespace Bedkeep.Tests.Game.Infrastructure;

public class StateMachineTests
{
    private sealed class Journal
    {
        public readonly List<string> Lines = new();
    }

    /// <summary>Entering it moves straight on to <see cref="Second"/>, from inside its own Enter.</summary>
    private sealed class First(Journal journal, RecordingMachine machine) : IState
    {
        public void Enter()
        {
            journal.Lines.Add("First.Enter");
            // This change completes before the call returns: First is exited while its own Enter
            // is still running, and Second is entered. The line after it is therefore written when
            // First is no longer active.
            machine.Enter<Second, string>("from First");
            journal.Lines.Add("First.Enter returns");
        }

        public void Exit() => journal.Lines.Add("First.Exit");
    }

    private sealed class Second(Journal journal, RecordingMachine machine) : IPayloadedState<string>
    {
        public void Enter(string payload)
        {
            journal.Lines.Add($"Second.Enter({payload})");
            // At this point the machine already counts Second as active.
            journal.Lines.Add($"active: {machine.Active?.GetType().Name}");
        }

        public void Exit() => journal.Lines.Add("Second.Exit");
    }

    private sealed class Third(Journal journal) : IState
    {
        public void Enter() => journal.Lines.Add("Third.Enter");
        public void Exit() => journal.Lines.Add("Third.Exit");
    }

    private sealed class RecordingMachine : StateMachine, IGameStateMachine
    {
        /// <summary>
        /// The states receive the machine while it is still being constructed. That works because
        /// they only keep the reference and use it later, when they are entered.
        /// </summary>
        public RecordingMachine(Journal journal)
        {
            AddState(new First(journal, this));
            AddState(new Second(journal, this));
            AddState(new Third(journal));
        }

        /// <summary>
        /// Makes the base class's active state readable for the states and the tests.
        /// </summary>
        public IExitableState? Active => ActiveState;
    }

    [Fact]
    public void A_change_exits_the_active_state_before_entering_the_next_even_when_started_inside_Enter()
    {
        var journal = new Journal();
        var machine = new RecordingMachine(journal);

        machine.Enter<First>();
        machine.Enter<Third>();

        Assert.Equal(new[]
        {
            // The very first change exits nothing.
            "First.Enter",
            "First.Exit",
            "Second.Enter(from First)",
            "active: Second",
            "First.Enter returns",
            "Second.Exit",
            "Third.Enter",
        }, journal.Lines);
        Assert.IsType<Third>(machine.Active);
    }

    [Fact]
    public void Entering_the_active_state_again_exits_and_re_enters_it()
    {
        var journal = new Journal();
        var machine = new RecordingMachine(journal);
        machine.Enter<Third>();
        // Asking for the state that is already active is not skipped. Retrying a level depends on
        // this kind of full exit and entry.
        machine.Enter<Third>();
        Assert.Equal(new[] { "Third.Enter", "Third.Exit", "Third.Enter" }, journal.Lines);
    }
}
