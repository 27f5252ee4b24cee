namespace Bedkeep.Platform;

/// <summary>Receives the named events of animation clips played by an animator on the same object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string eventName);
}

/// <summary>
/// A state graph driven by trigger and float parameters addressed by the hash of their names. It starts in
/// the graph's entry state whenever it becomes active, advances in frame step 7 and sends each state's events
/// to the <see cref="IAnimationEventReceiver"/> components of its object when the state's time reaches them
/// (once per loop in a looping state). Events marked as a state's end still fire when the state is left
/// before reaching them, including when the animator is switched off (but not when it is destroyed).
/// </summary>
public sealed class Animator : Component
{
    // Sized when the animator is made: a first trigger set in the middle of play (a crossbow's first shot) allocates nothing.
    private readonly Dictionary<int, float> _floats = new(8);
    private readonly HashSet<int> _triggers = new(8);
    private AnimatorGraph? _graph;
    private CompiledGraph? _compiled;
    private int _state = -1;
    private float _time;
    private int _loop;
    private ulong _fired;
    // True from entering a state until its time first moves: a state left in that gap was still entered,
    // so its end events are owed (a loop that has just wrapped, by contrast, has not begun a new pass).
    private bool _freshEntry;
    private int _serial;

    internal int AnimatorSlot = -1;

    public AnimatorGraph? Graph
    {
        get => _graph;
        set
        {
            // Swapping the graph mid-state still delivers the old state's end events.
            if (_state >= 0 && _compiled != null) Leave();
            _graph = value;
            _compiled = value == null ? null : CompiledGraph.Of(value);
            if (AnimatorSlot >= 0) EnterEntryState();
        }
    }

    public string CurrentState { get; internal set; } = "";

    /// <summary>Time in the current state as a fraction of its length (grows past 1 in looping states).</summary>
    public float NormalizedTime { get; internal set; }

    /// <summary>Length in seconds of the current state (0 without a graph).</summary>
    public float CurrentStateLength => _state >= 0 ? _compiled!.States[_state].Length : 0f;

    /// <summary>Raised with the state's name when a state is entered (the entry state included).</summary>
    public event Action<string>? StateEntered;

    /// <summary>Raised with the state's name when a state is left, after its pending end events.</summary>
    public event Action<string>? StateExited;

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

    /// <summary>Jumps to a state at once, as a transition would (pending end events of the old state fire).</summary>
    public void Play(string stateName)
    {
        if (_compiled == null || !_compiled.StateIndex.TryGetValue(stateName, out int target)) return;
        if (_state >= 0 && !Leave()) return;
        if (AnimatorSlot >= 0) Enter(target);
    }

    protected internal override void OnEnable()
    {
        World.Animation.Add(this);
        EnterEntryState();
    }

    protected internal override void OnDisable()
    {
        World.Animation.Remove(this);
        // Switched off in mid-swing: the swing's end still reaches the game, unless the object is going away.
        if (_state >= 0 && !PhysicsWorld.IsDoomed(SceneObject)) Leave(switchingOff: true);
        _state = -1;
    }

    private void EnterEntryState()
    {
        _state = -1;
        CurrentState = "";
        NormalizedTime = 0f;
        if (_compiled == null || _compiled.States.Length == 0) return;
        Enter(_compiled.Entry);
    }

    /// <summary>Frame step 7 for this animator.</summary>
    internal void Advance(float dt)
    {
        if (_state < 0 || _compiled == null) return;
        // Parameters set during this frame's updates act first.
        TryTransition(atEnd: IsHeldAtEnd);
        int serial = _serial;
        if (dt <= 0f || _state < 0) return;
        _freshEntry = false;
        float remaining = dt;
        for (int guard = 0; guard < 16 && remaining > 0f; guard++)
        {
            if (_state < 0) return; // switched off by a receiver
            var state = _compiled.States[_state];
            float length = state.Length;
            if (!state.Loop && _time >= length) break; // holding at the end
            float room = length - _time;
            if (remaining < room)
            {
                _time += remaining;
                remaining = 0f;
                UpdateNormalizedTime();
                FireUpTo(_time / length, serial);
                break;
            }
            remaining -= room;
            _time = length;
            UpdateNormalizedTime();
            if (!FireUpTo(1f, serial)) return;
            // The end of a loop (or of a one-shot): transitions waiting for it may go now, including ones
            // whose trigger an event handler has just set.
            if (TryTransition(atEnd: true))
            {
                serial = _serial;
                continue; // the rest of the frame's time is spent in the new state
            }
            if (!state.Loop) break;
            _loop++;
            _time = 0f;
            _fired = 0;
            UpdateNormalizedTime();
        }
    }

