namespace Bedkeep.Platform;

/// <summary>Receives the named events of animation clips played by an animator on the same object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string eventName);
}

/// <summary>A state graph driven by trigger and float parameters addressed by the hash of their names.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, float> _floats = new();
    private readonly HashSet<int> _triggers = new();

    public AnimatorGraph? Graph { get; set; }
    public string CurrentState { get; internal set; } = "";
    /// <summary>Time in the current state as a fraction of its length (grows past 1 in looping states).</summary>
    public float NormalizedTime { get; internal set; }

    /// <summary>The stable hash of a parameter name (FNV-1a over its characters).</summary>
    public static int Hash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    public void SetTrigger(int hash) => _triggers.Add(hash);
    public void ResetTrigger(int hash) => _triggers.Remove(hash);
    public bool IsTriggerSet(int hash) => _triggers.Contains(hash);
    public void SetFloat(int hash, float value) => _floats[hash] = value;
    public float GetFloat(int hash) => _floats.TryGetValue(hash, out var v) ? v : 0f;
}

/// <summary>An animation state graph given as data by the content.</summary>
public sealed class AnimatorGraph
{
    public string Name { get; init; } = "";
    public string EntryState { get; init; } = "";
    public List<AnimatorState> States { get; init; } = new();
    /// <summary>Transitions taken from any state (death, for example).</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; init; } = new();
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
}

public enum ConditionKind { Trigger, FloatGreater, FloatLess }

public sealed class AnimatorCondition
{
    public ConditionKind Kind { get; init; }
    public string Parameter { get; init; } = "";
    public float Threshold { get; init; }
}

public sealed class AnimatorTransition
{
    public string To { get; init; } = "";
    public List<AnimatorCondition> Conditions { get; init; } = new();
    /// <summary>When set, the transition may only be taken once the state has played to its end.</summary>
    public bool HasExitTime { get; init; }
}
