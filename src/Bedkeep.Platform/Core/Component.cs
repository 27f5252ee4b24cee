using System.Collections;
using System.Runtime.CompilerServices;

namespace Bedkeep.Platform;

/// <summary>
/// A piece of behaviour attached to a scene object. The world calls the lifecycle hooks in the order the
/// game relies on: Awake when first live, OnEnable/OnDisable on activation changes, Start before the first
/// update, Update/LateUpdate every tick, OnDestroy when the object goes away.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledHookRan;
    internal int CreationIndex;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;

    /// <summary>Whether this component wants updates and enable hooks; independent of its object's activity.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// <paramref name="collaborator"/>, which the owner hands over through Construct or Initialize. Used before
    /// it was handed over it is an error naming this component and the field, never a silent nothing.
    /// </summary>
    protected T Given<T>(T? collaborator, [CallerArgumentExpression(nameof(collaborator))] string field = "") where T : class =>
        collaborator ?? throw new InvalidOperationException(
            $"{GetType().Name} on '{SceneObject.Name}' was used before it was given its {field.TrimStart('_')}: nobody called its Construct or Initialize.");

    /// <summary>Runs the routine's first step now and the rest on later ticks; see <see cref="Routine"/>.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine on <paramref name="ended"/>, the handle of one of this component's routines that has
    /// ended or been stopped, so a routine started again and again keeps one handle; a new handle when that one
    /// still runs or there is none.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine, RoutineHandle? ended) => World.Routines.Start(this, routine, ended);

    /// <summary>
    /// A handle for a routine this component starts in the middle of play, made ahead (with the level) and running
    /// nothing yet: started on it (<see cref="StartRoutine(IEnumerator, RoutineHandle?)"/>), even the first run allocates nothing.
    /// </summary>
    public RoutineHandle IdleRoutineHandle() => new(this) { IsRunning = false };

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle != null) World.Routines.Stop(handle);
    }

    public void StopAllRoutines() => World.Routines.StopAllOf(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
