namespace Bedkeep.Platform;

/// <summary>
/// An animation state graph given as data by the content. It is read once, when an animator first plays it;
/// change a graph by building a new one.
/// </summary>
public sealed class AnimatorGraph
{
    public string Name { get; init; } = "";
    public string EntryState { get; init; } = "";
    public List<AnimatorState> States { get; init; } = new();
    /// <summary>Transitions taken from any state (death, for example).</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; init; } = new();

    internal CompiledGraph? Compiled;
}

public sealed class AnimatorState
{
    public string Name { get; init; } = "";
    /// <summary>Length in seconds.</summary>
    public float Length { get; init; } = 1f;
    public bool Loop { get; init; }
    public List<AnimationEvent> Events { get; init; } = new();
    public List<AnimatorTransition> Transitions { get; init; } = new();
}

/// <summary>A named event at a time in a state (fraction of its length, 0..1).</summary>
public sealed class AnimationEvent
{
    public string Name { get; init; } = "";
    public float NormalizedTime { get; init; }
    /// <summary>An end event still fires when the state is left before reaching it.</summary>
    public bool IsStateEnd { get; init; }

    public static AnimationEvent At(float normalizedTime, string name) => new() { Name = name, NormalizedTime = normalizedTime };

    /// <summary>The state's end event: fires at <paramref name="normalizedTime"/>, or when the state is left early.</summary>
    public static AnimationEvent End(float normalizedTime, string name) => new() { Name = name, NormalizedTime = normalizedTime, IsStateEnd = true };
}

public enum ConditionKind { Trigger, FloatGreater, FloatLess }

public sealed class AnimatorCondition
{
    public ConditionKind Kind { get; init; }
    public string Parameter { get; init; } = "";
    public float Threshold { get; init; }

    public static AnimatorCondition Trigger(string parameter) => new() { Kind = ConditionKind.Trigger, Parameter = parameter };
    public static AnimatorCondition Greater(string parameter, float threshold) => new() { Kind = ConditionKind.FloatGreater, Parameter = parameter, Threshold = threshold };
    public static AnimatorCondition Less(string parameter, float threshold) => new() { Kind = ConditionKind.FloatLess, Parameter = parameter, Threshold = threshold };
}

public sealed class AnimatorTransition
{
    public string To { get; init; } = "";
    public List<AnimatorCondition> Conditions { get; init; } = new();
    /// <summary>When set, the transition may only be taken once the state has played to its end (of a loop).</summary>
    public bool HasExitTime { get; init; }

    /// <summary>A transition to <paramref name="to"/> as soon as all <paramref name="conditions"/> hold.</summary>
    public static AnimatorTransition When(string to, params AnimatorCondition[] conditions) => new() { To = to, Conditions = new List<AnimatorCondition>(conditions) };

    /// <summary>A transition to <paramref name="to"/> at the end of the state (of its current loop) once the conditions hold.</summary>
    public static AnimatorTransition AtEnd(string to, params AnimatorCondition[] conditions) => new() { To = to, HasExitTime = true, Conditions = new List<AnimatorCondition>(conditions) };
}

/// <summary>A graph resolved for playing: state indices, parameter hashes, events sorted by time.</summary>
internal sealed class CompiledGraph
{
    public CompiledState[] States = Array.Empty<CompiledState>();
    public CompiledTransition[] AnyState = Array.Empty<CompiledTransition>();
    public Dictionary<string, int> StateIndex = new(StringComparer.Ordinal);
    public int Entry;

    /// <summary>Most events a state may carry (one bit each per loop).</summary>
    public const int MaxEventsPerState = 64;

    public static CompiledGraph Of(AnimatorGraph graph) => graph.Compiled ??= Compile(graph);

    private static CompiledGraph Compile(AnimatorGraph graph)
    {
        var compiled = new CompiledGraph();
        for (int i = 0; i < graph.States.Count; i++)
            if (!compiled.StateIndex.TryAdd(graph.States[i].Name, i))
                throw new InvalidOperationException($"Animator graph '{graph.Name}' has two states named '{graph.States[i].Name}'.");
        compiled.States = new CompiledState[graph.States.Count];
        for (int i = 0; i < graph.States.Count; i++)
        {
            var s = graph.States[i];
            if (s.Events.Count > MaxEventsPerState)
                throw new InvalidOperationException($"State '{s.Name}' of animator graph '{graph.Name}' has {s.Events.Count} events; at most {MaxEventsPerState} are supported.");
            var events = s.Events.ToArray();
            // Stable sort by time, so events at the same moment keep the order the content gave them.
            var order = new int[events.Length];
            for (int k = 0; k < order.Length; k++) order[k] = k;
            Array.Sort(order, (a, b) => events[a].NormalizedTime != events[b].NormalizedTime ? events[a].NormalizedTime.CompareTo(events[b].NormalizedTime) : a.CompareTo(b));
            compiled.States[i] = new CompiledState
            {
                Name = s.Name,
                Length = float.IsFinite(s.Length) && s.Length > 1e-4f ? s.Length : 1e-4f,
                Loop = s.Loop,
                Events = Array.ConvertAll(order, k => events[k]),
                Transitions = Resolve(graph, compiled, s.Transitions),
            };
        }
        compiled.AnyState = Resolve(graph, compiled, graph.AnyStateTransitions);
        compiled.Entry = compiled.StateIndex.TryGetValue(graph.EntryState, out int entry) ? entry : 0;
        return compiled;
    }

    private static CompiledTransition[] Resolve(AnimatorGraph graph, CompiledGraph compiled, List<AnimatorTransition> transitions)
    {
        var list = new List<CompiledTransition>(transitions.Count);
        foreach (var t in transitions)
        {
            if (!compiled.StateIndex.TryGetValue(t.To, out int to))
                throw new InvalidOperationException($"Animator graph '{graph.Name}' has a transition to the unknown state '{t.To}'.");
            list.Add(new CompiledTransition
            {
                To = to,
                HasExitTime = t.HasExitTime,
                Conditions = t.Conditions.ConvertAll(c => new CompiledCondition { Kind = c.Kind, Hash = Animator.Hash(c.Parameter), Threshold = c.Threshold }).ToArray(),
            });
        }
        return list.ToArray();
    }
}

internal sealed class CompiledState
{
    public string Name = "";
    public float Length;
    public bool Loop;
    public AnimationEvent[] Events = Array.Empty<AnimationEvent>();
    public CompiledTransition[] Transitions = Array.Empty<CompiledTransition>();
}

internal struct CompiledTransition
{
    public int To;
    public bool HasExitTime;
    public CompiledCondition[] Conditions;
}

internal struct CompiledCondition
{
    public ConditionKind Kind;
    public int Hash;
    public float Threshold;
}
