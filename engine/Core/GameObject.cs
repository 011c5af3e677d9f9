namespace Fossa.Engine;

/// <summary>A named node of the scene: a transform plus the components attached to it.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal GameObject(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
        CreatedOrder = engine.NextOrder();
        Transform = new Transform(this);
        _components.Add(Transform);
        engine.Register(this);
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public bool ActiveSelf => _activeSelf;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    internal bool Persistent { get; set; }
    internal long CreatedOrder { get; }

    /// <summary>Kept off the scene by a pool until it is taken again.</summary>
    public bool IsParked { get; internal set; }

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf) return false;
            }
            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the switch without the hooks, for an object that is parked.</summary>
    internal void RestoreActiveSelf(bool value) => _activeSelf = value;

    public void SetActive(bool value)
    {
        // A parked tree stays off the scene until its pool hands it out again.
        if (_activeSelf == value || IsDestroyed || IsParked) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        if (wasActive != ActiveInHierarchy) Engine.Lifecycle.HierarchyActivationChanged(this, !wasActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        Engine.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed) found.Add(match);
        }
        return found;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed) found.Add(match);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(found, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Calls the method of that name on every behaviour of this object that has one.</summary>
    public void SendMessage(string methodName, object? argument = null) =>
        MessageDispatcher.Send(this, methodName, argument);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Engine.Lifecycle.RequestDestroy(this);

    /// <summary>Destroys the object and its children once the delay in scaled seconds is over, at the end of that frame.</summary>
    public void Destroy(float delay) => Engine.Scheduler.DestroyIn(this, delay);

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public override string ToString() => Name;
}
