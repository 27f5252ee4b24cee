namespace Bedkeep.Game.Shared;

/// <summary>
/// States built once and kept by their type. A change exits the active state, makes the new one active and
/// only then enters it, so a change started from inside an Enter exits the state that is really active.
/// </summary>
public abstract class StateMachine
{
    private readonly Dictionary<Type, IExitableState> _states = new();
    private readonly List<string> _stateNames = new();
    // Type names are read once, as states are added: the native build makes a new string on every read.
    private readonly Dictionary<Type, string> _nameOf = new();
    private IExitableState? _activeState;
    private string _activeStateName = "none";

    /// <summary>The type names of the states, in the order they were added.</summary>
    public IReadOnlyList<string> StateNames => _stateNames;

    /// <summary>The state entered last; null before the first change.</summary>
    internal IExitableState? ActiveState => _activeState;

    /// <summary>The active state's type name, "none" before the first change; for logs and summaries.</summary>
    public string ActiveStateName => _activeStateName;

    public void Enter<TState>() where TState : class, IState
    {
        var state = ChangeState<TState>();
        state.Enter();
    }

    public void Enter<TState, TPayload>(TPayload payload) where TState : class, IPayloadedState<TPayload>
    {
        var state = ChangeState<TState>();
        state.Enter(payload);
    }

    protected void AddState<TState>(TState state) where TState : class, IExitableState
    {
        if (_states.TryAdd(typeof(TState), state)) _stateNames.Add(typeof(TState).Name);
        else _states[typeof(TState)] = state;
        _nameOf[typeof(TState)] = state.GetType().Name;
    }

    protected TState ChangeState<TState>() where TState : class, IExitableState
    {
        _activeState?.Exit();
        var state = GetState<TState>();
        _activeState = state;
        _activeStateName = _nameOf[typeof(TState)];
        OnStateChanged(state);
        return state;
    }

    /// <summary>Called after a new state became active and before it is entered.</summary>
    protected virtual void OnStateChanged(IExitableState state) { }

    protected TState GetState<TState>() where TState : class, IExitableState =>
        _states.TryGetValue(typeof(TState), out var state)
            ? (TState)state
            : throw new InvalidOperationException($"{GetType().Name} has no state {typeof(TState).Name}.");
}
