using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// One run of the game: its clock, random source, objects, scenes, templates and simulation systems.
/// <see cref="Tick"/> advances everything by one frame in a fixed order (see the numbered steps there).
/// Nothing here is process-wide, so tests and benchmarks can run many worlds side by side.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _components = new();
    // Creation-ordered subsets of _components that the frame loop and camera lookup walk.
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private int _creationCounter;
    private int _destroyedComponentCount;

    public World(int seed = 0, IStoredSettings? settings = null, ILog? log = null)
    {
        Clock = new WorldClock();
        Random = new RandomSource(seed);
        Settings = settings ?? new MemoryStoredSettings();
        Log = log ?? new MemoryLog();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld();
        Navigation = new NavigationWorld(this);
        Animation = new AnimationSystem();
        Input = new InputState();
        Pause = new PauseReasons(Clock);
    }

    public WorldClock Clock { get; }
    public RandomSource Random { get; }
    public IStoredSettings Settings { get; }
    public ILog Log { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public AnimationSystem Animation { get; }
    public InputState Input { get; }

    /// <summary>The game's services for this run, registered at start-up.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Where sounds go; null plays nothing (tests, headless runs, no audio device).</summary>
    public IAudioOutput? AudioOutput { get; set; }

    /// <summary>Stops and restores game time for the menu, an advert or a minimised window.</summary>
    public PauseReasons Pause { get; }

    /// <summary>The device services the program provides; stand-ins that do nothing by default.</summary>
    public PlatformSdks Sdks { get; set; } = new();

    /// <summary>The interface size and the covered strip of the screen the UI is drawn on.</summary>
    public UiScreen Ui { get; } = new();

    internal Lifecycle Lifecycle { get; }

    public float DeltaTime => Clock.DeltaTime;
    public double Time => Clock.Time;

    /// <summary>Root objects currently loaded, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The first active, enabled camera marked as main, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i] is { IsMain: true } cam && cam.IsActiveAndEnabled) return cam;
            return null;
        }
    }

    /// <summary>The audio listener of the loaded objects (enabled or not), or null; sounds are heard from it.</summary>
    public AudioListener? AudioListener
    {
        get
        {
            for (int i = 0; i < _listeners.Count; i++)
            {
                var l = _listeners[i];
                if (!l.SceneObject.IsDestroyed && l.SceneObject.ActiveInHierarchy) return l;
            }
            return null;
        }
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name) { CreationIndex = NextCreationIndex() };
        if (parent == null) _roots.Add(obj);
        else obj.Transform.AttachNew(parent.Transform);
        Lifecycle.OnObjectCreated(obj);
        return obj;
    }

    public SceneObject CreateObject(string name, Vector3 position, SceneObject? parent = null)
    {
        var obj = CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>
    /// Runs <paramref name="build"/> with lifecycle hooks held back, then wakes what it built: authored
    /// fields set inside the builder are in place before any Awake or OnEnable runs.
    /// </summary>
    public T Construct<T>(Func<T> build)
    {
        Lifecycle.BeginConstruction();
        try { return build(); }
        finally { Lifecycle.EndConstruction(); }
    }

    public SceneObject Instantiate(ObjectTemplate template) => Templates.Instantiate(template, null);
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position) => Templates.Instantiate(template, position);
    public SceneObject Instantiate(string path) => Templates.Instantiate(Templates.Get(path), null);
    public SceneObject Instantiate(string path, Vector3 position) => Templates.Instantiate(Templates.Get(path), position);

    /// <summary>Marks an object (and its children) for removal at the end of the tick.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>The single active component of type <typeparamref name="T"/> among loaded objects, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T match && !c.SceneObject.IsDestroyed && c.SceneObject.ActiveInHierarchy) return match;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Adds the matching components to <paramref name="into"/> (not cleared first): the form that allocates nothing.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T match && !c.SceneObject.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) into.Add(match);
        }
    }

    /// <summary>Advances the world by one frame of <paramref name="dt"/> real seconds.</summary>
    public void Tick(float dt)
    {
        // 1. clock
        Clock.Advance(dt);
        // 2. Start of components that became live since the last tick
        Lifecycle.RunStarts();
        // 3. Update, in creation order (components added during the loop wait for their Start)
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _updaters[i];
            // EnabledHookRan is true exactly while the component is awake, enabled and live in the hierarchy.
            if (c.EnabledHookRan && c.Started) c.Update();
        }
        // 4. routines whose wait is over
        Routines.Resume();
        // 5. tweens
        Tweens.Advance(Clock.DeltaTime);
        // 6. navigation agents, rigid bodies, trigger overlaps
        Navigation.Step(Clock.DeltaTime);
        Physics.Step(Clock.DeltaTime);
        // 7. animators and their clip events
        Animation.Step(Clock.DeltaTime);
        // 8. LateUpdate
        count = _lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _lateUpdaters[i];
            if (c.EnabledHookRan && c.Started) c.LateUpdate();
        }
        // 9. deferred destruction, then a finished scene load
        FlushDestroyed();
        Scenes.CompletePendingLoad();
        CompactComponentLists();
    }

    /// <summary>Runs ticks of a fixed length for the given game-independent duration (tests and headless runs).</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) Tick(dt);
    }

    internal int NextCreationIndex() => ++_creationCounter;

    internal void RegisterComponent(Component c)
    {
        _components.Add(c);
        var hooks = FrameHooks.Of(c.GetType());
        if (hooks.Update) _updaters.Add(c);
        if (hooks.LateUpdate) _lateUpdaters.Add(c);
        if (c is Camera camera) _cameras.Add(camera);
        else if (c is AudioListener listener) _listeners.Add(listener);
    }

    internal void FlushDestroyed()
    {
        if (_destroyQueue.Count == 0) return;
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (obj.IsDestroyed) continue;
            DestroyNow(obj);
        }
        _destroyQueue.Clear();
    }

    /// <summary>Removes an object tree at once, running its disable and destroy hooks.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        int before = CountComponents(obj);
        bool wasRoot = obj.Parent == null;
        Lifecycle.Teardown(obj);
        obj.Transform.Detach();
        if (wasRoot) _roots.Remove(obj);
        _destroyedComponentCount += before;
    }

    /// <summary>
    /// Drops dead entries from the component lists once enough pile up, keeping creation order. Runs only
    /// between frames: a scene replaced from inside an Update must not shrink the list being walked.
    /// </summary>
    private void CompactComponentLists()
    {
        if (_destroyedComponentCount > 64 && _destroyedComponentCount * 4 > _components.Count)
        {
            _components.RemoveAll(static c => c.SceneObject.IsDestroyed);
            _updaters.RemoveAll(static c => c.SceneObject.IsDestroyed);
            _lateUpdaters.RemoveAll(static c => c.SceneObject.IsDestroyed);
            _cameras.RemoveAll(static c => c.SceneObject.IsDestroyed);
            _listeners.RemoveAll(static c => c.SceneObject.IsDestroyed);
            _destroyedComponentCount = 0;
        }
    }

    private static int CountComponents(SceneObject obj)
    {
        int n = obj.Components.Count;
        foreach (var child in obj.Transform.Children) n += CountComponents(child.SceneObject);
        return n;
    }

    internal void OnRootChanged(SceneObject obj, bool isRoot)
    {
        if (isRoot) { if (!_roots.Contains(obj)) _roots.Add(obj); }
        else _roots.Remove(obj);
    }
}