    private bool IsHeldAtEnd => _state >= 0 && !_compiled!.States[_state].Loop && _time >= _compiled.States[_state].Length;

    private bool TryTransition(bool atEnd)
    {
        var graph = _compiled!;
        var any = graph.AnyState;
        for (int i = 0; i < any.Length; i++)
            if (any[i].To != _state && Allows(in any[i], atEnd)) return Take(in any[i]);
        var own = graph.States[_state].Transitions;
        for (int i = 0; i < own.Length; i++)
            if (Allows(in own[i], atEnd)) return Take(in own[i]);
        return false;
    }

    private bool Allows(in CompiledTransition t, bool atEnd)
    {
        if (t.HasExitTime && !atEnd) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            ref readonly var c = ref conditions[i];
            bool holds = c.Kind switch
            {
                ConditionKind.Trigger => _triggers.Contains(c.Hash),
                ConditionKind.FloatGreater => GetFloat(c.Hash) > c.Threshold,
                ConditionKind.FloatLess => GetFloat(c.Hash) < c.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private bool Take(in CompiledTransition t)
    {
        // A trigger is used up by the transition that fires on it.
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].Kind == ConditionKind.Trigger) _triggers.Remove(conditions[i].Hash);
        int target = t.To;
        // A receiver of the leaving state's end events may itself have moved the animator on or switched it off.
        if (Leave() && AnimatorSlot >= 0) Enter(target);
        return true;
    }

    /// <summary>
    /// Delivers the end events not yet fired in this pass through the state (if the pass had begun: time moved
    /// or an event fired), then the exit notice. False when a receiver changed the state meanwhile.
    /// </summary>
    private bool Leave(bool switchingOff = false)
    {
        int leaving = _state;
        var state = _compiled!.States[leaving];
        int serial = _serial;
        if (_time > 0f || _fired != 0 || _freshEntry)
        {
            var events = state.Events;
            for (int i = 0; i < events.Length; i++)
            {
                if (!events[i].IsStateEnd || (_fired & (1UL << i)) != 0) continue;
                _fired |= 1UL << i;
                Deliver(events[i].Name, switchingOff);
                if (serial != _serial || _state != leaving) return false;
            }
        }
        _state = -1;
        StateExited?.Invoke(state.Name);
        return serial == _serial;
    }

    private void Enter(int target)
    {
        _serial++;
        _state = target;
        _time = 0f;
        _loop = 0;
        _fired = 0;
        _freshEntry = true;
        CurrentState = _compiled!.States[target].Name;
        NormalizedTime = 0f;
        StateEntered?.Invoke(CurrentState);
    }

    /// <summary>Fires the not yet fired events up to <paramref name="normalized"/>; false if a receiver changed the state.</summary>
    private bool FireUpTo(float normalized, int serial)
    {
        var events = _compiled!.States[_state].Events;
        for (int i = 0; i < events.Length; i++)
        {
            if ((_fired & (1UL << i)) != 0) continue;
            if (events[i].NormalizedTime > normalized + 1e-6f) break; // events are sorted by time
            _fired |= 1UL << i;
            Deliver(events[i].Name, switchingOff: false);
            if (serial != _serial || AnimatorSlot < 0) return false;
        }
        return true;
    }

    private void UpdateNormalizedTime()
    {
        var state = _compiled!.States[_state];
        NormalizedTime = state.Loop ? _loop + _time / state.Length : MathF.Min(1f, _time / state.Length);
    }

    private void Deliver(string eventName, bool switchingOff)
    {
        var components = SceneObject.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IAnimationEventReceiver receiver) continue;
            // While the object is being switched off its components are on their way out too: their own flag decides.
            if (switchingOff ? !c.Enabled : !c.IsActiveAndEnabled) continue;
            receiver.OnAnimationEvent(eventName);
        }
    }
}
