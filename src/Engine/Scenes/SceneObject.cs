namespace Stackyard.Engine.Scenes;

/// <summary>
/// A named thing in a scene: a transform, an active flag, a layer and a list of behaviours.
/// Created through <see cref="EngineRuntime.CreateObject"/>; see <see cref="Behaviour"/> for the lifecycle.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Behaviour> _behaviours = new();
    private bool _activeSelf = true;

    internal SceneObject(EngineRuntime runtime, string name, bool active)
    {
        Runtime = runtime;
        Name = name;
        _activeSelf = active;
        Transform = new Transform(this);
    }

    public EngineRuntime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>Physics layer index (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Survives scene loads (the whole hierarchy under a persistent root does).</summary>
    public bool IsPersistent { get; private set; }

    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>The same list for the engine's per-frame walks, read without an interface call per element.</summary>
    internal List<Behaviour> BehaviourList => _behaviours;

    public SceneObject? Parent => Transform.Parent?.Object;

    public void MarkPersistent()
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        IsPersistent = true;
    }

    public T AddComponent<T>() where T : Behaviour, new() => (T)AddComponent(new T());

    public Behaviour AddComponent(Behaviour behaviour)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {behaviour.GetType().Name} to destroyed object '{Name}'.");
        behaviour.Object = this;
        behaviour.Callbacks = BehaviourCallbackCache.For(behaviour.GetType());
        _behaviours.Add(behaviour);
        if (ActiveInHierarchy) Runtime.Lifecycle.Activate(behaviour);
        return behaviour;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by name, searching depth first.</summary>
    public SceneObject? FindChild(string name)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.Object.Name == name) return child.Object;
            var deeper = child.Object.FindChild(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Queues destruction at the end of the frame; the object and its children go together.</summary>
    public void Destroy() => Runtime.Lifecycle.QueueDestroy(this);

    internal void RefreshActiveInHierarchy()
    {
        // Nothing changes below an object whose own state stays (a re-parent between two active parents).
        if (ComputeActiveInHierarchy() == ActiveInHierarchy) return;
        // Flags first for the whole subtree, then callbacks, so an Awake or OnEnable sees its children active.
        var changed = Runtime.Lifecycle.RentObjectList();
        try
        {
            CollectActivationChanges(changed);
            foreach (var o in changed)
            {
                var count = o._behaviours.Count;
                for (var i = 0; i < count && i < o._behaviours.Count; i++)
                {
                    var b = o._behaviours[i];
                    if (o.ActiveInHierarchy) Runtime.Lifecycle.Activate(b);
                    else Runtime.Lifecycle.Deactivate(b);
                }
            }
        }
        finally { Runtime.Lifecycle.ReturnObjectList(changed); }
    }

    private void CollectActivationChanges(List<SceneObject> changed)
    {
        var now = ComputeActiveInHierarchy();
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        changed.Add(this);
        // Indexed: enumerating the read-only view would allocate on every toggle.
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.CollectActivationChanges(changed);
    }

    private bool ComputeActiveInHierarchy() => _activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed && !DestroyQueuedFinal;

    /// <summary>Sets the own flag without callbacks; for objects built under an inactive parent.</summary>
    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;

    internal bool DestroyQueuedFinal;

    internal void RefreshBehaviour(Behaviour b)
    {
        if (!ActiveInHierarchy) return;
        if (b.Enabled) Runtime.Lifecycle.Activate(b);
        else Runtime.Lifecycle.Deactivate(b);
    }

    internal void RemoveBehaviourInternal(Behaviour b) => _behaviours.Remove(b);

    public override string ToString() => Name;
}
