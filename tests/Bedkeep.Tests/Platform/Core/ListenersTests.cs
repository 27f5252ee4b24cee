/*
 * Plays the same subscribe, remove and raise scripts against a C# event and against
 * Listeners<string>, and holds both to one expected log. The theory picks a script by name from
 * Cases, builds a Scene around each kind of event, lets the script drive it and compares the
 * joined Log texts. A separate fact drives Listeners<int> directly and measures its allocation
 * after a first round has grown it. Scenes are built per run, so no handler or log entry passes
 * from one to the next.
 */
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Core;

/// <summary>
/// A listener list must raise exactly as a delegate-backed event does, since game code was written against
/// that, and must not allocate once it has grown. Each case runs once on a plain event and once on the list.
/// </summary>
public class ListenersTests
{
    /// <summary>The three things game code does with an event.</summary>
    private interface IEventUnderTest
    {
        void Add(Action<string> handler);
        void Remove(Action<string> handler);
        void Raise(string argument);
    }

    private sealed class PlainEvent : IEventUnderTest
    {
        private event Action<string>? Raised;
        public void Add(Action<string> handler) => Raised += handler;
        public void Remove(Action<string> handler) => Raised -= handler;
        public void Raise(string argument) => Raised?.Invoke(argument);
    }

    private sealed class ListedEvent : IEventUnderTest
    {
        private readonly Listeners<string> _listeners = new();
        public void Add(Action<string> handler) => _listeners.Add(handler);
        public void Remove(Action<string> handler) => _listeners.Remove(handler);
        public void Raise(string argument) => _listeners.Raise(argument);
    }

    /// <summary>Handlers A, B and C write "name:argument"; a case wires them up and raises.</summary>
    private sealed class Scene
    {
        public readonly List<string> Log = new();
        public readonly IEventUnderTest Event;
        public readonly Action<string> A, B, C;
        /// <summary>
        /// Read each time A runs, so a case may set it after subscribing A. It runs once A has
        /// logged, so A's own entry precedes whatever the extra work causes.
        /// </summary>
        public Action<string>? ExtraOnA;

        public Scene(IEventUnderTest e)
        {
            Event = e;
            A = arg => { Log.Add("A:" + arg); ExtraOnA?.Invoke(arg); };
            B = arg => Log.Add("B:" + arg);
            C = arg => Log.Add("C:" + arg);
        }
    }

    /// <summary>
    /// Keyed by case name. The index initialiser overwrites silently, so of two cases with the same
    /// name only the later would run.
    /// </summary>
    private static readonly Dictionary<string, (Action<Scene> Play, string Expected)> Cases = new()
    {
        ["handlers run in the order they were added"] = (s =>
        {
            s.Event.Add(s.A); s.Event.Add(s.B); s.Event.Add(s.C);
            s.Event.Raise("1");
        }, "A:1 B:1 C:1"),
        ["a handler added while raising is first called by the next raise"] = (s =>
        {
            s.Event.Add(s.A); s.Event.Add(s.B);
            s.ExtraOnA = arg => { if (arg == "1") s.Event.Add(s.C); };
            s.Event.Raise("1"); s.Event.Raise("2");
        }, "A:1 B:1 A:2 B:2 C:2"),
        ["a handler removed while raising is still called by that raise"] = (s =>
        {
            s.Event.Add(s.A); s.Event.Add(s.B); s.Event.Add(s.C);
            s.ExtraOnA = arg => { if (arg == "1") s.Event.Remove(s.B); };
            s.Event.Raise("1"); s.Event.Raise("2");
        }, "A:1 B:1 C:1 A:2 C:2"),
        ["removing takes away the latest of two subscriptions"] = (s =>
        {
            // The list is A, B, A. Dropping the last A gives A:1 B:1, while dropping the first
            // would give B:1 A:1, so the log's order tells the two apart.
            s.Event.Add(s.A); s.Event.Add(s.B); s.Event.Add(s.A);
            s.Event.Remove(s.A);
            s.Event.Raise("1");
        }, "A:1 B:1"),
        ["removing a handler never added changes nothing"] = (s =>
        {
            s.Event.Add(s.A); s.Event.Add(s.B);
            s.Event.Remove(s.C);
            s.Event.Raise("1");
        }, "A:1 B:1"),
        ["a raise from inside a raise runs the whole list inside"] = (s =>
        {
            s.Event.Add(s.A); s.Event.Add(s.B);
            // A logs, removes itself and raises again, so the inner raise sees only B. The outer
            // raise goes on with the handlers it began with and still reaches B, hence B:inner
            // before B:outer.
            s.ExtraOnA = arg => { if (arg == "outer") { s.Event.Remove(s.A); s.Event.Raise("inner"); } };
            s.Event.Raise("outer"); s.Event.Raise("after");
        }, "A:outer B:inner B:outer B:after"),
        ["a handler that throws stops the raise and the next raise runs all"] = (s =>
        {
            s.Event.Add(s.A); s.Event.Add(s.B);
            s.ExtraOnA = arg => { if (arg == "1") throw new InvalidOperationException(); };
            try { s.Event.Raise("1"); } catch (InvalidOperationException) { s.Log.Add("thrown"); }
            s.Event.Raise("2");
        }, "A:1 thrown A:2 B:2"),
        ["the last handler removed leaves a raise that calls nobody"] = (s =>
        {
            s.Event.Add(s.A);
            s.Event.Remove(s.A);
            s.Event.Raise("1");
            s.Event.Add(s.B);
            s.Event.Raise("2");
        }, "B:2"),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Raises_as_a_plain_event_does(string name)
    {
        var (play, expected) = Cases[name];
        var plain = new Scene(new PlainEvent());
        var listed = new Scene(new ListedEvent());
        play(plain);
        play(listed);
        // The plain event is checked first: a wrong expected text fails here, before the list is
        // judged by it.
        Assert.Equal(expected, string.Join(" ", plain.Log));
        Assert.Equal(expected, string.Join(" ", listed.Log));
    }

    [Fact]
    public void Subscribing_dropping_and_raising_allocate_nothing_once_grown()
    {
        var listeners = new Listeners<int>();
        int calls = 0;
        Action<int> counter = _ => calls++;
        Action<int> other = _ => calls += 2;
        // Removes counter while the raise is under way, after counter has had its call. One round
        // thus adds 1 + 2 = 3 to calls, and the two removals after the raise leave the list empty.
        Action<int> dropper = _ => listeners.Remove(counter);
        void Round()
        {
            listeners.Add(counter);
            listeners.Add(other);
            listeners.Add(dropper);
            listeners.Raise(1);
            listeners.Remove(other);
            listeners.Remove(dropper);
        }
        // Lets the list grow before measuring, since growth inside the measured block would count
        // as allocation.
        Round();

        var (allocated, runs) = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 1000; i++) Round();
        });

        Assert.Equal(0, allocated);
        Assert.Equal(0, listeners.Count);
        // One warm-up round plus 1000 for each run of the block, at 3 a round: two runs would give
        // 2001 * 3 = 6003.
        Assert.Equal((1 + 1000 * runs) * 3, calls);
    }
}
