namespace Bedkeep.Platform;

/// <summary>
/// Applies the component lifecycle rules: Awake when a component first becomes live, OnEnable/OnDisable on
/// activity changes, Start queued for the next tick, OnDestroy on removal. While a construction scope is
/// open (templates and scene builders) the hooks of what is being built are held back so that authored
/// fields are set before Awake; objects that were already live keep reacting to changes at once.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<SceneObject> _constructed = new();
    private readonly HashSet<SceneObject> _constructedSet = new();
    private readonly List<Component> _addedWhileConstructing = new();
    private readonly HashSet<Component> _addedWhileConstructingSet = new();
    private readonly List<SceneObject> _teardownOrder = new();
    private int _constructionDepth;

    public Lifecycle(World world) => _world = world;

    public bool Constructing => _constructionDepth > 0;

    public void BeginConstruction() => _constructionDepth++;

    /// <summary>Closes a construction scope; the outermost one brings every object built inside it to life.</summary>
    public void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        // Roots first, each tree in hierarchy order, so parents awake before their children.
        // Only the tops of the built trees are walked; Activate covers their descendants.
        for (int i = 0; i < _constructed.Count; i++)
        {
            var obj = _constructed[i];
            if (obj.IsDestroyed || obj.Parent != null && _constructedSet.Contains(obj.Parent)) continue;
            if (obj.ActiveInHierarchy) Activate(obj);
        }
        // Components added to objects that were already live come to life in the order they were added.
        for (int i = 0; i < _addedWhileConstructing.Count; i++)
        {
            var c = _addedWhileConstructing[i];
            if (!c.SceneObject.IsDestroyed && c.SceneObject.ActiveInHierarchy) Wake(c);
        }
        _constructed.Clear();
        _constructedSet.Clear();
        _addedWhileConstructing.Clear();
        _addedWhileConstructingSet.Clear();
    }

    /// <summary>True for what the open construction scope is still building; it wakes when the scope closes.</summary>
    private bool IsHeldBack(Component c) =>
        Constructing && (_constructedSet.Contains(c.SceneObject) || _addedWhileConstructingSet.Contains(c));

    public void OnObjectCreated(SceneObject obj)
    {
        if (!Constructing) return;
        _constructed.Add(obj);
        _constructedSet.Add(obj);
    }

    public void OnComponentAdded(Component c)
    {
        c.CreationIndex = _world.NextCreationIndex();
        _world.RegisterComponent(c);
        if (Constructing)
        {
            if (!_constructedSet.Contains(c.SceneObject))
            {
                _addedWhileConstructing.Add(c);
                _addedWhileConstructingSet.Add(c);
            }
            return;
        }
        if (c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    public void OnComponentEnabledChanged(Component c)
    {
        // A component still being built has not awoken yet; its enabled flag is read when it wakes.
        if (c.SceneObject.IsDestroyed || !c.Awoken || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) Enable(c);
        else Disable(c);
    }

    public void OnHierarchyActivityChanged(SceneObject obj, bool wasActive)
    {
        bool isActive = obj.ActiveInHierarchy;
        if (wasActive == isActive) return;
        if (isActive) Activate(obj);
        else Deactivate(obj, isRoot: true);
    }

    /// <summary>Brings a tree that just became active in the hierarchy to life, parents before children.</summary>
    private void Activate(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // An Awake or OnEnable may switch the object off again; what comes after it then waits.
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
            Wake(comps[i]);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
            Activate(children[i].SceneObject);
        }
    }

    private void Deactivate(SceneObject obj, bool isRoot)
    {
        // Below the switched object, a child that was inactive on its own had nothing live.
        if (!isRoot && !obj.ActiveSelf) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.EnabledHookRan) Disable(c);
            _world.Routines.StopAllOf(c);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Deactivate(children[i].SceneObject, isRoot: false);
    }

    private void Wake(Component c)
    {
        if (IsHeldBack(c)) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            // Awake may have deactivated the object or disabled the component.
            if (c.SceneObject.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled) Enable(c);
    }

    private void Enable(Component c)
    {
        if (c.EnabledHookRan) return;
        c.EnabledHookRan = true;
        c.OnEnable();
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    private void Disable(Component c)
    {
        if (!c.EnabledHookRan) return;
        c.EnabledHookRan = false;
        c.OnDisable();
    }

    /// <summary>Frame step 2: Start of every component that became live since the last tick.</summary>
    public void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        for (int i = 0; i < _startBatch.Count; i++)
        {
            var c = _startBatch[i];
            c.StartQueued = false;
            if (c.Started || c.SceneObject.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again on its next enable
            c.Started = true;
            c.Start();
        }
        _startBatch.Clear();
    }

    /// <summary>
    /// Runs the disable hooks, then the destroy hooks, of a tree that is being removed, in hierarchy order.
    /// </summary>
    public void Teardown(SceneObject obj)
    {
        _teardownOrder.Clear();
        CollectPreOrder(obj, _teardownOrder);
        for (int o = 0; o < _teardownOrder.Count; o++)
        {
            var comps = _teardownOrder[o].Components;
            for (int i = 0; i < comps.Count; i++)
            {
                _world.Routines.StopAllOf(comps[i]);
                if (comps[i].EnabledHookRan) Disable(comps[i]);
            }
        }
        for (int o = 0; o < _teardownOrder.Count; o++)
        {
            var target = _teardownOrder[o];
            var comps = target.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].Awoken) comps[i].OnDestroy();
            target.IsDestroyed = true;
        }
        _teardownOrder.Clear();
    }

    private static void CollectPreOrder(SceneObject obj, List<SceneObject> into)
    {
        if (obj.IsDestroyed) return;
        into.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectPreOrder(children[i].SceneObject, into);
    }
}
