namespace Tilo.Engine.Scenes;

/// <summary>
/// Keeps the order of the components' lifecycle calls: creation and enabling when an object becomes
/// active, the call before the first frame, disabling when hidden. While a scene is being built nothing is
/// called; the load calls everything in order once the whole scene exists.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startScratch = new();

    public Lifecycle(World world) => _world = world;

    /// <summary>True while a scene's build function runs.</summary>
    public bool Building { get; set; }

    public void ComponentAdded(Component c)
    {
        if (Building || !c.Owner.ActiveInHierarchy) return;
        Activate(c);
    }

    public void EnabledChanged(Component c)
    {
        if (Building || c.IsDestroyed || !c.Owner.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c);
        else Disable(c);
    }

    public void ActiveChanged(SceneObject obj, bool active)
    {
        if (Building) return;
        if (active) ActivateTree(obj);
        else DeactivateTree(obj);
    }

    /// <summary>After a scene build: every creation call (each followed by its enabling call), then every start.</summary>
    public void SceneBuilt(IReadOnlyList<SceneObject> roots)
    {
        var all = new List<Component>();
        foreach (var root in roots) World.CollectActive(root, all, onlyStarted: false);
        foreach (var c in all)
        {
            if (c.IsDestroyed || !c.Owner.ActiveInHierarchy) continue;
            Create(c);
            Enable(c);
        }
        foreach (var c in all) Start(c);
        _pendingStart.RemoveAll(c => c.Stage != ComponentStage.Created);
    }

    /// <summary>Whether components enabled since the last frame wait for their start.</summary>
    public bool StartsPending => _pendingStart.Count > 0;

    /// <summary>Runs the calls before the first frame of components enabled since the last time.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startScratch.Clear();
            _startScratch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startScratch) Start(c);
        }
    }

    public void DeactivateTree(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            Disable(c);
            _world.Sequences.OwnerHidden(c);
        }
        foreach (var child in obj.ChildList)
            if (child.ActiveSelf) DeactivateTree(child);
    }

    private void ActivateTree(SceneObject obj)
    {
        // components of one object in order, then its children: a copy of a panel wakes up top-down
        for (var i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (c.IsDestroyed) continue;
            Activate(c);
            _world.Sequences.OwnerShown(c);
        }
        for (var i = 0; i < obj.ChildList.Count; i++)
        {
            var child = obj.ChildList[i];
            if (child.ActiveSelf && !child.IsDestroyed) ActivateTree(child);
        }
    }

    private void Activate(Component c)
    {
        Create(c);
        if (!c.Owner.ActiveInHierarchy) return; // its creation call hid it
        Enable(c);
        if (c.Stage == ComponentStage.Created && c.Enabled) _pendingStart.Add(c);
    }

    private void Create(Component c)
    {
        if (c.Stage != ComponentStage.New) return;
        c.Stage = ComponentStage.Created;
        _world.Call(c, CallKind.Create);
    }

    private void Enable(Component c)
    {
        if (!c.Enabled || c.EnableCalled || c.Stage == ComponentStage.Destroyed || !c.Owner.ActiveInHierarchy) return;
        c.EnableCalled = true;
        _world.Call(c, CallKind.Enable);
    }

    private void Disable(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        _world.Call(c, CallKind.Disable);
    }

    private void Start(Component c)
    {
        if (c.Stage != ComponentStage.Created || !c.IsActiveAndEnabled) return;
        c.Stage = ComponentStage.Started;
        _world.Call(c, CallKind.Start);
    }

    /// <summary>Destroys the object now: disabling and destruction calls, sequences stopped, removed from its parent.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) DeactivateTree(obj);
        CallDestroy(obj);
        _world.Detach(obj);
        MarkDestroyed(obj);
    }

    private void CallDestroy(SceneObject obj)
    {
        foreach (var child in obj.ChildList) CallDestroy(child);
        foreach (var c in obj.Components)
        {
            _world.Sequences.OwnerDestroyed(c);
            if (c.Stage is ComponentStage.Created or ComponentStage.Started)
                _world.Call(c, CallKind.Destroy);
        }
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.MarkDestroyed();
        foreach (var child in obj.ChildList) MarkDestroyed(child);
    }
}

internal enum CallKind
{
    Create,
    Enable,
    Disable,
    Start,
    Frame,
    PhysicsStep,
    Destroy,
}
